#!/usr/bin/env bash
# End to end, in a real window under Xvfb: a first start with an empty save folder, a new profile typed with
# an accented letter, a game mode and a difficulty, level 1 played to its end (the developer key N finishes
# it through the normal completion), the level-completed window, quitting; then save.sav is checked field by
# field and in its key order, and a second start shows the profile, its mode and its progress kept.
#
#   tests/e2e/menu-to-level.sh mouse      # every window driven with the mouse
#   tests/e2e/menu-to-level.sh keyboard   # the same run with the keyboard only
#
# Needs xvfb-run, xdotool and python3; builds nothing (run `dotnet build Fernlight.sln -c Release` first).
# Screenshots of each step go to $OUT (default /tmp/fernlight-e2e-<mode>). Not part of the unit tests.
set -euo pipefail
MODE="${1:-mouse}"
ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
OUT="${OUT:-/tmp/fernlight-e2e-$MODE}"
SAVE="$OUT/save"
rm -rf "$OUT"; mkdir -p "$SAVE"
GAME=(dotnet "$ROOT/src/Fernlight.Desktop/bin/Release/net10.0/Fernlight.Desktop.dll" --windowed --size 1280x720 --cheats --save-dir "$SAVE")

if [ -z "${FERNLIGHT_E2E_INNER:-}" ]; then
    export FERNLIGHT_E2E_INNER=1 OUT
    exec xvfb-run -a -s '-screen 0 1280x720x24' "$0" "$MODE"
fi

log() { echo "[e2e $MODE] $*"; }
shot() { import -window root "$OUT/$1.png"; log "screenshot $1.png"; }
WID=""
start_game() {
    "${GAME[@]}" > "$OUT/game$1.log" 2>&1 &
    GAME_PID=$!
    WID="$(xdotool search --sync --name Fernlight | head -1)"
    xdotool windowmove "$WID" 0 0
    sleep 1
}
# a click at a point of the 1280x720 design, in the window
click() { xdotool mousemove --window "$WID" "$1" "$2" sleep 0.2 mousedown 1 sleep 0.05 mouseup 1; sleep "${3:-1.2}"; }
key() { for k in "$@"; do xdotool key --window "$WID" "$k"; sleep 0.35; done; }
wait_log() { # wait until the game's log has a line
    for _ in $(seq 1 120); do grep -q "$2" "$OUT/game$1.log" && return 0; sleep 0.5; done
    log "timed out waiting for: $2"; tail -20 "$OUT/game$1.log"; return 1
}
wait_count() { # wait until the game's log has a line at least N times
    for _ in $(seq 1 120); do [ "$(grep -c "$2" "$OUT/game$1.log")" -ge "$3" ] && return 0; sleep 0.5; done
    log "timed out waiting for $3 x: $2"; return 1
}
stop_game() { for _ in $(seq 1 40); do kill -0 "$GAME_PID" 2>/dev/null || return 0; sleep 0.5; done; kill "$GAME_PID"; return 1; }

# --- first start: no save file, the new-player window opens by itself ---
start_game 1
wait_log 1 "Finishing Loading"
wait_count 1 "Loading scene mainmenu" 1
sleep 8    # the loading screen, the main menu, then the new-player window after 2 s
shot 01-new-player
xdotool type --window "$WID" --delay 120 "Zoë"
sleep 0.8
shot 02-typing
if [ "$MODE" = mouse ]; then
    click 780 490 2        # OK of the new-player window
    shot 03-game-mode
    click 360 216          # Relaxed
    click 780 580 2        # OK: the difficulty follows
    shot 04-difficulty
    click 360 386          # Expert
    click 780 510 2        # OK
    shot 05-menu
    click 640 460 0        # Play
else
    key Return; sleep 1.5  # the name field's Return is OK
    shot 03-game-mode
    key Up Up Up Return    # up to Relaxed, switch it on
    key Down Down Down Right Return; sleep 1.5   # down to Cancel, right to OK
    shot 04-difficulty
    key Up Return          # Expert
    key Down Right Return; sleep 1.5
    shot 05-menu
    key Return             # nothing highlighted in the menu: Return plays
fi
sleep 8
shot 05a-forest            # the forest map: the story's first dialog, then its Play (or Return) starts the level
for _ in 1 2 3 4 5 6; do   # a tap (or Return) speaks the next of the dialog's six lines, the last ends it
    if [ "$MODE" = mouse ]; then click 640 400 0; else key Return; fi
    sleep 2.5
