#!/usr/bin/env bash
# Rebuilds the shipped CJK font: Noto Sans CJK SC Bold cut down to ASCII, GB2312, CJK punctuation and full-width forms.
# Needs Debian's fonts-noto-cjk and python3-fonttools.
set -euo pipefail
py=${PYTHON:-/usr/bin/python3}
cd "$(dirname "$0")/../.."
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
out=content/Assets/_Resources/Fonts/NotoSansSC-Bold.otf
chars=$(mktemp)
"$py" - "$chars" <<'PY'
import sys
cps = set(range(0x20, 0x7F)) | set(range(0x3000, 0x3040)) | set(range(0xFF00, 0xFFF0))
cps |= {0x00B7, 0x00D7, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026}
for hi in range(0xA1, 0xF8):
    for lo in range(0xA1, 0xFF):
        try:
            cps.add(ord(bytes([hi, lo]).decode("gb2312")))
        except UnicodeDecodeError:
            pass
open(sys.argv[1], "w").write("\n".join("U+%04X" % c for c in sorted(cps)))
PY
# Face 2 of the collection is Simplified Chinese; one face comes out, which the glyph rasteriser reads directly.
"$py" -m fontTools.subset "$src" --font-number=2 --unicodes-file="$chars" --output-file="$out" \
  --layout-features='*' --no-hinting --desubroutinize --name-IDs='*'
rm -f "$chars"
echo "wrote $out ($(stat -c %s "$out") bytes)"
