#!/usr/bin/env bash
# Screenshots of the forest map, and a scripted round trip map -> level -> map, in a virtual screen.
# Run: xvfb-run -a -s '-screen 0 1280x720x24' bash tools/forest/shots.sh [OUT_DIR]
# Needs a Release build, xdotool and ImageMagick's convert. Every run plays from a save file of its own.
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=${1:-docs/screenshots}
TMP=$(mktemp -d)
GAME="dotnet run --project src/Fernlight.Desktop -c Release --no-build --"
mkdir -p "$OUT"

# a design point (1280x720, top left 0,0) clicked in the game window, whatever its size (the window takes the
# input focus first: a click sent to a window without it may not arrive)
click() {
  local wid; wid=$(xdotool search --sync --name Fernlight | head -1)
  local geo; geo=$(xdotool getwindowgeometry "$wid" | awk '/Geometry/{print $2}')
  local w=${geo%x*} h=${geo#*x}
  local s; s=$(awk -v w="$w" -v h="$h" 'BEGIN{s=w/1280; if (h/720<s) s=h/720; print s}')
  local x y; x=$(awk -v a="$1" -v s="$s" -v w="$w" 'BEGIN{printf "%d", w/2+(a-640)*s}'); y=$(awk -v a="$2" -v s="$s" -v h="$h" 'BEGIN{printf "%d", h/2+(a-360)*s}')
  xdotool windowfocus --sync "$wid" || true
  xdotool mousemove --window "$wid" "$x" "$y" sleep 0.2 mousedown 1 sleep 0.05 mouseup 1
}

# waits for the game's window, then the given seconds (the window opens at the game's first frame)
after() { xdotool search --sync --name Fernlight > /dev/null; sleep "$1"; }

# shot NAME STATE FRAMES [extra options...] : the map after FRAMES frames from a save in STATE
shot() {
  local name=$1 state=$2 frames=$3; shift 3
  python3 tools/forest/save.py "$TMP/$name" "$state"
  $GAME --frames "$frames" --screenshot "$TMP/$name.png" --fixed-step --windowed --forest --save-dir "$TMP/$name" "$@" > "$TMP/$name.log" 2>&1 &
  echo $! > "$TMP/pid"
}
finish() {
  wait "$(cat "$TMP/pid")"
  convert "$TMP/$1.png" -quality 88 "$OUT/$1.jpg"
  echo "wrote $OUT/$1.jpg"
}

shot forest-map map 330; finish forest-map
shot forest-book map 260 --keys 200:L; finish forest-book
# the keyboard turns to the power-up page: from the selected level down to the tabs, right, Return
shot forest-book-tutorial map 400 --keys 200:L,260:Down,275:Down,290:Down,305:Right,320:Enter; finish forest-book-tutorial
shot potion-reveal potion 290; finish potion-reveal
shot store-offer map 330; after 4; click 720 645; finish store-offer
# the map's own menu, from its button in the top right corner
shot forest-menu map 330; after 4; click 1179 48; finish forest-menu
# the offer opens with Buy highlighted; Return (at frame 330) presses it
shot store-need-more-coins poor 380 --keys 330:Enter; after 3; click 720 645; finish store-need-more-coins

# the round trip: Play on the map, the level's menu, Forest map, and the map is back (read from the log)
python3 tools/forest/save.py "$TMP/trip" map
$GAME --frames 1200 --screenshot "$TMP/round-trip.png" --fixed-step --windowed --forest --save-dir "$TMP/trip" > "$TMP/trip.log" 2>&1 &
pid=$!
after 4; click 190 638          # Play
sleep 7; click 95 668           # the level's Menu
sleep 1.5; click 640 490        # Forest map
wait $pid
convert "$TMP/round-trip.png" -quality 88 "$OUT/forest-after-a-level.jpg"
echo "wrote $OUT/forest-after-a-level.jpg"
grep -E "^Forest map" "$TMP/trip.log"
rm -rf "$TMP"
