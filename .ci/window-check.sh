#!/usr/bin/env bash
# The window at any size: runs the game in a real window on a virtual screen (1280x1024, no window manager:
# the X server applies xdotool's size requests itself), resizes it to landscape, square, tall and below the
# minimum, toggles borderless fullscreen with F11 and back, and after each change photographs the screen
# (import -window root) and checks that the window shows one centred 9:16 picture, as large as fits,
# between plain bars, and that the picture is the main menu as it looks at the game's own aspect. Then it
# quits with SIGINT in fullscreen, checks desktop.json, starts again and checks that the menu shows at full
# screen, that a click on its play button (found in the photograph) starts play, and that the quit question
# and focus moved away pause the game and their end resumes it. Every wait is for a condition (a log line, a file, a picture that passes) with a generous cap.
# Needs xvfb, xdotool and ImageMagick (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."

OUT="${WINDOW_CHECK_OUT:-$(mktemp -d)}"
mkdir -p "$OUT"
[ -z "${WINDOW_CHECK_OUT:-}" ] && trap 'rm -rf "$OUT"' EXIT
export OUT

dotnet build src/Vexlor -c Release --nologo -v quiet

cat >"$OUT/inside.sh" <<'INSIDE'
set -euo pipefail
# Job control: the game runs in its own process group, where SIGINT is not ignored as it is for plain
# background jobs of a script.
set -m
GAME="dotnet src/Vexlor/bin/Release/net10.0/Vexlor.dll"
DATA="$OUT/data"
BAR="rgb(13,13,15)"        # the renderer's bar colour (0.05, 0.05, 0.06)
CAP=240                     # seconds any one condition may take on a loaded machine
fail() { echo "FAIL: $*" >&2; [ -n "${game:-}" ] && kill -TERM "$game" 2>/dev/null; exit 1; }

# wait_for DESCRIPTION COMMAND...: runs the command every 0.2 s until it succeeds, at most CAP seconds.
wait_for() {
    local what="$1"; shift
    local start=$SECONDS
    until "$@"; do
        [ $((SECONDS - start)) -ge "$CAP" ] && fail "waited ${CAP}s for $what"
        if [ -n "${game:-}" ] && ! kill -0 "$game" 2>/dev/null; then fail "the game ended while waiting for $what"; fi
        sleep 0.2
    done
}

start_game() {
    : >"$OUT/game.log"
    # The same seed each time, so that a restart builds the same scene behind the menu.
    $GAME --data-dir "$DATA" --seconds 900 --seed 17 "$@" >"$OUT/game.log" 2>&1 &
    game=$!
    wait_for "the main menu" grep -q "Main menu interactive" "$OUT/game.log"
    win="$(xdotool search --sync --name '^Vexlor$' | head -1)"
    [ -n "$win" ] || fail "no window"
}

geometry() { xdotool getwindowgeometry --shell "$win" | tr '\n' ' '; }
has_size() { eval "$(xdotool getwindowgeometry --shell "$win")"; [ "$WIDTH" -eq "$1" ] && [ "$HEIGHT" -eq "$2" ]; }
logged_viewport() { grep -q "in ${1}x${2} (window ${1}x${2})" "$OUT/game.log"; }

