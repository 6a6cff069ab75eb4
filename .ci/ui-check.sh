#!/usr/bin/env bash
# The game's own screens under real mouse input: runs the game in a 540x960 window on a virtual screen, waits
# until the main menu takes clicks, clicks PLAY with xdotool (press, hold ~60 ms, release) until the log shows
# that play began, then holds the mouse button over the field until the player stands up to fire (a debug
# line: the run logs at debug level). Every step waits for what the game logs, so a slow machine only makes it slower. Needs xvfb and xdotool (installed by
# .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== click PLAY in the game window under Xvfb"
set +e
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    source .ci/lib.sh
    dotnet "$VEXLOR_DLL" --windowed 540x960 --seconds 600 --log-level debug --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    if ! wait_for 240 log_has "$OUT/game.log" "Main menu interactive after"; then
        echo "the main menu never took clicks" >&2; stop_game "$game"; exit 3
    fi
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    eval "$(xdotool getwindowgeometry --shell "$win")"
    # PLAY sits on the centre line, 520 of the 1920 canvas units below the middle of the portrait view.
    x=$((WIDTH / 2)); y=$((HEIGHT / 2 + HEIGHT * 520 / 1920))
    echo "clicking PLAY at $x,$y of window $win (${WIDTH}x${HEIGHT})"
    press() { xdotool mousemove --window "$win" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep "$3"; xdotool mouseup 1; }
    for _ in $(seq 1 20); do
        press "$x" "$y" 0.06
        wait_for 15 log_has "$OUT/game.log" "Game state: Gameplay" && break
    done
    if log_has "$OUT/game.log" "Game state: Gameplay"; then
        # Hold the button over the field ahead (a third of the way down the view), as a player aims, until
        # the player (once landed in cover) stands up to fire.
        for _ in $(seq 1 60); do
            press "$((WIDTH / 2))" "$((HEIGHT / 3))" 2
            wait_for 3 log_has "$OUT/game.log" "Player stands up to fire" && break
        done
    fi
    stop_game "$game"; code="$GAME_CODE"
    # A SIGTERM is a normal quit: exit 0.
    [ "$code" -eq 0 ] || { echo "the game exited with $code" >&2; exit 1; }
    exit 0
'
CODE=$?
set -e
grep -v "^ALSA\|AUDIO" "$OUT/game.log" || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the UI run exited with $CODE" >&2
    exit 1
fi
if ! grep -q "Game state: Gameplay" "$OUT/game.log"; then
    echo "FAIL: clicking PLAY did not start play" >&2
    exit 1
fi
if ! grep -q "Player stands up to fire" "$OUT/game.log"; then
    echo "FAIL: holding the mouse button never made the player stand up to fire" >&2
    exit 1
fi
echo "ok: PLAY started the game and the held mouse button made the player fire"
