#!/usr/bin/env bash
# Builds the game's one font, src/Ironshift.Desktop/Assets/Fonts/IronshiftSans.ttf.
#
# It is Noto Sans CJK SC (Debian package fonts-noto-cjk, SIL OFL 1.1) cut down
# to exactly the characters of tools/font-chars.txt, renamed "Ironshift Sans"
# (a modified font should not carry the original's name), and with its cubic
# CFF outlines turned into quadratic TrueType (glyf) outlines: glyf is the
# outline format every TrueType rasterizer handles, raylib's stb_truetype
# included, so the game never depends on its CFF path.
#
# Usage: tools/make-font.sh   (from anywhere; installs the two Debian
# packages it needs when they are missing)
#
# To show a new character, add it anywhere in tools/font-chars.txt (any line;
# newlines only separate groups), run this script and commit both files.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
root=$(dirname "$here")
chars="$here/font-chars.txt"
out_dir="$root/src/Ironshift.Desktop/Assets/Fonts"
out="$out_dir/IronshiftSans.ttf"
licence="$out_dir/LICENSE-NotoSansCJK.txt"
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
copyright=/usr/share/doc/fonts-noto-cjk/copyright
# Debian's own interpreter: another python earlier on PATH may lack fontTools.
py=/usr/bin/python3
max_bytes=$((1536 * 1024))

