"""Writer for single-file sprites: one SVG per sprite with its pivot and nine-slice border."""
import os

OUT = "#3B2A20"
INK = "#2E2420"


def write(area, name, w, h, body, pivot=None, border=None, defs="", pad=0, wrap=None, detail=None):
    """pad grows the canvas on every side so outlines and tips are never cut at the edge;
    the pivot given for the unpadded drawing is moved with it. detail (0..1] rasterises soft art
    (skies, far layers) at a fraction of the usual resolution: same size on screen, less memory."""
    if pad:
        assert border is None, "nine-sliced art keeps its exact canvas"
        if pivot is not None:
            pivot = ((pivot[0] * w + pad) / (w + 2 * pad), (pivot[1] * h + pad) / (h + 2 * pad))
            pivot = (round(pivot[0], 4), round(pivot[1], 4))
        body = f'<g transform="translate({pad:g} {pad:g})">\n{body}\n</g>'
        w, h = w + 2 * pad, h + 2 * pad
    folder = os.path.join("assets/art", area)
    os.makedirs(folder, exist_ok=True)
    extra = ""
    if pivot is not None:
        extra += f' data-pivot="{pivot[0]:g} {pivot[1]:g}"'
    if border is not None:
        extra += f' data-border="{" ".join(f"{b:g}" for b in border)}"'
    if wrap is not None:
        extra += f' data-wrap="{wrap}"'
    if detail is not None:
        extra += f' data-detail="{detail:g}"'
    d = f"<defs>{defs}</defs>\n" if defs else ""
    with open(os.path.join(folder, name + ".svg"), "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w:g}" height="{h:g}" '
                f'viewBox="0 0 {w:g} {h:g}"{extra}>\n{d}{body}\n</svg>\n')


def st(width=5, color=OUT):
    return f'stroke="{color}" stroke-width="{width:g}" stroke-linejoin="round" stroke-linecap="round"'
