#!/usr/bin/env bash
# Compares the packaged Linux game's first frame with the `dotnet run` build's, side by side in one run:
#   tools/package-startup.sh [runs]          (needs dist/quarvel-*-linux-x64.tar.gz and a DISPLAY)
# Each run starts both, alternating, on a fresh data folder and on a warm one (art cache filled), and reads
# the game's own "first frame N ms after the process started" line; it prints the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
[ -n "${DISPLAY:-}" ] || { echo "set DISPLAY (e.g. an Xvfb)"; exit 2; }
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
tar -xzf dist/quarvel-*-linux-x64.tar.gz -C "$work"
packaged=("$work"/quarvel-*-linux-x64/Quarvel)
dotnet build src/Quarvel.Desktop -nologo -v q >/dev/null
first_frame() { grep -o 'first frame [0-9]* ms' | grep -o '[0-9]*'; }
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
for folder in fresh warm; do
    : >"$work/packaged.$folder"; : >"$work/run.$folder"
    for _ in $(seq "$runs"); do
        for kind in packaged run; do
            data="$work/data-$kind-$folder"; [ "$folder" = fresh ] && rm -rf "$data"
            if [ "$kind" = packaged ]; then "${packaged[0]}" --data-dir "$data" --mute --frames 1 2>&1 | first_frame >>"$work/$kind.$folder"
            else dotnet run --project src/Quarvel.Desktop --no-build -- --data-dir "$data" --mute --frames 1 2>&1 | first_frame >>"$work/$kind.$folder"; fi
        done
    done
    echo "$folder data folder: packaged first_frame_ms=$(median <"$work/packaged.$folder") dotnet_run first_frame_ms=$(median <"$work/run.$folder") (median of $runs)"
done
