#!/usr/bin/env bash
# Real mouse input: runs the demo in a window on a virtual screen, clicks its UI sample button a few times
# with xdotool (press, hold ~60 ms, release) plus a click on its panel and one on the 3D scene, and checks
# from the game's log that exactly the clicks on the button arrived. With "quick", every press and release are
# sent together (no hold, as a quick touchpad tap): a click that falls between two frames must still count.
# Every step waits for what the game logs,
# so a slow machine only makes it slower. Needs xvfb and xdotool (installed by .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

CLICKS=3
HOLD=0.06 WHAT=clicks
[ "${1:-}" = quick ] && HOLD=0 WHAT="quick clicks"
OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT CLICKS HOLD

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== mouse $WHAT into the demo window under Xvfb"
set +e
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    source .ci/lib.sh
    dotnet "$VEXLOR_DLL" --demo --windowed 540x960 --seconds 600 --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    if ! wait_for 180 log_has "$OUT/game.log" "Sample button centre at [0-9]+,[0-9]+"; then
        echo "the demo never reported its button" >&2; stop_game "$game"; exit 3
    fi
    where="$(grep -oE "Sample button centre at [0-9]+,[0-9]+" "$OUT/game.log" | tail -1 | grep -oE "[0-9]+,[0-9]+")"
    x="${where%,*}"; y="${where#*,}"
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    echo "button at $x,$y of window $win"
    click() {
        xdotool mousemove --window "$win" "$1" "$2"
        sleep 0.1
        if [ "$HOLD" = 0 ]; then xdotool mousedown 1 mouseup 1; else xdotool mousedown 1; sleep "$HOLD"; xdotool mouseup 1; fi
        sleep 0.2
    }
    # On the panel above the button and on the scene left of it: neither may count.
    click "$x" "$((y - 150))"
    click "$((x - 220))" "$y"
    for _ in $(seq 1 "$CLICKS"); do click "$x" "$y"; done
    # Judge only once the game has seen every release, however slowly its frames come.
    wait_for 120 log_has "$OUT/game.log" "Pointer released $((CLICKS + 2)) times" || echo "not every click was seen" >&2
    stop_game "$game"; code="$GAME_CODE"
    # A SIGTERM is a normal quit: exit 0.
    [ "$code" -eq 0 ] || { echo "the demo exited with $code" >&2; exit 1; }
    exit 0
'
CODE=$?
set -e
grep -v "^ALSA\|AUDIO" "$OUT/game.log" || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the mouse run exited with $CODE" >&2
    exit 1
fi
if ! grep -q "Sample button clicked $CLICKS times" "$OUT/game.log"; then
    echo "FAIL: the game did not report $CLICKS clicks on its button" >&2
    exit 1
fi
if grep -q "Sample button clicked $((CLICKS + 1)) times" "$OUT/game.log"; then
    echo "FAIL: a click beside the button counted as a click on it" >&2
    exit 1
fi
echo "ok: $CLICKS $WHAT arrived"
