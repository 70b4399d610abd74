#!/usr/bin/env bash
# End to end, in a real window under Xvfb: the level editor from the main menu, a row of gold tiles painted by
# dragging with the left button held, single clicks, a new level saved under a number, another level loaded,
# stepping to the next level; the saved level file is checked cell by cell. Screenshots of each panel go to
# $OUT (default /tmp/fernlight-e2e-editor); with SHOTS=1 the documented ones are copied to docs/screenshots/.
#
#   tests/e2e/editor-paint.sh
#
# Needs xvfb-run, xdotool, ImageMagick and python3; builds nothing (run `dotnet build Fernlight.sln -c Release` first).
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
OUT="${OUT:-/tmp/fernlight-e2e-editor}"
SAVE="$OUT/save"
rm -rf "$OUT"; mkdir -p "$SAVE"
GAME=(dotnet "$ROOT/src/Fernlight.Desktop/bin/Release/net10.0/Fernlight.Desktop.dll" --windowed --size 1280x720 --editor --save-dir "$SAVE")

if [ -z "${FERNLIGHT_E2E_INNER:-}" ]; then
    export FERNLIGHT_E2E_INNER=1 OUT SHOTS="${SHOTS:-}"
    exec xvfb-run -a -s '-screen 0 1280x720x24' "$0"
fi

log() { echo "[e2e editor] $*"; }
shot() {
    xdotool mousemove --window "$WID" 1275 715; sleep 0.3
    import -window root "$OUT/$1.png"; log "screenshot $1.png"
    if [ -n "$SHOTS" ]; then convert "$OUT/$1.png" -quality 88 "$ROOT/docs/screenshots/$1.jpg"; fi
}
# the button is held a few frames: a press and release within one frame (a busy machine) is never seen
click() { xdotool mousemove --window "$WID" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.12 mouseup 1; sleep "${3:-0.4}"; }
key() { for k in "$@"; do xdotool key --window "$WID" "$k"; sleep 0.3; done; }
wait_log() {
    for _ in $(seq 1 120); do grep -q "$1" "$OUT/game.log" && return 0; sleep 0.5; done
    log "timed out waiting for: $1"; tail -20 "$OUT/game.log"; return 1
}
# a drag with the left button held over the points given (x y pairs), a few frames at each
drag() {
    xdotool mousemove --window "$WID" "$1" "$2" sleep 0.1 mousedown 1 sleep 0.1; shift 2
    while [ $# -gt 0 ]; do xdotool mousemove --window "$WID" "$1" "$2" sleep 0.1; shift 2; done
    xdotool mouseup 1; sleep 0.3
}

"${GAME[@]}" > "$OUT/game.log" 2>&1 &
GAME_PID=$!
WID="$(xdotool search --sync --name Fernlight | head -1)"
xdotool windowmove "$WID" 0 0
wait_log "Loading scene mainmenu"
sleep 8                                   # the menu fades in, then the new-player window opens
xdotool type --window "$WID" --delay 100 "Ed"; sleep 0.5
key Return; sleep 1.5; key Return; sleep 1.5; key Return; sleep 3   # name, game mode, difficulty
for _ in 1 2 3 4 5; do click 640 548 1.5; grep -q "Loading scene editor" "$OUT/game.log" && break; done
wait_log "Loading scene editor"
sleep 3
shot editor-level1

# a new level: gold tiles painted by one drag over a row, then three single clicks of metal
key ctrl+n; sleep 0.5
key g
# the new 13 x 10 grid: cells are 47 px apart on screen, column 1 at x 358 and row 1 at y 143
drag 358 190 405 190 452 190 499 190 546 190 593 190
key m
click 358 284; click 405 284; click 452 284
key p
drag 640 378 687 378 734 425
shot editor-painting
key F3; sleep 1
click 560 184; click 560 184                           # two of the first colour as a goal
xdotool keydown shift; click 940 322; xdotool keyup shift   # ten gold tiles asked: six exist, it drops to six
sleep 0.5
shot editor-goals
click 640 608 1                                       # the goals window's OK
key F4; sleep 1
click 265 219; click 265 219; click 265 219            # three ingredients still to appear
shot editor-ingredients
key F4; sleep 0.8
key ctrl+s; sleep 1.2                                  # a new level asks for a number
shot editor-formsave
click 151 245 1.5                                      # casual level 22
shot editor-saved
key ctrl+o; sleep 1.2
shot editor-formload
click 697 169 1.5                                      # expert level 1
key Right; sleep 1.5                                   # steps to expert level 2 (saving level 1 as it is)
shot editor-next
kill "$GAME_PID" 2>/dev/null || true
wait "$GAME_PID" 2>/dev/null || true

python3 - "$SAVE/levels/022.txt" "$SAVE" <<'PY'
import json, sys, os
d = json.loads(open(sys.argv[1], encoding='utf-8').read())
cells = {(t['Coluna'], t['Linha']): t for t in d['BoardTabs']}
gold = sorted(c for c, t in cells.items() if t.get('GoldTile') == 1)
assert gold == [(c, 2) for c in range(1, 7)], gold
metal = sorted(c for c, t in cells.items() if t.get('BoardToken') == 'Metal')
assert metal == [(1, 4), (2, 4), (3, 4)], metal
imps = sorted(c for c, t in cells.items() if t.get('BoardToken') == 'Imp')
assert imps == [(7, 6), (8, 6), (9, 7)], imps
tabs = {o['ObjectiveType']: o['Qtde'] for o in d['BoardTabObjectiveSave']}
assert tabs.get(1) == 6, tabs
items = [o for o in d.get('BoardLevelItemObjectiveSave', []) if o['QtdeToAppear'] > 0]
assert len(items) == 1 and items[0]['QtdeToAppear'] == 3, items
assert d['Info']['TotalGoldTile'] == 6 and d['Info']['TotalImp'] == 3, d['Info']
print('level 22: six gold tiles from one drag, three metal from clicks, three imps, gold-tile goal held at six, three ingredients to appear')
PY
log "passed"
