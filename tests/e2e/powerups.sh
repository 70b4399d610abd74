#!/usr/bin/env bash
# End to end, in a real window under Xvfb: the player's four power-ups reached the way a player does (main menu,
# forest map, level 26 on a profile that has them all full) and used the way a player does: the hammer and the
# wand dragged with the mouse (press, several small moves, release), the lightning picked with key 4, aimed with
# the arrow keys and dropped with Return, the whirlwind pressed with the mouse. The game's log must tell each use
# and no exception. Screenshots of each step go to $OUT (default /tmp/fernlight-e2e-powerups).
#
#   tests/e2e/powerups.sh
#
# Needs xvfb-run, xdotool and ImageMagick; builds nothing (run `dotnet build Fernlight.sln -c Release` first).
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
OUT="${OUT:-/tmp/fernlight-e2e-powerups}"
SAVE="$OUT/save"

if [ -z "${FERNLIGHT_E2E_INNER:-}" ]; then
    export FERNLIGHT_E2E_INNER=1 OUT
    exec xvfb-run -a -s '-screen 0 1280x720x24' "$0"
fi

rm -rf "$OUT"; mkdir -p "$SAVE"
dialogs="$(seq -s, -f '"dialog%g"' 1 26)"
printf '%s' '{"ActivePlayerIndex":0,"playerList":[{"SaveData":{"Name":"Ivy","Level":26,"UnlockedLevel":26,"GameMode":0,"ShowHelp":true,
"PowerUp":[{"PowerUp":0,"Unlocked":true,"Tokens":50},{"PowerUp":1,"Unlocked":true,"Tokens":50},{"PowerUp":2,"Unlocked":true,"Tokens":50},{"PowerUp":3,"Unlocked":true,"Tokens":50}],
"Help":{"BonusPowerup":true},"Potions":{"AgeingPotion":true,"InvisibilyPotion":true,"MemoryPotion":true,"LaughPotion":true},"PlayerDialog":{"Dialogs":['"$dialogs"']}}}]}' | tr -d '\n' > "$SAVE/save.sav"

log() { echo "[e2e powerups] $*"; }
shot() { import -window root "$OUT/$1.png"; log "screenshot $1.png"; }
dotnet "$ROOT/src/Fernlight.Desktop/bin/Release/net10.0/Fernlight.Desktop.dll" --windowed --size 1280x720 --seed 5 --save-dir "$SAVE" > "$OUT/game.log" 2>&1 &
PID=$!
WID="$(xdotool search --sync --name Fernlight | head -1)"
xdotool windowmove "$WID" 0 0
wait_log() {
    for _ in $(seq 1 120); do grep -q "$1" "$OUT/game.log" && return 0; sleep 0.5; done
    log "timed out waiting for: $1"; tail -20 "$OUT/game.log"; kill "$PID"; exit 1
}
click() { xdotool mousemove --window "$WID" "$1" "$2" sleep 0.2 mousedown 1 sleep 0.05 mouseup 1; sleep "${3:-1.2}"; }
# a drag as a hand makes it: press, ten small moves with pauses, release
drag() {
    xdotool mousemove --window "$WID" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.1
    for i in $(seq 1 10); do xdotool mousemove --window "$WID" $(($1 + ($3 - $1) * i / 10)) $(($2 + ($4 - $2) * i / 10)); sleep 0.05; done
    sleep 0.4; shot "$5-aimed"; xdotool mouseup 1
}
key() { for k in "$@"; do xdotool key --window "$WID" "$k"; sleep 0.35; done; }

wait_log "Loading scene mainmenu"; sleep 5
click 640 460 0            # Play
wait_log "Loading scene forest"; sleep 6
shot 00-forest; click 190 638 0            # the forest map's Play
wait_log "Level 026 starts"; sleep 5
shot 01-level
drag 140 460 700 262 02-hammer   # the hammer onto a chained piece
wait_log "Power-up Hammer used"; sleep 3; shot 02-hammer-done
drag 140 225 640 200 03-wand     # the wand onto a piece of the top row
wait_log "Power-up Wand used"; sleep 3; shot 03-wand-done
xdotool mousemove --window "$WID" 1270 710
key 4 Up Up Up Up Up Up Up Up    # the lightning, aimed at the top row with the arrows
shot 04-lightning-aimed
key Return
wait_log "Power-up Lightning used"; sleep 4; shot 04-lightning-done
click 140 343 0.8          # the whirlwind is pressed
wait_log "Power-up Whirlwind used"; shot 05-whirlwind
sleep 3
key Escape; sleep 1.5; key Right Return    # the quit window: Quit
for _ in $(seq 1 40); do kill -0 "$PID" 2>/dev/null || break; sleep 0.5; done
kill "$PID" 2>/dev/null || true
if grep -q "\[exception\]" "$SAVE/fernlight.log"; then log "the game logged an exception"; grep -A3 "\[exception\]" "$SAVE/fernlight.log"; exit 1; fi
log "all four power-ups used in the window"
