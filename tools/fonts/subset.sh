#!/usr/bin/env bash
# Rebuilds the bundled fonts in src/Bayline/assets/fonts from the Debian font packages:
#   apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
# Rerun after a string table changes, so every character the tables use is in the fonts.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/src/Bayline/assets/fonts"
strings="$root/src/Bayline/assets/strings"
python=/usr/bin/python3   # Debian's python, the one that sees python3-fonttools
noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto

for f in "$noto/NotoSans-Bold.ttf" "$noto/NotoSansArabic-Bold.ttf" "$cjk/NotoSansCJK-Bold.ttc"; do
  [ -f "$f" ] || { echo "missing $f: apt-get install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done
"$python" -c "import fontTools" 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# every character of every string table (one file per feature), plus the common hanzi list
"$python" - "$strings" "$here/common-hanzi.txt" "$work/cjk.txt" <<'PY'
import glob, json, os, sys
strings, common, target = sys.argv[1:4]
chars = set(open(common, encoding="utf-8").read())
tables = sorted(glob.glob(os.path.join(strings, "*.json")))
if not tables:
    sys.exit(f"no string tables in {strings}")
for path in tables:
    table = json.load(open(path, encoding="utf-8"))
    for values in table["strings"].values():
        for text in values:
            chars.update(text)
# Latin letters, digits and signs come from the Latin face, all of them: a few in this face would mix two designs in one number
chars = {c for c in chars if not c.isspace() and ord(c) >= 0x80}
open(target, "w", encoding="utf-8").write("".join(sorted(chars)))
PY

common_flags=(--no-hinting --desubroutinize --layout-features='*' --name-IDs='*' --notdef-outline)
latin="U+0020-007E,U+00A0-017F,U+0192,U+02C6-02DD,U+2010-2027,U+2030-203A,U+2044,U+20AC,U+2122,U+2190-2193,U+2212,U+25CF"
arabic="U+0020-0040,U+005B-0060,U+007B-007E,U+00A0,U+00AB,U+00BB,U+0600-06FF,U+0750-077F,U+08A0-08FF,U+200C-200F,U+2010-2027,U+FB50-FDFF,U+FE70-FEFF"
cjk_extra="U+0020,U+3000-303F,U+FF01-FF5E,U+2014,U+2026,U+2018-201D,U+00B7"

for weight in Bold Regular; do
  "$python" -m fontTools.subset "$noto/NotoSans-$weight.ttf" --unicodes="$latin" \
    "${common_flags[@]}" --output-file="$out/NotoSans-$weight.ttf"
  "$python" -m fontTools.subset "$noto/NotoSansArabic-$weight.ttf" --unicodes="$arabic" \
    "${common_flags[@]}" --output-file="$out/NotoSansArabic-$weight.ttf"
  # index 2 of the collection is the Simplified Chinese face
  "$python" -m fontTools.subset "$cjk/NotoSansCJK-$weight.ttc" --font-number=2 \
    --text-file="$work/cjk.txt" --unicodes="$cjk_extra" \
    "${common_flags[@]}" --output-file="$out/NotoSansSC-$weight.otf"
done

# the licence text beside each family, with the notice the font itself carries
"$python" - "$out" /usr/share/doc/fonts-noto-cjk/copyright <<'PY'
import sys
from fontTools.ttLib import TTFont
out, copyright_file = sys.argv[1:3]
source = open(copyright_file, encoding="utf-8").read().split("\n")
lines = []
for i, line in enumerate(source):
    # the licence paragraph itself, not the stanza that only names it
    if line.startswith("License: SIL-1.1") and i + 1 < len(source) and source[i + 1].startswith(" "):
        for body in source[i + 1:]:
            if not body.startswith(" "):
                break
            lines.append("" if body.strip() == "." else body[1:])
        break
ofl = "\n".join(lines).strip("\n") + "\n"
assert "SIL OPEN FONT LICENSE" in ofl, "OFL text not found"
for family, sample in [("NotoSans", "NotoSans-Bold.ttf"), ("NotoSansArabic", "NotoSansArabic-Bold.ttf"), ("NotoSansSC", "NotoSansSC-Bold.otf")]:
    notice = TTFont(f"{out}/{sample}")["name"].getDebugName(0) or ""
    with open(f"{out}/{family}-OFL.txt", "w", encoding="utf-8") as f:
        f.write(notice.strip() + "\n\n" + ofl)
PY

ls -l "$out"
