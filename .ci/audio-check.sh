#!/usr/bin/env bash
# Real audio playback check: runs PulseAudio with a null sink (sounds play in real time, nothing is
# heard) and runs the raylib audio test against it, requiring that the device opens.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

if ! command -v pulseaudio >/dev/null 2>&1; then
    echo "== installing pulseaudio"
    apt-get update -qq && apt-get install -y -qq pulseaudio >/dev/null
fi

dir="$(mktemp -d)"
PA_PID=""
cleanup() {
    if [ -n "$PA_PID" ]; then kill "$PA_PID" 2>/dev/null || true; wait "$PA_PID" 2>/dev/null || true; fi
    rm -rf "$dir"
}
trap cleanup EXIT

echo "== starting PulseAudio with a null sink"
start_pulse "$dir"

echo "== raylib playback test"
PULSE_SERVER="unix:$dir/native" VEXLOR_EXPECT_AUDIO_DEVICE=1 \
    dotnet test tests/Vexlor.Engine.Tests --filter "FullyQualifiedName~RaylibAudioOutputTests"

echo "== the demo's footsteps reach the sound server"
dotnet build src/Vexlor -c Release --nologo -v quiet
export PULSE_SERVER="unix:$dir/native"
parec -d vexlor_null.monitor --raw --format=s16le --channels=1 --rate=22050 >"$dir/heard.raw" 2>"$dir/parec.log" &
rec_pid=$!
set +e
timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --demo --windowed 540x960 --seconds 5 --data-dir "$dir/data" >"$dir/game.log" 2>&1
CODE=$?
set -e
kill "$rec_pid" 2>/dev/null || true
wait "$rec_pid" 2>/dev/null || true
grep -v "^ALSA" "$dir/game.log" || true
if [ "$CODE" -ne 0 ] || ! grep -q "Audio device open" "$dir/game.log"; then
    echo "FAIL: the demo did not open the audio device (exit $CODE)" >&2
    exit 1
fi
PEAK="$(od -An -td2 -v "$dir/heard.raw" | awk '{ for (i = 1; i <= NF; i++) { v = $i < 0 ? -$i : $i; if (v > m) m = v } } END { print m + 0 }')"
echo "recorded $(($(stat -c %s "$dir/heard.raw") / 2)) samples, peak $PEAK"
if [ "$PEAK" -lt 1000 ]; then
    echo "FAIL: nothing audible came out of the demo" >&2
    exit 1
fi
echo "ok: the demo is heard"
