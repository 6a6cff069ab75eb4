#!/usr/bin/env bash
# What a player hears in a minute of play: PulseAudio runs with a null sink, the autoplay bot plays in a real
# window under Xvfb, parec records the sink's monitor in stereo, and the recording is measured (sox):
#   - no sample at full scale (the master limiter holds every mix below it),
#   - from the first sound to the last, no second of digital silence (the music runs between the shots),
#   - left and right differ (sounds are placed across the stereo field).
# Needs xvfb, pulseaudio (with parec) and sox; installs what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || need+=(sox)
if [ "${#need[@]}" -gt 0 ]; then
    echo "== installing ${need[*]}"
    apt-get update -qq && apt-get install -y -qq "${need[@]}" >/dev/null
fi

RATE=48000
PLAY_SECONDS="${SOUND_CHECK_SECONDS:-60}"
dir="$(mktemp -d)"
PA_PID=""
rec_pid=""
cleanup() {
    if [ -n "$rec_pid" ]; then kill "$rec_pid" 2>/dev/null || true; wait "$rec_pid" 2>/dev/null || true; fi
    if [ -n "$PA_PID" ]; then kill "$PA_PID" 2>/dev/null || true; wait "$PA_PID" 2>/dev/null || true; fi
    rm -rf "$dir"
}
trap cleanup EXIT

echo "== starting PulseAudio with a null sink"
start_pulse "$dir" "rate=$RATE channels=2 format=s16le"

dotnet build src/Vexlor -c Release --nologo -v quiet

echo "== recording the sink while the bot plays for $PLAY_SECONDS s"
parec -d vexlor_null.monitor --raw --format=s16le --channels=2 --rate=$RATE >"$dir/heard.raw" 2>"$dir/parec.log" &
rec_pid=$!
# The recorder is connected once its stream shows on the server.
for _ in $(seq 1 300); do
    if pactl list short source-outputs 2>/dev/null | grep -q .; then break; fi
    sleep 0.1
done
set +e
timeout $((PLAY_SECONDS * 4 + 120)) xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll --autoplay --seed 5 --windowed 540x960 --seconds "$PLAY_SECONDS" \
    --data-dir "$dir/data" >"$dir/game.log" 2>&1
CODE=$?
set -e
kill "$rec_pid" 2>/dev/null || true
wait "$rec_pid" 2>/dev/null || true
rec_pid=""
grep -E "Game state" "$dir/game.log" | sort | uniq -c || true
if [ "$CODE" -ne 0 ] || ! grep -q "Audio device open" "$dir/game.log"; then
    echo "FAIL: the game did not run with the audio device open (exit $CODE)" >&2
    grep -v "^ALSA" "$dir/game.log" | tail -20 >&2
    exit 1
fi
if ! grep -q "Game state: Gameplay" "$dir/game.log"; then
    echo "FAIL: the bot never reached play" >&2
    exit 1
fi

RAW=(-t raw -r $RATE -e signed-integer -b 16 -c 2)
FRAMES=$(($(stat -c %s "$dir/heard.raw") / 4))
echo "recorded $FRAMES frames ($((FRAMES / RATE)) s)"
if [ "$FRAMES" -lt $((RATE * 10)) ]; then
    echo "FAIL: the recording is too short to judge" >&2
    exit 1
fi

# The stretch that sounds: first to last non-zero frame; inside it, the longest run of frames silent on both sides.
od -An -td2 -v -w4 "$dir/heard.raw" | awk -v rate=$RATE '
    { silent = ($1 == 0 && $2 == 0) }
    !silent { if (first == "") first = NR; last = NR; if (run > longest) { longest = run; at = NR - run } run = 0; next }
    first != "" { run++ }
    END {
        if (first == "") { print "0 0 0 0"; exit }
        printf "%d %d %d %d\n", first - 1, last - first + 1, longest, at - 1
    }' >"$dir/span.txt"
read -r START SPAN LONGEST LONGEST_AT <"$dir/span.txt"
if [ "$SPAN" -eq 0 ]; then
    echo "FAIL: nothing was heard at all" >&2
    exit 1
fi
echo "sound from $(awk -v s="$START" -v r=$RATE 'BEGIN { printf "%.2f", s / r }') s for $(awk -v s="$SPAN" -v r=$RATE 'BEGIN { printf "%.2f", s / r }') s;" \
     "longest digital silence inside: $(awk -v s="$LONGEST" -v r=$RATE 'BEGIN { printf "%.3f", s / r }') s" \
     "(at $(awk -v s="$LONGEST_AT" -v r=$RATE 'BEGIN { printf "%.2f", s / r }') s)"

sox "${RAW[@]}" "$dir/heard.raw" -n trim "${START}s" "${SPAN}s" stats 2>"$dir/stats.txt"
sox "${RAW[@]}" "$dir/heard.raw" -n trim "${START}s" "${SPAN}s" remix 1,2i stats 2>"$dir/diff.txt"
grep -E "^(Pk lev dB|RMS lev dB|Pk count|Flat factor)" "$dir/stats.txt" | sed 's/^/  overall  left  right: /'
PEAK_DB="$(awk '/^Pk lev dB/ { print $4 }' "$dir/stats.txt")"
LEFT_RMS="$(awk '/^RMS lev dB/ { print $5 }' "$dir/stats.txt")"
RIGHT_RMS="$(awk '/^RMS lev dB/ { print $6 }' "$dir/stats.txt")"
DIFF_RMS="$(awk '/^RMS lev dB/ { print $4 }' "$dir/diff.txt")"
FULL="$(od -An -td2 -v "$dir/heard.raw" | awk '{ for (i = 1; i <= NF; i++) if ($i >= 32767 || $i <= -32767) n++ } END { print n + 0 }')"
echo "peak $PEAK_DB dBFS, samples at full scale: $FULL; RMS left $LEFT_RMS dB, right $RIGHT_RMS dB; left minus right RMS $DIFF_RMS dB"

FAIL=0
if [ "$FULL" -ne 0 ]; then echo "FAIL: $FULL samples at full scale" >&2; FAIL=1; fi
if [ "$LONGEST" -ge "$RATE" ]; then echo "FAIL: a second or more of digital silence while the game played" >&2; FAIL=1; fi
if ! awk -v d="$DIFF_RMS" 'BEGIN { exit !(d != "-inf" && d + 0 > -60) }'; then
    echo "FAIL: left and right are (nearly) the same" >&2; FAIL=1
fi
[ "$FAIL" -eq 0 ] || exit 1
echo "ok: never clipped, never silent, stereo"
