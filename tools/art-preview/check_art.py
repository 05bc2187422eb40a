"""Checks every SVG under assets/art against the conventions the asset loader relies on.

    python3 tools/art-preview/check_art.py        (exit code 1 on any problem)

- root <svg> has width, height and a viewBox "0 0 width height";
- data-pivot, if present, is two numbers; data-border, if present, is four numbers that fit;
- only elements that render well through Svg.Skia: no text, filters, masks, clip paths,
  images, <use>, <style> or external references;
- sprite names are unique across assets/art, except that the character folders are sheets
  whose part names may repeat between sheets;
- every rig.txt line names an existing part and a parent defined above it, with one root;
- every sprite draws something, and sprites that are not meant to run edge to edge (tiles,
  backgrounds, nine-sliced art, the splash) leave their outline inside the canvas
  (needs rsvg-convert and ImageMagick's convert).
"""
import os
import re
import subprocess
import sys
import tempfile

ROOT = "assets/art"
EDGE_TO_EDGE = re.compile(r"course/tiles/|backgrounds/|ui/(splash|fill_white|screen_border|panel|button)")
FORBIDDEN = ("<text", "<filter", "<mask", "<clipPath", "<image", "<use", "<style", "<foreignObject",
             "href=", "url(http", "@import", "<script")


def main():
    problems = []
    names = {}
    files = []
    for dirpath, _, filenames in os.walk(ROOT):
        for f in sorted(filenames):
            if f.endswith(".svg"):
                files.append(os.path.join(dirpath, f))
    for path in sorted(files):
        text = open(path).read()
        head = text[text.index("<svg"):text.index(">", text.index("<svg")) + 1]
        w = re.search(r' width="([\d.]+)"', head)
        h = re.search(r' height="([\d.]+)"', head)
        vb = re.search(r' viewBox="([^"]+)"', head)
        if not (w and h and vb):
            problems.append(f"{path}: root needs width, height and viewBox")
            continue
        v = [float(x) for x in vb.group(1).split()]
        if v[0] != 0 or v[1] != 0 or v[2] != float(w.group(1)) or v[3] != float(h.group(1)):
            problems.append(f"{path}: viewBox must be 0 0 width height")
        pv = re.search(r'data-pivot="([^"]+)"', head)
        if pv and len(pv.group(1).split()) != 2:
            problems.append(f"{path}: data-pivot needs two fractions")
        if pv and any(not -0.01 <= float(x) <= 1.01 for x in pv.group(1).split()):
            problems.append(f"{path}: data-pivot outside the sprite")
        bd = re.search(r'data-border="([^"]+)"', head)
        if bd:
            b = [float(x) for x in bd.group(1).split()]
            if len(b) != 4 or b[0] + b[2] >= v[2] or b[1] + b[3] >= v[3]:
                problems.append(f"{path}: data-border must be four insets that leave a centre")
        for bad in FORBIDDEN:
            if bad in text:
                problems.append(f"{path}: uses {bad}")
        rel = os.path.relpath(path, ROOT)
        folder = os.path.dirname(rel)
        name = os.path.splitext(os.path.basename(rel))[0]
        key = (folder, name) if folder.startswith("characters/") else ("", name)
        if key in names:
            problems.append(f"{path}: sprite name '{name}' also used by {names[key]}")
        names[key] = path
    for sheet in ("characters/player", "characters/bull"):
        rig = os.path.join(ROOT, sheet, "rig.txt")
        seen = set()
        roots = 0
        for line in open(rig):
            if not line.strip():
                continue
            name, parent, x, y, order = line.split()
            float(x), float(y), int(order)
            if not os.path.exists(os.path.join(ROOT, sheet, name + ".svg")):
                problems.append(f"{rig}: no sprite for {name}")
            if parent == "-":
                roots += 1
            elif parent not in seen:
                problems.append(f"{rig}: {name}'s parent {parent} is not defined above it")
            seen.add(name)
        if roots != 1:
            problems.append(f"{rig}: needs exactly one root")
    with tempfile.TemporaryDirectory() as tmp:
        for path in files:
            png = os.path.join(tmp, "p.png")
            subprocess.run(["rsvg-convert", "-z", "0.25", path, "-o", png], check=True)
            a = subprocess.run(["/usr/bin/convert", png, "-alpha", "extract", "-format", "%[fx:maxima]", "info:"],
                               capture_output=True, text=True, check=True).stdout.strip()
            if float(a) == 0:
                problems.append(f"{path}: draws nothing inside its viewBox")
                continue
            if EDGE_TO_EDGE.search(path):
                continue
            subprocess.run(["rsvg-convert", "-z", "1", path, "-o", png], check=True)
            w, h = map(int, subprocess.run(["/usr/bin/convert", png, "-format", "%w %h", "info:"],
                                           capture_output=True, text=True, check=True).stdout.split())
            edge = 0.0
            for g in (f"{w}x1+0+0", f"{w}x1+0+{h - 1}", f"1x{h}+0+0", f"1x{h}+{w - 1}+0"):
                v = subprocess.run(["/usr/bin/convert", png, "-alpha", "extract", "-crop", g, "+repage",
                                    "-format", "%[fx:maxima]", "info:"], capture_output=True, text=True, check=True)
                edge = max(edge, float(v.stdout))
            if edge > 0.25:
                problems.append(f"{path}: drawing is cut at the edge of its canvas")
    for p in problems:
        print(p)
    print(f"{len(files)} sprites checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
