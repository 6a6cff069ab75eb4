#!/usr/bin/env bash
# The trimmed builds: publishes the self-contained single-file linux-x64 build as the README's "Publish" section
# says, ReadyToRun and PublishTrimmed=true (warnings are errors, so any trim warning fails the publish), or with
# `aot` the build compiled ahead of time to native code (trimmed too, and without a JIT: code that makes code at
# run time falls back or fails, so AOT warnings fail the publish as well), then lets the bot play it twice: for a minute in a real
# window under Xvfb, and headless for 20000 frames. Each run must end cleanly, earn money (the save) and log no
# error, no animation event without a receiver, no stored event call without its method, and no missing member
# or type: what the trimmer removed and reflection still looked for shows up as one of those.
# Needs the .NET SDK and xvfb (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

KIND="${1:-r2r}"
case "$KIND" in
    r2r) NAME="the trimmed build" ;;
    aot) NAME="the native build" ;;
    *) echo "usage: $0 [r2r|aot]" >&2; exit 2 ;;
esac
OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT

if [ "$KIND" = aot ]; then publish_linux_aot "$OUT"; else publish_linux "$OUT"; fi
echo "$NAME: $(du -h "$EXE" | cut -f1)"
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$OUT/extract"

# check_run NAME LOG DATA_DIR: the log is free of failures and the save holds money.
check_run() {
    local name="$1" log="$2" data="$3" bad
    bad="$(grep -E '^\[error\]|has no receiver|has no public method|[Mm]issing ?(Member|Method|Field)|TypeLoad' "$log" || true)"
    if [ -n "$bad" ]; then
        echo "FAIL: the $name run logged:" >&2
        head -20 <<<"$bad" >&2
        return 1
    fi
    if [ ! -s "$data/SaveData.json" ]; then echo "FAIL: the $name run wrote no save" >&2; return 1; fi
    local money
    money="$(grep -oE '"amount":[0-9.]+' "$data/SaveData.json" | head -1 | cut -d: -f2)"
    echo "$name: money $money, $(grep -oE '"overallLevel":[0-9]+' "$data/SaveData.json")"
    if ! awk -v m="${money:-0}" 'BEGIN { exit !(m > 0) }'; then
        echo "FAIL: the bot earned no money in the $name run" >&2
        return 1
    fi
}

echo "== $NAME, autoplay for 60 s in a real window"
export OUT EXE
set +e
timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    source .ci/lib.sh
    "$EXE" --autoplay --seed 5 --windowed 540x960 --seconds 60 --data-dir "$OUT/window" >"$OUT/window.log" 2>&1 &
    game=$!
    gone() { ! kill -0 "$game" 2>/dev/null; }
    # The game quits by itself after its minute; stop_game collects its exit code (and ends it after a cap).
    wait_for 600 gone || echo "the game did not quit after its minute" >&2
    stop_game "$game"
    exit "$GAME_CODE"
'
CODE=$?
set -e
grep -E "Game state" "$OUT/window.log" | sort | uniq -c || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the windowed run exited with $CODE" >&2
    grep -v "^ALSA" "$OUT/window.log" | tail -20 >&2
    exit 1
fi
if ! log_has "$OUT/window.log" "Game state: Gameplay"; then echo "FAIL: the windowed run never reached play" >&2; exit 1; fi
check_run windowed "$OUT/window.log" "$OUT/window"

echo "== $NAME, headless autoplay for 20000 frames"
set +e
timeout 900 "$EXE" --headless --autoplay --frames 20000 --data-dir "$OUT/headless" >"$OUT/headless.log" 2>&1
CODE=$?
set -e
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the headless run exited with $CODE" >&2
    grep -v "^ALSA" "$OUT/headless.log" | tail -20 >&2
    exit 1
fi
if ! log_has "$OUT/headless.log" "Headless run finished after 20000 frames"; then echo "FAIL: the headless run did not finish its frames" >&2; exit 1; fi
check_run headless "$OUT/headless.log" "$OUT/headless"
echo "ok: $NAME publishes without warnings and the bot plays it"
