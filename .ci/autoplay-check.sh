#!/usr/bin/env bash
# The autoplay bot plays the game for a minute in a real window under Xvfb: the run must end cleanly, leave a
# non-blank picture of play (taken at the first frame after the minute that shows play with no fade, so a slow
# machine that ends the minute mid-fade is not judged on a blank frame), and have earned money (at least one
# enemy killed through the pointer).
# Needs xvfb and ImageMagick (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
SHOT="$OUT/autoplay.png"
SAVE="$OUT/data/SaveData.json"

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== autoplay for 60 s in a real window"
set +e
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --autoplay --seed 5 --windowed 540x960 --seconds 60 \
    --screenshot "$SHOT" --screenshot-when playing --data-dir "$OUT/data" >"$OUT/run.log" 2>&1
CODE=$?
set -e
grep -E "Game state" "$OUT/run.log" | sort | uniq -c || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the autoplay run exited with $CODE" >&2
    tail -20 "$OUT/run.log" >&2
    exit 1
fi
COLOURS="$(identify -format '%k' "$SHOT")"
echo "picture of play: $COLOURS distinct colours"
if [ "$COLOURS" -lt 200 ]; then
    echo "FAIL: the picture of play is (nearly) blank" >&2
    exit 1
fi
if [ ! -s "$SAVE" ]; then
    echo "FAIL: no save file was written" >&2
    exit 1
fi
MONEY="$(grep -o '"amount":[0-9.]*' "$SAVE" | head -1 | cut -d: -f2)"
echo "save: money $MONEY, $(grep -o '"overallLevel":[0-9]*' "$SAVE")"
if ! awk -v m="$MONEY" 'BEGIN { exit !(m > 0) }'; then
    echo "FAIL: the bot earned no money in a minute of play" >&2
    exit 1
fi
echo "ok: the bot played and earned money"
