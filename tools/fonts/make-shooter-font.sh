#!/bin/sh
# Makes content/fonts/WenQuanYiMicroHei-Shooter.ttf: the glyphs of content/fonts/shooter-texts.txt plus
# printable ASCII, cut from the first face of WenQuanYi Micro Hei (Debian: fonts-wqy-microhei; the
# subsetter: python3-fonttools). raylib reads plain TrueType files, not the .ttc collection it ships in.
# Run from the repository root after changing the texts the shooter draws.
set -eu
src=${1:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
/usr/bin/python3 -c "import sys; from fontTools.ttLib import TTCollection; TTCollection(sys.argv[1]).fonts[0].save(sys.argv[2])" "$src" "$tmp/face0.ttf"
/usr/bin/python3 -m fontTools.subset "$tmp/face0.ttf" \
  --text-file=content/fonts/shooter-texts.txt --unicodes=U+0020-007E \
  --no-hinting --layout-features= --name-IDs='*' --name-languages='*' \
  --output-file=content/fonts/WenQuanYiMicroHei-Shooter.ttf
