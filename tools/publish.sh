#!/usr/bin/env bash
# Makes self-contained builds of the game that run on a machine without the .NET SDK.
#
#   tools/publish.sh [--out DIR] [--no-trim] [RID ...]
#
# RID is linux-x64 or win-x64 (both when none is given). Each build is one folder,
# DIR/hookstorm-RID/, holding the executable (Hookstorm or Hookstorm.exe), the .NET runtime,
# the native raylib library and the game's assets, and an archive of that folder beside it:
# hookstorm-linux-x64.tar.gz or hookstorm-win-x64.zip. DIR is artifacts/publish by default.
#
# Trimming removes only unused parts of the framework's own assemblies (TrimMode=partial).
# The game's assemblies, Jitter2 and Raylib-cs are kept whole: the engine reflects over
# components and their fields (copying objects, callback discovery, the debug panel) and
# reaches into Jitter2 through UnsafeAccessor, which the trimmer cannot follow, so its
# warnings about that code are silenced rather than fatal. --no-trim ships the framework
# whole as well (about three times the size), for comparing when a trimmed build misbehaves.
#
# Compilation goes to its own folder (DIR/build), so a publish never touches the
# bin/ and obj/ folders of an ordinary build. Prints each build's size and time.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

project=src/Hookstorm.Desktop/Hookstorm.Desktop.csproj
out=artifacts/publish
trim=1
rids=()

usage() {
    sed -n '2,4p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'
}

while [ "$#" -gt 0 ]; do
    case "$1" in
        --out)
            [ "$#" -ge 2 ] || { usage >&2; exit 2; }
            out="$2"
            shift 2
            ;;
        --no-trim)
            trim=0
            shift
            ;;
        -h|--help)
            usage
            exit 0
            ;;
        linux-x64|win-x64)
            rids+=("$1")
            shift
            ;;
        *)
            printf 'publish.sh: unknown argument %s\n' "$1" >&2
            usage >&2
            exit 2
            ;;
    esac
done
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64)

mkdir -p "$out"
out="$(cd "$out" && pwd)"

trim_args=(-p:PublishTrimmed=false)
if [ "$trim" -eq 1 ]; then
    trim_args=(-p:PublishTrimmed=true -p:TrimMode=partial
        -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true)
fi

# Zips a folder without needing zip(1): the folder itself is the archive's top entry.
make_zip() {
    python3 - "$1" "$2" <<'PY'
import os
import sys
import zipfile

archive, folder = sys.argv[1], sys.argv[2]
parent = os.path.dirname(folder)
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(root, name)
            z.write(path, os.path.relpath(path, parent))
PY
}

for rid in "${rids[@]}"; do
    name="hookstorm-$rid"
    folder="$out/$name"
    started=$SECONDS
    printf '==> publishing %s\n' "$rid"
    rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
    dotnet publish "$project" -c Release -r "$rid" --self-contained true \
        --artifacts-path "$out/build" -o "$folder" \
        -p:PublishDocumentationFiles=false "${trim_args[@]}"

    case "$rid" in
        linux-x64)
            exe=Hookstorm
            native=libraylib.so
            ;;
        win-x64)
            exe=Hookstorm.exe
            native=raylib.dll
            ;;
    esac
    for needed in "$exe" "$native" assets/fonts/HookstormSans.otf assets/fonts/glyphs.txt; do
        if [ ! -f "$folder/$needed" ]; then
            printf 'publish.sh: %s has no %s\n' "$folder" "$needed" >&2
            exit 1
        fi
    done

    if [ "$rid" = win-x64 ]; then
        archive="$out/$name.zip"
        make_zip "$archive" "$folder"
    else
        archive="$out/$name.tar.gz"
        tar -C "$out" -czf "$archive" "$name"
    fi
    folder_size="$(du -sh "$folder" | cut -f1)"
    archive_size="$(du -h "$archive" | cut -f1)"
    printf '==> %s: folder %s (%s files), archive %s %s, %ss\n' "$rid" "$folder_size" \
        "$(find "$folder" -type f | wc -l)" "$archive" "$archive_size" "$((SECONDS - started))"
done
