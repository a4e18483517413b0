#!/usr/bin/env bash
# Builds assets/fonts/HookstormSans.otf: the Simplified Chinese face of Noto Sans CJK, cut down
# to the characters in assets/fonts/glyphs.txt plus printable ASCII (U+0020-U+007E).
#
# The output is a single-face OpenType (CFF) file, because raylib cannot load a .ttc collection.
# All name records are kept so that the copyright and licence entries travel with the font.
# Rerun after adding characters to glyphs.txt and commit both files.
set -euo pipefail

repo_root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
glyphs="$repo_root/assets/fonts/glyphs.txt"
output="$repo_root/assets/fonts/HookstormSans.otf"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
# Faces in the collection: 0 JP, 1 KR, 2 SC, 3 TC, 4 HK.
source_face=2

as_root() {
    if [ "$(id -u)" -eq 0 ]; then
        "$@"
    elif command -v sudo >/dev/null 2>&1; then
        sudo "$@"
    else
        echo "make-font: need root (or sudo) to run: $*" >&2
        exit 1
    fi
}

if ! command -v pyftsubset >/dev/null 2>&1 || [ ! -f "$source_font" ]; then
    echo "make-font: installing fonttools and fonts-noto-cjk"
    as_root apt-get update
    as_root env DEBIAN_FRONTEND=noninteractive \
        apt-get install -y --no-install-recommends fonttools fonts-noto-cjk
fi

if [ ! -s "$glyphs" ]; then
    echo "make-font: $glyphs is missing or empty" >&2
    exit 1
fi

# Line breaks in glyphs.txt only group the characters; they are not glyphs and are dropped.
# No layout features or hinting: the renderer rasterises single glyphs into an atlas.
pyftsubset "$source_font" \
    --font-number="$source_face" \
    --text-file="$glyphs" \
    --unicodes=U+0020-007E \
    --layout-features='' \
    --no-hinting \
    --name-IDs='*' \
    --output-file="$output"

echo "make-font: wrote $output ($(wc -c <"$output") bytes)"