done
if [ "$MODE" = mouse ]; then click 190 638 0; else key Return; fi
sleep 8
shot 06-level
# a swap that leaves a magic piece behind (the board is dealt at random) opens the power-up help once, between
# or after the tutorials: it is answered by its OK, where the log says it is
helped=0; RUN=1
power_up_help() {
    local n; n="$(grep -c "Power-up help shown" "$OUT/game$RUN.log" || true)"
    [ "$n" -gt "$helped" ] || return 0
    helped="$n"
    local at; at="$(grep "Power-up help shown" "$OUT/game$RUN.log" | tail -1 | sed -E 's/.*its OK at (-?[0-9]+),(-?[0-9]+).*/\1 \2/')"
    read -r ox oy <<< "$at"
    sleep 1.5; log "the power-up help opened"; shot 06c-power-up-help
    if [ "$MODE" = mouse ]; then click $((640 + ox)) $((360 - oy)) 1.5; else key Return; sleep 1.5; fi
}
# the first level's tutorials, each answered where the log says its bubble stands: its OK sits 66 below the
# bubble's middle, alone in the welcome bubble and 140 left of it beside "No more tips" in the others
# (display units: x to the right of the window's middle, y up; the window is 1280x720 of them)
tutorial_ok() {
    for _ in $(seq 1 120); do grep -q "Tutorial $1 shown" "$OUT/game$RUN.log" && break; power_up_help; sleep 0.5; done
    wait_log "$RUN" "Tutorial $1 shown"
    local at; at="$(grep "Tutorial $1 shown" "$OUT/game$RUN.log" | tail -1 | sed -E 's/.*its bubble at (-?[0-9]+),(-?[0-9]+).*/\1 \2/')"
    read -r bx by <<< "$at"
    sleep 1.5    # the bubble fades in and the interface ignores presses for a moment
    if [ "$MODE" = mouse ]; then click $((640 + bx + ${2:--140})) $((360 - by + 66)) 0.5; else key Return; fi
}
tutorial_ok showtutorial 0
tutorial_ok help_swapmode
# (the closing bubble holds the board for 0.7 s; the next tutorial opens 2 s after that, and a swap it interrupts is lost)
sleep 0.6
# the swap the tutorial shows, made on the board: dragged with the mouse, or with the keyboard the cursor
# brought onto its first piece, selected, and an arrow towards the second
line="$(grep "Tutorial help_swapmode shown" "$OUT/game1.log" | tail -1)"
re='column ([0-9]+), row ([0-9]+) at (-?[0-9]+),(-?[0-9]+) with column ([0-9]+), row ([0-9]+) at (-?[0-9]+),(-?[0-9]+); the keyboard cursor at column ([0-9]+), row ([0-9]+)'
[[ "$line" =~ $re ]] || { log "no swap in the swap tutorial's log line: $line"; exit 1; }
read -r fc fr fx fy tc tr tx ty cc cr <<< "${BASH_REMATCH[*]:1}"
log "the shown swap: column $fc, row $fr to column $tc, row $tr"
if [ "$MODE" = mouse ]; then
    xdotool mousemove --window "$WID" $((640 + fx)) $((360 - fy)) sleep 0.2 mousedown 1 sleep 0.1 \
        mousemove --window "$WID" $((640 + (fx + tx) / 2)) $((360 - (fy + ty) / 2)) sleep 0.05 \
        mousemove --window "$WID" $((640 + tx)) $((360 - ty)) sleep 0.1 mouseup 1
else
    moves=()
    for _ in $(seq 1 $((fc > cc ? fc - cc : cc - fc))); do moves+=("$([ "$fc" -gt "$cc" ] && echo Right || echo Left)"); done
    for _ in $(seq 1 $((fr > cr ? fr - cr : cr - fr))); do moves+=("$([ "$fr" -gt "$cr" ] && echo Down || echo Up)"); done
    moves+=(Return)
    if [ "$tc" -gt "$fc" ]; then moves+=(Right); elif [ "$tc" -lt "$fc" ]; then moves+=(Left); elif [ "$tr" -gt "$fr" ]; then moves+=(Down); else moves+=(Up); fi
    for k in "${moves[@]}"; do xdotool key --window "$WID" "$k"; sleep 0.15; done
fi
sleep 1
shot 06a-swapped
tutorial_ok help_goldentile
tutorial_ok help_gate_1
sleep 4
power_up_help
key n                      # the developer key finishes the level through the normal completion
wait_log 1 "LevelCompleted - 1 Movements=[0-9]* Score=[1-9]"   # the swap was made: it scored
sleep 20                   # the completed window counts up its figures before Continue shows
shot 07-completed
if [ "$MODE" = mouse ]; then click 640 570 3; else key Return; sleep 3; fi
wait_log 1 "Forest map shown after the level"      # back on the map, where the story goes on in one line
wait_log 1 "Story dialog dialog2"
sleep 2.5
shot 07a-map
if [ "$MODE" = mouse ]; then click 640 400 0; else key Return; fi
sleep 2.5
key Escape; sleep 1.5
shot 08-quit
if [ "$MODE" = mouse ]; then click 780 470 0; else key Right Return; fi
stop_game

