#!/usr/bin/env bash
# Takes the menu screenshots of docs/screenshots in a real window under Xvfb: the main menu, the players
# window with three profiles, the delete question, the new-player window while a name is typed, the game-mode
# and difficulty windows that follow it, the options with the keyboard's focus on a switch and with the language
# panel open, the extras and the credits. Starts from a save file with three profiles. Needs xvfb-run, xdotool and
# ImageMagick; builds nothing.
#
#   tests/e2e/menu-screenshots.sh [output folder, default docs/screenshots]
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
DEST="$(realpath -m "${1:-$ROOT/docs/screenshots}")"
WORK="${WORK:-/tmp/fernlight-menu-shots}"

if [ -z "${FERNLIGHT_E2E_INNER:-}" ]; then
    export FERNLIGHT_E2E_INNER=1 WORK
    exec xvfb-run -a -s '-screen 0 1280x720x24' "$0" "$DEST"
fi

rm -rf "$WORK"; mkdir -p "$WORK/save" "$DEST"
printf '%s' '{"ActivePlayerIndex":1,"playerList":[{"SaveData":{"Name":"Ann","Level":4,"UnlockedLevel":4}},{"SaveData":{"Name":"Björn","Level":9,"UnlockedLevel":9,"GameMode":0}},{"SaveData":{"Name":"Chloé","Level":2,"UnlockedLevel":2,"Difficulty":1}}]}' > "$WORK/save/save.sav"
dotnet "$ROOT/src/Fernlight.Desktop/bin/Release/net10.0/Fernlight.Desktop.dll" --windowed --size 1280x720 --save-dir "$WORK/save" > "$WORK/game.log" 2>&1 &
PID=$!
WID="$(xdotool search --sync --name Fernlight | head -1)"
xdotool windowmove "$WID" 0 0
click() { xdotool mousemove --window "$WID" "$1" "$2" sleep 0.2 mousedown 1 sleep 0.05 mouseup 1; sleep "${3:-1.2}"; }
shot() { xdotool mousemove --window "$WID" 1270 710; sleep 0.3; import -window root -quality 88 "$DEST/$1.jpg"; echo "wrote $DEST/$1.jpg"; }
key() { for k in "$@"; do xdotool key --window "$WID" "$k"; sleep 0.4; done; }

sleep 16
shot main-menu
click 640 368 1.5          # Change player
shot players-three-profiles
click 640 620 1.5          # Delete: the question
shot delete-player-question
key Escape; sleep 1.2      # no
click 420 620 1.5          # New
xdotool type --window "$WID" --delay 150 "Maël"
sleep 0.3
shot new-player-typing
key Return; sleep 1.5      # the game mode comes next
shot game-mode
key Return; sleep 1.5      # then the difficulty
shot difficulty
key Return; sleep 2
click 366 640 1.5          # Options
# from OK up to the music slider, back down to OK, left to Cancel, up to the last switch
key Up Up Up Down Down Down Left Up; sleep 0.6
xdotool mousemove --window "$WID" 1270 710; sleep 0.3
import -window root -quality 88 "$DEST/options-keyboard-focus.jpg"; echo "wrote $DEST/options-keyboard-focus.jpg"
click 980 430 1.5          # the flag: the language panel
shot options-language-panel
key Escape; sleep 1; key Escape; sleep 1
click 640 640 1.5          # Extras
shot extras
click 640 330 7            # Credits
shot credits
sleep 1
click 640 360 4            # a click ends the credits
key Escape; sleep 1; key Right Return
for _ in $(seq 1 20); do kill -0 "$PID" 2>/dev/null || exit 0; sleep 0.5; done
kill "$PID"
