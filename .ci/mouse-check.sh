#!/usr/bin/env bash
# Real mouse input: runs the demo in a window on a virtual screen, clicks its UI sample button a few times
# with xdotool (press, hold ~60 ms, release) plus a click on its panel and one on the 3D scene, and checks
# from the game's log that exactly the clicks on the button arrived. Needs xvfb and xdotool (installed by .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

CLICKS=3
OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT CLICKS

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== mouse clicks into the demo window under Xvfb"
set +e
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --demo --windowed 540x960 --seconds 9 --data-dir "$OUT/data" >"$OUT/game.log" 2>&1 &
    game=$!
    where=""
    for _ in $(seq 1 150); do
        where="$(grep -o "Sample button centre at [0-9]*,[0-9]*" "$OUT/game.log" | tail -1 | grep -o "[0-9]*,[0-9]*")" && [ -n "$where" ] && break
        sleep 0.1
    done
    if [ -z "$where" ]; then echo "the demo never reported its button" >&2; kill "$game"; exit 3; fi
    x="${where%,*}"; y="${where#*,}"
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    echo "button at $x,$y of window $win"
    click() {
        xdotool mousemove --window "$win" "$1" "$2"
        sleep 0.1
        xdotool mousedown 1; sleep 0.06; xdotool mouseup 1
        sleep 0.2
    }
    # On the panel above the button and on the scene left of it: neither may count.
    click "$x" "$((y - 150))"
    click "$((x - 220))" "$y"
    for _ in $(seq 1 "$CLICKS"); do click "$x" "$y"; done
    wait "$game"
'
CODE=$?
set -e
cat "$OUT/game.log" | grep -v "^ALSA\|AUDIO" || true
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
echo "ok: $CLICKS clicks arrived"