need=()
[ -f "$src" ] || need+=(fonts-noto-cjk)
{ [ -x "$py" ] && "$py" -c 'import fontTools' 2>/dev/null; } || need+=(python3-fonttools)
if ((${#need[@]})); then
    sudo=()
    [ "$(id -u)" = 0 ] || sudo=(sudo)
    echo "make-font: installing ${need[*]}"
    "${sudo[@]}" apt-get update
    DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y "${need[@]}"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The collection holds JP, KR, SC, TC and HK faces that share code points but
# draw some ideographs differently; the game's text is simplified Chinese.
index=$("$py" - "$src" <<'PY'
import sys
from fontTools.ttLib import TTCollection
for i, font in enumerate(TTCollection(sys.argv[1]).fonts):
    if font["name"].getDebugName(1) == "Noto Sans CJK SC":
        print(i)
        break
else:
    sys.exit("make-font: no 'Noto Sans CJK SC' face in " + sys.argv[1])
PY
)

# raylib neither shapes text nor hints glyphs, and draws no vertical text:
# the layout, hinting and vertical-metrics tables would only add weight.
"$py" -m fontTools.subset "$src" \
    --font-number="$index" \
    --text-file="$chars" \
    --output-file="$work/subset.otf" \
    --layout-features='' \
    --drop-tables+=GSUB,GPOS,GDEF,BASE,VORG,vhea,vmtx,DSIG \
    --no-hinting \
    --desubroutinize \
    --notdef-outline \
    --name-IDs=0,1,2,3,4,5,6,13,14 \
    --name-languages=0x409 \
    --no-recalc-timestamp

[ -f "$copyright" ] || { echo "make-font: $copyright is missing" >&2; exit 1; }

"$py" - "$work/subset.otf" "$out" "$chars" "$max_bytes" "$copyright" "$licence" <<'PY'
import os
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

src_path, out_path, chars_path = sys.argv[1], sys.argv[2], sys.argv[3]
max_bytes = int(sys.argv[4])
copyright_path, licence_path = sys.argv[5], sys.argv[6]

font = TTFont(src_path, recalcTimestamp=False)
assert font.sfntVersion == "OTTO" and "CFF " in font, "expected a CFF-flavoured subset"

# Cubic to quadratic within 1 font unit (1/1000 em): invisible at any size the
# game draws. CFF contours run counter-clockwise, TrueType ones clockwise.
order = font.getGlyphOrder()
cubic = font.getGlyphSet()
quadratic = {}
for name in order:
    tt_pen = TTGlyphPen(cubic)
    cubic[name].draw(Cu2QuPen(tt_pen, max_err=1.0, reverse_direction=True))
    quadratic[name] = tt_pen.glyph()

font["loca"] = newTable("loca")
glyf = font["glyf"] = newTable("glyf")
glyf.glyphOrder = order
glyf.glyphs = quadratic
del font["CFF "]
glyf.compile(font)

# TrueType rasterizers place a glyph by its left side bearing, which must
# equal the outline's xMin.
hmtx = font["hmtx"]
for name, glyph in quadratic.items():
    advance, _ = hmtx.metrics[name]
    hmtx.metrics[name] = (advance, glyph.xMin if glyph.numberOfContours else 0)

maxp = font["maxp"] = newTable("maxp")
maxp.tableVersion = 0x00010000
maxp.maxZones = 1
maxp.maxTwilightPoints = 0
maxp.maxStorage = 0
maxp.maxFunctionDefs = 0
maxp.maxInstructionDefs = 0
maxp.maxStackElements = 0
maxp.maxSizeOfInstructions = 0
maxp.maxComponentElements = 0

post = font["post"]
post.formatType = 3.0  # no glyph names: nothing reads them
post.extraNames = []
post.mapping = {}
post.glyphOrder = order

font.sfntVersion = "\x00\x01\x00\x00"

source_version = font["name"].getDebugName(5) or ""
names = {
    1: "Ironshift Sans",
    2: "Regular",
    3: "IronshiftSans-Regular;derived from Noto Sans CJK SC " + source_version.split(";")[0],
    4: "Ironshift Sans",
    6: "IronshiftSans-Regular",
}
name_table = font["name"]
name_table.names = [n for n in name_table.names if n.nameID not in names]
for name_id, text in names.items():
    name_table.setName(text, name_id, 3, 1, 0x409)

# A fixed modification date keeps the file identical from one build to the
# next, so rebuilding leaves git clean.
font["head"].modified = font["head"].created
font.save(out_path)

# Check what the game will load.
with open(chars_path, encoding="utf-8") as f:
    wanted = [c for c in f.read() if c not in "\r\n"]
duplicates = sorted({c for c in wanted if wanted.count(c) > 1})
result = TTFont(out_path)
problems = []
if duplicates:
    problems.append("listed more than once in font-chars.txt: " + " ".join(duplicates))
if result.sfntVersion != "\x00\x01\x00\x00" or "glyf" not in result or "CFF " in result:
    problems.append("not a TrueType (glyf) font")
cmap = result.getBestCmap()
glyphs = result["glyf"]
missing = [c for c in wanted if ord(c) not in cmap]
blank = [c for c in wanted if ord(c) in cmap and not c.isspace()
         and glyphs[cmap[ord(c)]].numberOfContours == 0]
if missing:
    problems.append("no glyph for: " + " ".join(f"{c} U+{ord(c):04X}" for c in missing))
if blank:
    problems.append("empty glyph for: " + " ".join(f"{c} U+{ord(c):04X}" for c in blank))
size = os.path.getsize(out_path)
if size > max_bytes:
    problems.append(f"{size} bytes is over the {max_bytes}-byte budget")
if problems:
    os.remove(out_path)
    sys.exit("make-font: " + "\n  ".join(problems))
# The OFL asks that every copy carry the copyright notice and the licence.
with open(copyright_path, encoding="utf-8") as f:
    debian_copyright = f.read()
with open(licence_path, "w", encoding="utf-8") as f:
    f.write(
        "IronshiftSans.ttf is a Modified Version of Noto Sans CJK SC Regular\n"
        f"({source_version.split(';')[0]}): cut down to the characters the game shows,\n"
        "outlines converted from CFF to TrueType, and renamed \"Ironshift Sans\".\n"
        "\n"
        f"Copyright notice of the font: {result['name'].getDebugName(0)}\n"
        "\n"
        "It is distributed under the SIL Open Font License, Version 1.1, whose full\n"
        "text follows, as given in the copyright file of the Debian package\n"
        "fonts-noto-cjk that the font was built from.\n"
        "\n"
        "------------------------------------------------------------------------\n"
        "\n" + debian_copyright)

cjk = sum(1 for c in set(wanted) if ord(c) >= 0x2E80)
print(f"make-font: {os.path.relpath(out_path)}: {len(set(wanted))} characters "
      f"({cjk} CJK/full-width), {len(order)} glyphs, {size} bytes ({size / 1024:.0f} KiB)")
PY
