#!/usr/bin/env bash
# Real keyboard input: opens the game in a window on a virtual screen, presses Enter on the main menu (PLAY has
# the focus when it opens) and checks that play starts, then holds Space with xdotool through the stage and
# checks that money rises (the saved amount goes above zero). Every step waits for what the game logs or
# saves, with generous caps, so a slow machine only makes it slower. Needs xvfb and xdotool (installed by .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== keyboard play in a real window under Xvfb"
set +e
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    source .ci/lib.sh
    dotnet "$VEXLOR_DLL" --seed 3 --windowed 540x960 --seconds 600 --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    money() { grep -oE "\"amount\":[0-9.]+" "$OUT/data/SaveData.json" 2>/dev/null | head -1 | cut -d: -f2; }
    earned() { local m; m="$(money)"; [ -n "$m" ] && awk -v m="$m" "BEGIN { exit !(m > 0) }"; }
    if ! wait_for 180 log_has "$OUT/game.log" "Main menu interactive after"; then
        echo "the main menu never became interactive" >&2; stop_game "$game"; exit 3
    fi
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    xdotool windowfocus --sync "$win" 2>/dev/null || xdotool windowfocus "$win"
    # Synthetic key taps need a hold of about 50 ms to be seen reliably.
    xdotool keydown Return; sleep 0.08; xdotool keyup Return
    if ! wait_for 60 log_has "$OUT/game.log" "Game state: Gameplay"; then
        echo "Enter on the main menu did not start play" >&2; stop_game "$game"; exit 4
    fi
    echo "Enter started play"
    xdotool keydown space
    wait_for 300 earned; got=$?
    xdotool keyup space
    stop_game "$game"; code="$GAME_CODE"
    [ "$got" -eq 0 ] || { echo "holding Space earned no money" >&2; exit 5; }
    echo "holding Space earned $(money)"
    # A SIGTERM is a normal quit: exit 0.
    [ "$code" -eq 0 ] || { echo "the game exited with $code" >&2; exit 1; }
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
