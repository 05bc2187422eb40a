#!/usr/bin/env bash
# Renders every SVG under assets/art to PNG and montages one labelled contact sheet per area.
#   tools/art-preview/contact_sheet.sh [out_dir] [zoom]
# zoom 0.6 is the in-game size at 1080p for world art (100 user units = 60 px); UI art and
# backgrounds are scaled so that they also show at their 1080p size when zoom is 0.6
# (backgrounds are shown at a quarter of that to keep the sheet small).
# Needs rsvg-convert (librsvg2-bin) and ImageMagick's montage.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-/tmp/art-preview}"
zoom="${2:-1.0}"
font="$root/assets/fonts/text.ttf"
mkdir -p "$out/png"
cd "$root/assets/art"
areas=$(find . -name '*.svg' -printf '%h\n' | sed 's|^\./||' | sort -u)
for area in $areas; do
    key="${area//\//_}"
    mkdir -p "$out/png/$key"
    z="$zoom"
    case "$area" in
        ui*) z=$(awk -v z="$zoom" 'BEGIN{printf "%.3f", z/0.6}') ;;
        backgrounds) z=$(awk -v z="$zoom" 'BEGIN{printf "%.3f", z/4}') ;;
    esac
    for f in "$area"/*.svg; do
        n="$(basename "$f" .svg)"
        rsvg-convert -z "$z" "$f" -o "$out/png/$key/$n.png"
    done
    cols=6; [ "$area" = backgrounds ] && cols=2
    bg='#8EC9F0'
    case "$area" in ui*) bg='#7FA8C9' ;; esac
    montage -font "$font" -pointsize 14 -label "%t" "$out/png/$key"/*.png -background "$bg" \
        -geometry '+12+12' -tile "$cols"x "$out/sheet_$key.png"
done
echo "sheets in $out"
