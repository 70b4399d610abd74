#!/usr/bin/env bash
# Plays the whole story in a virtual screen with the developer keys, from a new player to the credits:
# the first dialog read tap by tap, F1 (every level open) and G (gold), every level's dialog and potion,
# the store's unlocks, all twenty items bought (with their own dialogs and the bought-everything dialog),
# then, from a save past level 100, the closing dialog, the free-play notice and the credits.
# Run: xvfb-run -a -s '-screen 0 1280x720x24' bash tools/forest/story.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=${1:-/tmp/fernlight-story}
mkdir -p "$OUT"
GAME="dotnet run --project src/Fernlight.Desktop -c Release --no-build --"

wid() { xdotool search --sync --name Fernlight | head -1; }
# a design point (1280x720) clicked in the game window, whatever its size
click() {
  local w; w=$(wid)
  local geo; geo=$(xdotool getwindowgeometry "$w" | awk '/Geometry/{print $2}')
  local gw=${geo%x*} gh=${geo#*x}
  local s; s=$(awk -v w="$gw" -v h="$gh" 'BEGIN{s=w/1280; if (h/720<s) s=h/720; print s}')
  local x y; x=$(awk -v a="$1" -v s="$s" -v w="$gw" 'BEGIN{printf "%d", w/2+(a-640)*s}'); y=$(awk -v a="$2" -v s="$s" -v h="$gh" 'BEGIN{printf "%d", h/2+(a-360)*s}')
  xdotool windowfocus --sync "$w" || true
  xdotool mousemove --window "$w" "$x" "$y" sleep 0.05 mousedown 1 sleep 0.05 mouseup 1
}
key() { local w; w=$(wid); xdotool windowfocus --sync "$w" || true; xdotool key --window "$w" "$1"; }
# taps the sky (nothing there but the story's veil) for the given seconds: every line of every dialog is read
read_on() { local end=$((SECONDS + $1)); while [ $SECONDS -lt $end ]; do click 640 200; sleep 0.6; done; }
# taps on until the log names the given dialog (or the seconds run out), then reads it to its end
read_until() { local end=$((SECONDS + $2)); while [ $SECONDS -lt $end ] && ! grep -q "^Story dialog $1 " "$3"; do click 640 200; sleep 0.6; done; read_on 6; }

# ---- run 1: a new player, the developer keys, the store emptied
python3 tools/forest/save.py "$OUT/run1" start
# in real time (no fixed step), so that the taps keep pace with the game on a loaded machine
$GAME --frames 200000 --windowed --forest --cheats --save-dir "$OUT/run1" > "$OUT/run1.log" 2>&1 &
pid=$!
xdotool search --sync --name Fernlight > /dev/null; sleep 4
read_on 14                       # the first dialog, six lines
key F1; sleep 0.5; key g         # every level open, 10000 gold
read_until dialog61 400 "$OUT/run1.log"   # the level dialogs with their potions, then the store's unlocks
# buy the twenty items, four a page: back to the first page, then each slot, Return buys
for i in 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17; do click 650 645; sleep 0.45; done
for page in 1 2 3 4 5; do
  for slot in 0 1 2 3; do
    click $((720 + 118 * slot)) 645; sleep 1.2; key Return; sleep 2.6; key space
    read_on 5                    # an item's own dialog, and at the last one the bought-everything dialog
  done
  for i in 1 2 3 4; do click 1144 645; sleep 0.6; done
done
read_on 8
kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
grep -E "^Story dialog" "$OUT/run1.log"
python3 -c "import json,sys; p=json.load(open(sys.argv[1]))['playerList'][0]['SaveData']; print('shown:', p['PlayerDialog']['Dialogs']); print('bought:', sum(1 for i in p['StoreItems'] if i['Bought']==1), 'of', len(p['StoreItems']))" "$OUT/run1/save.sav"

# ---- run 2: past level 100 with everything bought: the closing dialog, the free-play notice, the credits
python3 tools/forest/save.py "$OUT/run2" end
$GAME --frames 200000 --windowed --forest --cheats --save-dir "$OUT/run2" > "$OUT/run2.log" 2>&1 &
pid=$!
xdotool search --sync --name Fernlight > /dev/null; sleep 4
read_on 12
sleep 1; key Return              # the free-play notice's Continue
sleep 6
import -window root "$OUT/credits.png" 2>/dev/null || true
kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
grep -E "^Story dialog|credits|Credits|Loading" "$OUT/run2.log" | head -20