# --- the save file, field by field and in the order of its keys ---
python3 - "$SAVE/save.sav" <<'PY'
import json, sys
raw = open(sys.argv[1], 'rb').read()
assert not raw.startswith(b'\xef\xbb\xbf'), 'byte-order mark'
assert b'\n' not in raw, 'not one line'
d = json.loads(raw.decode('utf-8'), object_pairs_hook=lambda kv: kv)
def keys(kv): return [k for k, _ in kv]
def obj(kv): return dict(kv)
top = ['CustomCursor', 'FullScreen', 'MusicVolume', 'SfxVolume', 'ActivePlayerIndex', 'GameLanguage', 'playerList', 'TermsPrivacyAccepted']
assert keys(d) == top, keys(d)
t = obj(d)
assert t['CustomCursor'] is True and t['FullScreen'] is True and t['MusicVolume'] == 0.7 and t['SfxVolume'] == 0.7, t
assert t['ActivePlayerIndex'] == 0 and t['GameLanguage'] == 'English' and t['TermsPrivacyAccepted'] is False, t
assert len(t['playerList']) == 1
player = t['playerList'][0]
assert keys(player) == ['SaveData', 'Ending'] and obj(player)['Ending'] == 0
p = obj(player)['SaveData']
pk = ['Name', 'Gold', 'Score', 'UnlockedLevel', 'Level', 'GameMode', 'Difficulty', 'MapOffSet', 'Ending', 'CompletedAllLevels',
      'Levels', 'PowerUp', 'GoldCollected', 'StoreItems', 'Help', 'PlayerDialog', 'Potions', 'ShowHelp', 'ShowHint']
assert keys(p) == pk, keys(p)
s = obj(p)
assert s['Name'] == 'Zoë', s['Name']
assert s['GameMode'] == 0 and s['Difficulty'] == 1, (s['GameMode'], s['Difficulty'])
assert s['Level'] == 2 and s['UnlockedLevel'] == 2, (s['Level'], s['UnlockedLevel'])
assert s['MapOffSet'] == 2730 and s['Ending'] is False and s['CompletedAllLevels'] is False
assert isinstance(s['Gold'], int) and s['Gold'] >= 0 and s['Score'] >= 0
lv = s['Levels']
assert len(lv) >= 1 and keys(lv[0]) == ['Level', '_Played', '_Completed', 'Movements', 'Time'], lv
l1 = obj(lv[0])
assert l1['Level'] == 1 and l1['_Played'] is True and l1['_Completed'] is True, l1
assert keys(s['Help'])[:3] == ['BonusPowerup', 'Tutorial', 'HelpSwapMode'] and len(s['Help']) == 17
assert keys(s['PlayerDialog']) == ['Dialogs']
assert keys(s['Potions']) == ['AgeingPotion', 'InvisibilyPotion', 'MemoryPotion', 'LaughPotion', 'AntidotePotion', 'LuckElixir',
                              'FireProtection', 'LovePotion', 'BrainElixir', 'ElixirofLife']
assert s['ShowHelp'] is True and s['ShowHint'] is True
print('save.sav: every field and its order as expected (Zoë, relaxed, expert, level 2 open, level 1 completed)')
PY
cp "$SAVE/save.sav" "$OUT/save-after-first-run.sav"

# --- second start: the profile, its mode and its progress are kept ---
start_game 2
wait_log 2 "Loading Previous Saved Game"
wait_count 2 "Loading scene mainmenu" 1
sleep 7    # the loading screen, then the menu's buttons fade in and its 2 s block ends
shot 09-menu-again
if [ "$MODE" = mouse ]; then
    click 640 368 1.5; shot 09a-players; click 860 620 1.5        # Change player, then its OK
    click 366 640 1.5; shot 09b-options; click 500 600 1.5        # Options, then Cancel
    click 640 640 1.5; click 640 330 1                            # Extras, Credits
    wait_count 2 "Loading scene credits" 1; sleep 6; shot 09c-credits
    click 640 360 1                                               # a click ends the credits
    wait_count 2 "Loading scene mainmenu" 2; sleep 5
    click 640 460 0                                               # Play
else
    key Down Return; sleep 1; shot 09a-players; key Escape; sleep 1   # the first arrow lights Change player
    key Down Down Down Return; sleep 1; key Return                 # Change player, Play, Extras; its Credits
    wait_count 2 "Loading scene credits" 1; sleep 6; shot 09c-credits
    key Return                                                     # a key ends the credits
    wait_count 2 "Loading scene mainmenu" 2; sleep 5
    key Down Down Down Left Return; sleep 1; shot 09b-options; key Escape; sleep 1
    key Up Return                                                  # the highlight is back on Options: up to Play
fi
sleep 8
if [ "$MODE" = mouse ]; then click 190 638 0; else key Return; fi   # the forest map's Play
sleep 8
shot 10-level-2
wait_log 2 "002e"
# the wand's unlock notice (its Continue after the 2 s it holds the screen), then the ingredient tutorial
RUN=2; helped=0
wait_log 2 "Power-up Wand unlocked on level 2"
sleep 2.5
if [ "$MODE" = mouse ]; then click 560 333 1.5; else key Return; sleep 1.5; fi
tutorial_ok help_ingredient
sleep 1.5
key Escape; sleep 1.5
if [ "$MODE" = mouse ]; then click 780 470 0; else key Right Return; fi
stop_game
cmp -s "$SAVE/save.sav" "$OUT/save-after-first-run.sav" && log "save file unchanged by the second run (nothing saved at quit)"
log "passed"
