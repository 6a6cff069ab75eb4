#!/usr/bin/env bash
# Record and replay through a real window: plays the game by hand in a 540x960 window on a virtual screen with
# xdotool (PLAY, then about 25 s of holding, moving and releasing the mouse over the field, a few quick taps, Escape
# twice, focus away and back) while it records with --record, stops it with SIGTERM (the run ends at its frame, recording complete),
# then replays the file headless and checks that the replay matched every checksum and left byte-identical
# SaveData.json, Settings.json and analytics.jsonl. Waits for log lines, never for the machine's speed; needs
# xvfb and xdotool (installed by .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet
GAME=src/Vexlor/bin/Release/net10.0/Vexlor.dll
export GAME

echo "== play by hand in a window under Xvfb, recording"
set +e
timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    set -u
    dotnet "$GAME" --windowed 540x960 --seed 5 --log-level debug --data-dir "$OUT/data" --record "$OUT/run.replay" >"$OUT/game.log" 2>&1 &
    game=$!
    wait_for() { # wait_for TEXT SECONDS
        for _ in $(seq 1 $(($2 * 10))); do grep -q "$1" "$OUT/game.log" && return 0; sleep 0.1; done
        return 1
    }
    if ! wait_for "Main menu interactive" 240; then echo "the main menu never took clicks" >&2; kill "$game"; exit 3; fi
    win="$(xdotool search --sync --onlyvisible --name "^Vexlor$" | head -1)"
    eval "$(xdotool getwindowgeometry --shell "$win")"
    # PLAY sits on the centre line, 520 of the 1920 canvas units below the middle of the portrait view.
    x=$((WIDTH / 2)); y=$((HEIGHT / 2 + HEIGHT * 520 / 1920))
    for _ in $(seq 1 20); do
        xdotool mousemove --window "$win" "$x" "$y"; sleep 0.1
        xdotool mousedown 1; sleep 0.06; xdotool mouseup 1
        wait_for "Game state: Gameplay" 3 && break
    done
    if ! grep -q "Game state: Gameplay" "$OUT/game.log"; then echo "clicking PLAY never started play" >&2; kill "$game"; exit 3; fi
    # About 25 s of play: hold over the field and sweep while held, let go, tap quickly.
    for round in $(seq 1 8); do
        fx=$((WIDTH * (2 + round % 5) / 8)); fy=$((HEIGHT * (3 + round % 3) / 10))
        xdotool mousemove --window "$win" "$fx" "$fy"; sleep 0.1
        xdotool mousedown 1
        for step in 1 2 3 4 5; do xdotool mousemove --window "$win" $((fx + step * 9)) $((fy + step * 4)); sleep 0.25; done
        xdotool mouseup 1; sleep 0.4
        xdotool mousedown 1; sleep 0.03; xdotool mouseup 1; sleep 0.6
    done
    # The back key: the exit question opens and closes again.
    xdotool key --window "$win" Escape; sleep 1
    xdotool key --window "$win" Escape; sleep 1
    # Focus away (to the root window) holds game time; focus back lets it run.
    root="$(xdotool search --maxdepth 0 --name "" | head -1)"
    xdotool windowfocus "$root"
    wait_for "Game paused (WindowAway)" 30 || echo "the game did not pause when focus went away" >&2
    sleep 1
    xdotool windowfocus "$win"; sleep 2
    kill -TERM "$game"
    wait "$game"
'
CODE=$?
set -e
grep -v "^ALSA\|AUDIO" "$OUT/game.log" | tail -n 15 || true
if [ "$CODE" -ne 0 ]; then echo "FAIL: the window run exited with $CODE" >&2; exit 1; fi
if ! grep -q "Player stands up to fire" "$OUT/game.log"; then echo "FAIL: the held mouse never made the player fire" >&2; exit 1; fi
if ! grep -q "Recorded [0-9]* frames" "$OUT/game.log"; then echo "FAIL: the run did not finish its recording" >&2; exit 1; fi

echo "== replay the recording headless"
set +e
timeout 600 dotnet "$GAME" --headless --replay "$OUT/run.replay" --data-dir "$OUT/replay" >"$OUT/replay.log" 2>&1
CODE=$?
set -e
tail -n 3 "$OUT/replay.log"
if [ "$CODE" -ne 0 ]; then echo "FAIL: the replay exited with $CODE" >&2; exit 1; fi
grep -q "The replay matched its recording" "$OUT/replay.log" || { echo "FAIL: the replay did not report a match" >&2; exit 1; }
for f in SaveData.json Settings.json analytics.jsonl; do
    if ! cmp -s "$OUT/data/$f" "$OUT/replay/$f"; then echo "FAIL: $f differs between the window run and its replay" >&2; exit 1; fi
done
echo "ok: the hand-played window run ($(stat -c %s "$OUT/run.replay") bytes) replayed headless to identical saves"
