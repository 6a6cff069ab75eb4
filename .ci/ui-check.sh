#!/usr/bin/env bash
# The game's own screens under real mouse input: runs the game in a 540x960 window on a virtual screen,
# waits for the main menu, clicks PLAY with xdotool (press, hold ~60 ms, release), checks from the game's
# log that play began, then holds the mouse button over the field and checks that the player stood up to fire. Needs xvfb and xdotool (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== click PLAY in the game window under Xvfb"
set +e
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --windowed 540x960 --seconds 30 --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    for _ in $(seq 1 200); do
        grep -q "Game state: MainMenu" "$OUT/game.log" && break
        sleep 0.1
    done
    if ! grep -q "Game state: MainMenu" "$OUT/game.log"; then echo "the main menu never came up" >&2; kill "$game"; exit 3; fi
    sleep 1.5 # the menu fades in
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    eval "$(xdotool getwindowgeometry --shell "$win")"
    # PLAY sits on the centre line, 520 of the 1920 canvas units below the middle of the portrait view.
    x=$((WIDTH / 2)); y=$((HEIGHT / 2 + HEIGHT * 520 / 1920))
    echo "clicking PLAY at $x,$y of window $win (${WIDTH}x${HEIGHT})"
    for _ in 1 2 3; do
        xdotool mousemove --window "$win" "$x" "$y"
        sleep 0.1
        xdotool mousedown 1; sleep 0.06; xdotool mouseup 1
        sleep 1
        grep -q "Game state: Gameplay" "$OUT/game.log" && break
    done
    if grep -q "Game state: Gameplay" "$OUT/game.log"; then
        sleep 5 # the player floats down into cover
        # Hold the button over the field ahead (a third of the way down the view), as a player aims.
        fx=$((WIDTH / 2)); fy=$((HEIGHT / 3))
        for _ in 1 2 3 4; do
            xdotool mousemove --window "$win" "$fx" "$fy"
            sleep 0.1
            xdotool mousedown 1; sleep 2; xdotool mouseup 1
            sleep 0.5
            grep -q "Player stands up to fire" "$OUT/game.log" && break
        done
    fi
    kill "$game" 2>/dev/null
    wait "$game" 2>/dev/null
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
