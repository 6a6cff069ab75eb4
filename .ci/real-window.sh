#!/usr/bin/env bash
# Runs the game in a real window on a virtual screen and checks that it drew something.
# Needs xvfb, Mesa's GL and ImageMagick (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."

MODE="${1:---demo}"
# "game" runs the game itself (no flag) and photographs the first frame of the main menu with no fade over it
# after 4 s, however long the start takes; anything else is passed as the mode flag.
FLAGS=()
if [ "$MODE" = game ]; then FLAGS=(--screenshot-when menu); else FLAGS=("$MODE"); fi
OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
SHOT="$OUT/last-frame.png"

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== real window ($MODE) under Xvfb"
set +e
timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll "${FLAGS[@]}" --seconds 4 --screenshot "$SHOT" --data-dir "$OUT/data"
CODE=$?
set -e
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the windowed run exited with $CODE" >&2
    exit 1
fi
if [ ! -s "$SHOT" ]; then
    echo "FAIL: no screenshot was written" >&2
    exit 1
fi
COLOURS="$(identify -format '%k' "$SHOT")"
SIZE="$(identify -format '%wx%h' "$SHOT")"
echo "screenshot: $SIZE, $COLOURS distinct colours"
if [ "$COLOURS" -lt 200 ]; then
    echo "FAIL: the screenshot is (nearly) blank" >&2
    exit 1
fi
# Frames are drawn through a multisampled target of the renderer's own; when the GL refuses it the game still
# runs, without anti-aliasing, and says so: here that is a fault.
if grep -q "without anti-aliasing" "$OUT/data/vexlor.log"; then
    echo "FAIL: $(grep -m1 "without anti-aliasing" "$OUT/data/vexlor.log")" >&2
    exit 1
fi

echo "== no display"
set +e
MSG="$(env -u DISPLAY -u WAYLAND_DISPLAY dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --demo --frames 1 2>&1)"
CODE=$?
set -e
if [ "$CODE" -eq 0 ] || ! grep -q "no display found; use --headless" <<<"$MSG"; then
    echo "FAIL: without a display the game must say so and exit non-zero (got $CODE: $MSG)" >&2
    exit 1
fi
echo "ok"
