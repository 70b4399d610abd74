#!/usr/bin/env bash
# Makes assets/fonts/Mplus1-Bold-subset.otf from Debian's fonts-mplus: Latin, kana, CJK punctuation,
# full-width forms, the 2,965 kanji of JIS level 1 and every character of the Japanese column of the
# localisation table. Needs: apt-get install fonts-mplus fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."
src=/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf
out=assets/fonts/Mplus1-Bold-subset.otf
text=$(mktemp)
/usr/bin/python3 - "$text" <<'PY'
import csv, sys
chars = set()
# JIS X 0208 level 1 (EUC-JP rows 16-47)
for hi in range(0xB0, 0xD0):
    for lo in range(0xA1, 0xFF):
        try: chars.add(bytes([hi, lo]).decode('euc_jp'))
        except UnicodeDecodeError: pass
rows = list(csv.reader(open('assets/Localization/terms.csv', encoding='utf-8')))
col = rows[0].index('Japanese')
for r in rows[1:]:
    if len(r) > col: chars.update(r[col])
open(sys.argv[1], 'w', encoding='utf-8').write(''.join(sorted(chars)))
PY
pyftsubset "$src" --text-file="$text" --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2026,U+3000-303F,U+3040-30FF,U+FF00-FFEF" \
    --layout-features='*' --output-file="$out"
rm -f "$text"
ls -l "$out"
