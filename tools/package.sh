#!/usr/bin/env bash
# Makes the self-contained release packages in dist/ (no .NET needed on the player's machine):
#   tools/package.sh                  linux-x64 (.tar.gz), win-x64 (.zip), osx-arm64 (.zip)
#   tools/package.sh linux-x64 ...    only the platforms named
# Each package is checked for its executable, native libraries, assets, read-me and licences as it is made.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
out=${QUARVEL_DIST:-$repo/dist}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Quarvel.Desktop/Quarvel.Desktop.csproj -nologo -getProperty:Version)
dotnet build tools/packager -c Release -nologo -v q -o "$repo/obj/packager" >/dev/null
mkdir -p "$out"
dotnet "$repo/obj/packager/Quarvel.Packager.dll" icons --repo "$repo" --out "$repo/obj/icons"
for rid in "${rids[@]}"; do
    publish="$repo/obj/publish/$rid"
    rm -rf "$publish"
    echo "publishing Quarvel $version for $rid"
    # Self-contained with ReadyToRun code, so the first frame needs no JIT warm-up; not trimmed, because
    # scenes and templates are found and copied through reflection. One composite image holds the framework
    # and the game: the generic lists, dictionaries and sorts the game makes of its own types are compiled
    # ahead of time too (about 400 fewer methods compiled before the first frame).
    publish_args=(src/Quarvel.Desktop/Quarvel.Desktop.csproj -c Release -r "$rid" --self-contained
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:QuarvelPackage=true
        -p:QuarvelIcon="$repo/obj/icons/quarvel.ico" -nologo -o "$publish")
    exe="$publish/Quarvel"; [[ $rid == win-* ]] && exe="$publish/Quarvel.exe"
    dotnet publish "${publish_args[@]}" -v q
    if [ ! -f "$exe" ]; then
        # Once, on a busy machine, a publish reported success without leaving its executable. Publish again
        # from scratch, with the build's own account of what it did, before giving up.
        echo "publish for $rid left no ${exe##*/}; publishing again"
        rm -rf "$publish"
        dotnet publish "${publish_args[@]}" -v n -nodeReuse:false | tail -n 40
    fi
    dotnet "$repo/obj/packager/Quarvel.Packager.dll" build --rid "$rid" --publish "$publish" \
        --version "$version" --repo "$repo" --out "$out"
done
