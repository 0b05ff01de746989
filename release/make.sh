#!/usr/bin/env bash
# Builds the player's release: a self-contained single-file build of the game for each system, each packed
# with its shaders, its font and the licence files into an archive named after the system:
#   icing-rush-linux-x64.tar.gz  icing-rush-win-x64.zip  icing-rush-osx-arm64.tar.gz
# Usage: release/make.sh OUT_DIR [RID ...]   (the three systems unless some are named)
# The .NET runtime packs come from the NuGet feed the machine is set up with, like every other package.
set -euo pipefail
if [[ $# -lt 1 || -z "$1" ]]; then
    echo "usage: release/make.sh OUT_DIR [linux-x64|win-x64|osx-arm64 ...]" >&2
    exit 2
fi
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
shift
rids=("$@")
if ((${#rids[@]} == 0)); then
    rids=(linux-x64 win-x64 osx-arm64)
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | osx-arm64) exe=IcingRush.Desktop name=icing-rush ;;
        win-x64) exe=IcingRush.Desktop.exe name=icing-rush.exe ;;
        *)
            echo "release: $rid is not one of linux-x64, win-x64, osx-arm64" >&2
            exit 2
            ;;
    esac
    echo "release: building $rid"
    publish="$work/publish-$rid"
    dotnet publish "$root/src/IcingRush.Desktop/IcingRush.Desktop.csproj" -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
        -p:DebugType=None -p:GenerateDocumentationFile=false \
        -o "$publish" --nologo -v quiet
    folder="icing-rush-$rid"
    stage="$work/$folder"
    mkdir -p "$stage"
    cp "$publish/$exe" "$stage/$name"
    cp -r "$publish/Fonts" "$publish/Shaders" "$stage/"
    cp "$root/release/README.txt" "$root/release/THIRD-PARTY-NOTICES.txt" "$stage/"
    if [[ "$rid" == linux-* ]]; then
        cp "$root/release/icing-rush.desktop" "$root/release/icing-rush.png" "$stage/"
    fi
    chmod +x "$stage/$name"
    if [[ "$rid" == win-* ]]; then
        rm -f "$out/$folder.zip"
        if command -v zip >/dev/null 2>&1; then
            (cd "$work" && zip -qr "$out/$folder.zip" "$folder")
        else
            (cd "$work" && python3 -m zipfile -c "$out/$folder.zip" "$folder")
        fi
        echo "release: $out/$folder.zip"
    else
        tar -C "$work" -czf "$out/$folder.tar.gz" "$folder"
        echo "release: $out/$folder.tar.gz"
    fi
done