# picture_ok NAME [menu|any]: one photograph of the window checked (for "menu", also that it shows the main
# menu); 0 when it passes (the reason is in $OUT/NAME.why).
picture_ok() {
    local name="$1" kind="${2:-menu}" shot="$OUT/$1.png"
    eval "$(xdotool getwindowgeometry --shell "$win")"
    import -window root "$shot"
    convert "$shot" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$OUT/$name-window.png"
    # The picture is what is left when the bar colour is trimmed from every side (a border of it first,
    # so that a window with no bars trims to itself).
    read -r pw ph px py < <(convert "$OUT/$name-window.png" -bordercolor "$BAR" -border 1 -fuzz 2% -trim \
        -format '%w %h %X %Y\n' info: | tr -d '+')
    px=$((px - 1)); py=$((py - 1))
    local right=$((WIDTH - px - pw)) bottom=$((HEIGHT - py - ph))
    echo "$name: window ${WIDTH}x${HEIGHT}, picture ${pw}x${ph} at $px,$py" >"$OUT/$name.why"
    # Centred (within a pixel or two), 9:16 (within rounding), and as large as fits.
    if [ $((px - right)) -lt -2 ] || [ $((px - right)) -gt 2 ] || [ $((py - bottom)) -lt -2 ] || [ $((py - bottom)) -gt 2 ]; then
        echo "not centred (left $px right $right top $py bottom $bottom)" >>"$OUT/$name.why"; return 1
    fi
    local skew=$((pw * 16 - ph * 9)); skew=${skew#-}
    if [ "$skew" -gt 40 ]; then echo "not 9:16" >>"$OUT/$name.why"; return 1; fi
    if [ "$pw" -lt $((WIDTH - 2)) ] && [ "$ph" -lt $((HEIGHT - 2)) ]; then echo "smaller than fits" >>"$OUT/$name.why"; return 1; fi
    [ "$kind" = menu ] || return 0
    # The same menu as at the game's own aspect, compared small so that the size matters little: the whole
    # picture loosely (the 3D scene behind the menu moves on), its bottom band, where the menu's buttons
    # are, closely.
    convert "$OUT/$name-window.png" -crop "${pw}x${ph}+${px}+${py}" +repage -resize '90x160!' "$OUT/$name-small.png"
    local whole bottom_band
    whole="$(difference "$OUT/$name-small.png" "$OUT/reference-small.png" 90x160+0+0)"
    bottom_band="$(difference "$OUT/$name-small.png" "$OUT/reference-small.png" 90x24+0+126)"
    echo "difference from the reference: $whole, in the bottom band $bottom_band" >>"$OUT/$name.why"
    awk -v a="$whole" -v b="$bottom_band" 'BEGIN { exit !(a != "" && b != "" && a < 0.2 && b < 0.08) }' \
        || { echo "not the menu" >>"$OUT/$name.why"; return 1; }
    return 0
}

# difference A B GEOMETRY: the normalised RMSE between the same part of two pictures.
difference() {
    convert "$1" -crop "$3" +repage "$OUT/diff-a.png"
    convert "$2" -crop "$3" +repage "$OUT/diff-b.png"
    compare -metric RMSE "$OUT/diff-a.png" "$OUT/diff-b.png" null: 2>&1 | sed -n 's/.*(\([0-9.e-]*\)).*/\1/p'
}

# check_picture NAME: waits for a photograph that passes; leaves the picture's rectangle in pw ph px py.
check_picture() {
    wait_for "a whole centred picture ($1)" picture_ok "$1" "${2:-menu}"
    cat "$OUT/$1.why"
}

press() {
    xdotool mousemove --window "$win" 20 20
    sleep 0.1
    xdotool keydown "$1"; sleep 0.08; xdotool keyup "$1"
}

# press_until KEY DESCRIPTION COMMAND...: presses KEY, then waits for COMMAND to succeed; a synthetic key press
# is now and then missed by the game, so it is pressed again when nothing happened for 10 s (within the cap).
press_until() {
    local key="$1" what="$2"; shift 2
    local start=$SECONDS
    while :; do
        press "$key"
        local tried=$SECONDS
        while [ $((SECONDS - tried)) -lt 10 ]; do
            "$@" && return 0
            sleep 0.2
        done
        [ $((SECONDS - start)) -ge "$CAP" ] && fail "pressed $key for ${CAP}s without $what"
        echo "($key again: no $what yet)"
    done
}

# toggle_fullscreen: F11 until the game logs one more switch (to fullscreen or back) than before.
toggle_fullscreen() {
    local before
    before="$(grep -cE "Borderless fullscreen \(|Windowed \(" "$OUT/game.log" || true)"
    press_until F11 "a fullscreen switch" more_lines "Borderless fullscreen \(|Windowed \(" "$before"
}
more_lines() { [ "$(grep -cE "$1" "$OUT/game.log" || true)" -gt "$2" ]; }

echo "== first start, 540x960"
rm -rf "$DATA"
start_game --windowed 540x960
xdotool windowmove "$win" 0 0
wait_for "the window at 0,0" bash -c "xdotool getwindowgeometry --shell $win | grep -q '^X=0$'"
# The reference: the menu at the game's own aspect, where the picture is the whole window, once it has
# settled (two photographs in a row nearly alike: its opening animation is over).
small_shot() {
    eval "$(xdotool getwindowgeometry --shell "$win")"
    import -window root "$OUT/shot.png"
    convert "$OUT/shot.png" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage -resize '90x160!' "$1"
}
settled() {
    small_shot "$OUT/reference-small.png"
    [ -f "$OUT/previous-small.png" ] || { cp "$OUT/reference-small.png" "$OUT/previous-small.png"; return 1; }
    local rmse
    rmse="$(difference "$OUT/reference-small.png" "$OUT/previous-small.png" 90x160+0+0)"
    cp "$OUT/reference-small.png" "$OUT/previous-small.png"
    awk -v r="$rmse" 'BEGIN { exit !(r != "" && r < 0.03) }'
}
wait_for "the menu to settle" settled
check_picture portrait

for size in 1200x700 1000x1000 500x1000 700x1000; do
    w="${size%x*}"; h="${size#*x}"
    echo "== resize to $size"
    xdotool windowsize "$win" "$w" "$h"
    wait_for "the window at $size" has_size "$w" "$h"
    wait_for "the viewport of $size" logged_viewport "$w" "$h"
    check_picture "window-$size"
done

echo "== below the minimum: 200x300 grows to 270x480"
xdotool windowsize "$win" 200 300
wait_for "the minimum size" has_size 270 480
grep -q "below the minimum 270x480" "$OUT/game.log" || fail "the enlargement was not logged"
check_picture minimum

echo "== back to 700x1000 at 40,20, then F11: borderless fullscreen"
xdotool windowsize "$win" 700 1000
xdotool windowmove "$win" 40 20
wait_for "700x1000 at 40,20" bash -c "xdotool getwindowgeometry --shell $win | tr '\n' ' ' | grep -q 'X=40 Y=20 WIDTH=700 HEIGHT=1000'"
toggle_fullscreen
wait_for "fullscreen" has_size 1280 1024
check_picture fullscreen

echo "== F11 again: the window comes back as it was"
toggle_fullscreen
wait_for "the window back at 700x1000" has_size 700 1000
wait_for "the window back at 40,20" bash -c "xdotool getwindowgeometry --shell $win | tr '\n' ' ' | grep -q 'X=40 Y=20'"
check_picture restored

echo "== fullscreen once more, then SIGINT"
toggle_fullscreen
wait_for "fullscreen" has_size 1280 1024
check_picture fullscreen-again
kill -INT "$game"
start=$SECONDS
while kill -0 "$game" 2>/dev/null; do
    [ $((SECONDS - start)) -ge "$CAP" ] && fail "the game did not quit on SIGINT"
    sleep 0.2
done
set +e; wait "$game"; code=$?; set -e
game=""
[ "$code" -eq 0 ] || fail "the game exited with $code on SIGINT"
grep -q "Received SIGINT: quitting." "$OUT/game.log" || fail "SIGINT was not handled as a quit"
cat "$DATA/desktop.json"
grep -q '"fullscreen": true' "$DATA/desktop.json" || fail "desktop.json does not remember fullscreen"
grep -q '"width": 700' "$DATA/desktop.json" && grep -q '"x": 40' "$DATA/desktop.json" || fail "desktop.json lost the windowed size and place"

echo "== restart: the remembered fullscreen shows the menu"
start_game
wait_for "fullscreen" has_size 1280 1024
check_picture restarted-fullscreen

echo "== a click on the play button where it is drawn (beside the bars) starts the game"
# The button is found in the photograph: the strongly green region of the picture, measured at quarter size.
read -r bw bh bx by < <(convert "$OUT/restarted-fullscreen-window.png" -crop "${pw}x${ph}+${px}+${py}" +repage -resize 25% \
    -fx "(g-r>0.25 && g-b>0.25) ? 1 : 0" -bordercolor black -border 1 -trim -format '%w %h %X %Y\n' info: | tr -d '+')
[ "${bw:-0}" -gt 4 ] && [ "${bh:-0}" -gt 2 ] || fail "no green play button in the menu's picture"
cx=$((px + 4 * (bx - 1) + 2 * bw)); cy=$((py + 4 * (by - 1) + 2 * bh))
echo "play button at $cx,$cy of the window"
click_play() {
    xdotool mousemove --window "$win" "$cx" "$cy"; sleep 0.1
    xdotool mousedown 1; sleep 0.06; xdotool mouseup 1
    local tried=$SECONDS
    while [ $((SECONDS - tried)) -lt 10 ]; do grep -q "Game state: Gameplay" "$OUT/game.log" && return 0; sleep 0.2; done
    return 1
}
wait_for "play to start after a click" click_play

echo "== the quit question during play pauses the game, and No resumes it"
press_until Escape "the pause" grep -q "Game paused (QuitDialog)" "$OUT/game.log"
press_until Escape "the resume" grep -q "Game resumed" "$OUT/game.log"

echo "== focus away (to the root window) pauses the game, focus back resumes it"
root="$(xdotool search --maxdepth 0 --name '' | head -1)"
xdotool windowfocus "$root"
wait_for "the pause" grep -q "Game paused (WindowAway)" "$OUT/game.log"
xdotool windowfocus "$win"
resumed() { [ "$(grep -c "Game resumed" "$OUT/game.log")" -ge 2 ]; }
wait_for "the resume" resumed
toggle_fullscreen
wait_for "the window back at 700x1000" has_size 700 1000
check_picture restarted-windowed any
kill -TERM "$game"
set +e; wait "$game"; code=$?; set -e
game=""
[ "$code" -eq 0 ] || fail "the game exited with $code on SIGTERM"
grep -q '"fullscreen": false' "$DATA/desktop.json" || fail "desktop.json did not take the windowed mode"
echo "ok"
INSIDE

echo "== the window at several sizes under Xvfb"
set +e
timeout 1500 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$OUT/inside.sh"
CODE=$?
set -e
grep -v "^ALSA\|AUDIO" "$OUT/game.log" | grep -i "viewport\|window\|fullscreen\|signal\|error" | tail -20 || true
if [ "$CODE" -ne 0 ]; then
    echo "FAIL: the window check failed ($CODE)" >&2
    exit 1
fi
echo "ok: the picture stays whole and centred at every size, through fullscreen and a restart"
