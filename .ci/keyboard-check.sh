#!/usr/bin/env bash
# Real keyboard input: opens the game in a window on a virtual screen, presses Enter on the main menu (PLAY has
# the focus when it opens) and checks that play starts, then holds Space with xdotool through the stage and
# checks that money rises (the saved amount goes above zero). Every wait is on a log line or the save file,
# with generous caps. Needs xvfb and xdotool (installed by .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== keyboard play in a real window under Xvfb"
set +e
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --seed 3 --windowed 540x960 --seconds 240 \
        --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    wait_for() { # pattern, tenths of a second
        for _ in $(seq 1 "$2"); do
            grep -q "$1" "$OUT/game.log" && return 0
            kill -0 "$game" 2>/dev/null || return 1
            sleep 0.1
        done
        return 1
    }
    money() { grep -o "\"amount\":[0-9.]*" "$OUT/data/SaveData.json" 2>/dev/null | head -1 | cut -d: -f2; }
    if ! wait_for "Main menu interactive after" 1200; then echo "the main menu never became interactive" >&2; kill "$game"; exit 3; fi
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    xdotool windowfocus --sync "$win" 2>/dev/null || xdotool windowfocus "$win"
    sleep 0.3
    # Synthetic taps need a hold of about 50 ms to be seen reliably.
    xdotool keydown Return; sleep 0.08; xdotool keyup Return
    if ! wait_for "Game state: Gameplay" 300; then echo "Enter on the main menu did not start play" >&2; kill "$game"; exit 4; fi
    echo "Enter started play after $SECONDS s"
    xdotool keydown space
    earned=""
    for _ in $(seq 1 1200); do
        m="$(money)"
        if [ -n "$m" ] && awk -v m="$m" "BEGIN { exit !(m > 0) }"; then earned="$m"; break; fi
        kill -0 "$game" 2>/dev/null || break
        sleep 0.1
    done
    xdotool keyup space
    if [ -z "$earned" ]; then echo "holding Space earned no money" >&2; kill "$game"; exit 5; fi
    echo "holding Space earned $earned after $SECONDS s"
    grep -c "Player stands up to fire" "$OUT/game.log" | sed "s/^/stand-ups: /"
    kill "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    exit 0
'
CODE=$?
set -e
grep -E "Game state|Gamepad|Mouse buttons" "$OUT/game.log" | sort | uniq -c || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the keyboard run ended with $CODE" >&2
    grep -v "^ALSA\|AUDIO" "$OUT/game.log" | tail -30 >&2
    exit 1
fi
echo "ok: Enter started play and holding Space earned money"
