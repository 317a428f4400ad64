#!/usr/bin/env bash
# The window smoke run: the real executable on virtual X displays (Mesa's software OpenGL).
# 1. The showcase's scripted moments (src/Game/Showcase/ShowcaseDirector.cs), screenshotted by frame.
# 2. A player's hands through the X server, on a first launch: the consent form answered with a click, a quick click
#    on New game (its press and release in one frame), the intro skipped, the touch hint sent away, the candy picked
#    with the Use button, the pause with its medium rectangle, a drag on the view and back, a mouse look with the
#    right button, the hint banner sliding in and out, the hint offer declined and the interstitial after it, the
#    window losing the focus (the dim Paused veil) and getting it back, the window made small and large again.
# 3. The screens each reached from the home screen (home, chapters, settings, intro, lose, languages, quit, win), the
#    rate-us offer, the connection-lost popup, and the things the texts name and the creatures at 5 m.
# 4. All six chapters, each played by its driver (--play-chapter N) from a first launch to the next chapter's load,
#    with screenshots of their moments by frame: a chapter's frames are a fixed 60th of a second of game time each,
#    so a frame number is the same moment at any frame rate.
# Every wait is on what the screen shows (a pixel), bounded; then no screenshot may be blank, and the pairs that show
# motion or the veil must differ. Needs Xvfb, Mesa, xdotool, xwd and python3 (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

game=(dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll)

# On the virtual display, the colour of points of the screen: "near X Y RRGGBB..." holds within 16 a channel.
near() { xwd -root -silent 2>/dev/null | python3 tools/smoke/screen.py near "$@"; }

# Waits up to $1 seconds, a look at the screen every quarter second, until a test of tools/smoke/screen.py on it holds
# ("wait_until 10 like DUMP X0 Y0 X1 Y1"), or with "wait_until_not" until it does not; "wait_for 10 X Y RRGGBB..."
# and "wait_for_not" for the test "near".
wait_until() {
    local seconds=$1 want=${WANT:-0} i rc
    shift
    for ((i = 0; i < seconds * 4; i++)); do
        rc=0
        xwd -root -silent 2>/dev/null | python3 tools/smoke/screen.py "$@" || rc=1
        [ "$rc" = "$want" ] && return 0
        sleep 0.25
    done

    return 1
}

wait_until_not() { WANT=1 wait_until "$@"; }
wait_for() { wait_until "$1" near "${@:2}"; }
wait_for_not() { wait_until_not "$1" near "${@:2}"; }

# Clicks at X, Y every half second until the points after it stop showing their colours (a button that takes
# clicks only once it has grown in, or after its first second): up to $1 seconds.
click_until_gone() {
    local seconds=$1 x=$2 y=$3 i
    shift 3
    for ((i = 0; i < seconds * 2; i++)); do
        near "$@" || return 0
        xdotool mousemove "$x" "$y" click 1
        sleep 0.5
    done

    return 1
}

# Runs a command on a virtual display of its own: Xvfb picks a free number and writes it to the pipe.
on_display() {
    local numbers server display rc=0 i
    numbers=$(mktemp)
    Xvfb -displayfd 3 -screen 0 1280x720x24 -br -noreset -nolisten tcp 3> "$numbers" 2> /dev/null &
    server=$!
    for ((i = 0; i < 100; i++)); do
        [ -s "$numbers" ] && break
        sleep 0.1
    done

    display=$(head -1 "$numbers")
    rm -f "$numbers"
    DISPLAY=":$display" "$@" || rc=$?
    kill "$server" 2> /dev/null || true
    wait "$server" 2> /dev/null || true
    return "$rc"
}

# A fresh data folder $1, with the simulated services' settings $2 (JSON) when given.
fresh_data() {
    rm -rf "$1"
    mkdir -p "$1"
    if [ -n "${2:-}" ]; then
        echo "$2" > "$1/services.json"
    fi
}

shot() { xwd -root -silent | python3 tools/smoke/screen.py png "$out/$1.png"; }

window() { xdotool search --name "Hollow Halls" | head -1; }

# The colours the steps below wait on, at 1280 x 720.
modal_panel=(320 190 1F1F29)           # a simulated modal (the consent form, a full-screen ad): its panel's corner
consent_accept=(433 495 4073D9)        # the consent form's Accept button, the first of its three
home_button=(240 250 23252B)           # the home screen's New game button, no ad over it
intro_skip=(1135 44 22252A)            # the intro's skip button
hud_controls=(1190 30 26292E 1100 30 26292E 1044 460 2B2E32 1190 580 2B2E32)   # pause, boost, use and jump
hud_top=(1190 30 26292E 1100 30 26292E)                                         # pause and boost
touch_hint=(300 130 1B1C1F 640 273 31343A)   # the first map's touch hint card and its Got it button
pause_mrec=(150 300 BFD9FF)            # the pause's simulated medium rectangle
hint_offer=(360 450 1B1D22 640 470 1B1D22 400 530 282C31 880 530 282C31)
interstitial=(560 480 4073D9)

# The player's hands, run on the virtual display while the game runs (see 2. above): $1 is the output folder.
if [ "${1:-}" = "--hands" ]; then
    out=$2
    shift 2
    "${game[@]}" "$@" &
    pid=$!
    trap 'kill "$pid" 2>/dev/null || true' EXIT
    fail() { echo "smoke: $*" >&2; exit 1; }

    wait_for 120 "${modal_panel[@]}" "${consent_accept[@]}" || fail "the consent form never showed"
    shot 09-consent
    xdotool mousemove "${consent_accept[0]}" "${consent_accept[1]}" click 1
    wait_for_not 20 "${consent_accept[@]}" || fail "the click on Accept did not close the consent form"

    # The boot's app-open ad comes over the home screen and takes the clicks until it closes.
    wait_for 60 "${modal_panel[@]}" || fail "the app-open ad never showed"
    wait_for_not 30 "${modal_panel[@]}" || fail "the app-open ad never closed"
    wait_for 20 "${home_button[@]}" || fail "the home screen never showed"
    xdotool mousemove 240 270 click 1

    # The intro's skip button grows in from 6 s and works from 7 s.
    wait_for 60 "${intro_skip[@]}" || fail "the intro's skip button never showed"
    click_until_gone 20 1200 44 "${intro_skip[@]}" || fail "the intro's skip button took no click"

    # Map1's HUD comes once the opening hands the view back; its touch hint takes a click after its first second.
    wait_for 180 "${hud_controls[@]}" || fail "Map1's controls never showed"
    click_until_gone 10 640 273 "${touch_hint[@]}" || fail "the touch hint's Got it took no click"
    shot 10-map1

    # The arrival's candy with the Use button (which arms the candies' hint), then the pause and its medium
    # rectangle, and play again.
    xdotool mousemove 1044 470 click 1
    xdotool mousemove 1222 58 click 1
    wait_for 20 "${pause_mrec[@]}" || fail "the pause showed no medium rectangle"
    shot 12a-pause-mrec
    click_until_gone 10 640 332 "${pause_mrec[@]}" || fail "the pause's resume took no click"
    wait_for 10 "${hud_top[@]}" || fail "the HUD never came back after the pause"

    # A drag to the left on the view turns it, and the same drag back turns it back where it was: no motion is lost,
    # whichever frames its events fall into. Then the mouse look: the right button held (the cursor captured) and
    # the mouse moved turns the view too.
    drag() {
        local button=$1 x=$2 step=$3 i
        xdotool mousemove "$x" 400 mousedown "$button"
        for i in 1 2 3 4 5 6; do
            xdotool mousemove_relative -- "$step" 0
        done

        xdotool mouseup "$button"
    }

    # The view's middle, clear of the HUD and the subtitles, against the picture before.
    view=(260 130 980 520)
    ahead="$out/ahead.xwd"
    xwd -root -silent > "$ahead"
    drag 1 900 -50
    wait_until_not 10 like "$ahead" "${view[@]}" || fail "a drag on the view did not turn it"
    shot 11a-look-drag
    drag 1 600 50
    wait_until 10 like "$ahead" "${view[@]}" || fail "the drag back did not turn the view back"
    shot 11c-before-mouse-look
    drag 3 640 -40
    wait_until_not 10 like "$ahead" "${view[@]}" || fail "the mouse look did not turn the view"
    shot 11b-mouse-look
    rm -f "$ahead"

    # The banner's phone icon (a burst of shots, too quick to poll), then the offer's panel, its decline, and the
    # interstitial (set to stay up).
    python3 tools/smoke/screen.py burst 120 445 40 5A8F6A "$out/12b-banner" 1.4 || fail "no hint banner came"
    wait_for 20 "${hint_offer[@]}" || fail "the hint offer never opened"
    shot 12c-hint-offer
    click_until_gone 10 780 553 "${hint_offer[@]}" || fail "the hint offer's No thanks took no click"
    wait_for 20 "${interstitial[@]}" || fail "declining the hint showed no interstitial"
    shot 12-interstitial

    # The window loses the focus to the bare display (the dim Paused veil), gets it back, and is made small (the
    # rest of the display black) and large again.
    xdotool windowfocus "$(xwininfo -root | awk '/Window id/ {print $4}')"
    wait_for_not 10 "${interstitial[@]}" || fail "no veil dimmed the game without the focus"
    shot 11-veil
    xdotool windowfocus "$(window)"
    wait_for 10 "${interstitial[@]}" || fail "the veil stayed with the focus back"
    xdotool windowsize "$(window)" 640 400
    wait_for 10 1190 30 000000 || fail "the window was not made small"
    shot 13-small-window
    xdotool windowsize "$(window)" 1280 720
    wait_for_not 10 1190 30 000000 || fail "the window was not made large again"
    kill "$pid"
    wait "$pid" || true
    trap - EXIT
    exit
fi

out="${SMOKE_OUT:-out/smoke}"
rm -rf "$out"
mkdir -p "$out"

build() { dotnet build "$1" -c Release -nologo -v quiet; }
build src/Game.Desktop
build tools/PngCheck

# Software OpenGL: CI machines have no GPU. Its rasteriser takes a thread a core by default; with a dozen windows
# side by side, two each share the machine without thrashing it.
export LIBGL_ALWAYS_SOFTWARE=1
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"

# 1. The showcase. FRAME:NAME; each frame fits the director's script at any pace from the window's 60 Hz down to
# 60 ms a frame (software OpenGL on a busy machine); tests/Game.Tests/Showcase checks that they do.
shots=(
    120:01-room         # the lit room, the outlined battery, the spot-lit shrine under fog, the caption
    162:02-blend-a      # early in the 1.5 s blend to the creature's camera
    174:03-blend-b      # further on in it
    269:04-attack-a     # the creature idle, the frame before its attack
    279:05-attack-b     # the creature in its attack
    380:06-banner       # the simulated banner
    415:07-rewarded     # the simulated rewarded ad over the frozen world
)
args=()
for s in "${shots[@]}"; do
    args+=(--screenshot-at "${s%%:*}:$out/${s#*:}.png")
done

# 3. The screens: NAME|SERVICES|PREFS|OPTIONS... (the services' settings default to consent given).
runs=(
    "14-home|||--show home --frames 1100"
    "15-chapters|||--show chapters --frames 1100"
    "16-settings|||--show settings --frames 1100"
    "17-intro|||--show intro --frames 1100"
    "18-lose|||--show lose --frames 1100"
    "19-languages|||--show languages --frames 1100"
    "20-quit|||--show quit --frames 1100"
    "21-win|||--show win --frames 1100"
    # The rate-us offer in Map1, its countdown shortened to 8 s of play through the stored prefs.
    "22-rate-us||{\"SAVE_Time_Rate_Us\": {\"int\": 8}}|--new-game --frames 1500"
    # A phone without a network: the connection watcher's popup holds the home screen frozen until a reconnect.
    "23-connection-lost|{\"consent\": {\"form\": {\"outcomes\": [\"accept\"]}}, \"reachable\": false}||--frames 1100"
)

# The things the texts name, each beside its HUD icon, and the creatures about 5 m off in their map's light: each map
# continued from a game stored on it (the hint offer's countdown out of the way), the player stood (by --start-at,
# looking down by a pitch) before it. MAP-INDEX PLACE NAME.
looks=(
    "0 9.2,5.2,15,22 remote-room" "0 27,38.1,0,28 cassette" "0 0.3,21.5,0 lurker" "0 -1.5,37,-49 dark-lurker"
    "1 5,8.1,0,28 spare" "2 -3,11.5,-130,22 wishes" "2 -9.9,16.88,86.4,21.5 teddy-bear" "2 -9,10.2,-60,25 infants"
    "3 0.4,3.4,116.6,24 key-card" "3 1,9,-90 jail-monster" "3 -2.3,44.5,-100,12 glass-workshop"
    "4 4,6.1,0,28 candy" "4 0.3,12.5,0 corridor-lurkers" "5 0,48.5,0 archive-lurkers"
)
for look in "${looks[@]}"; do
    read -r index place name <<< "$look"
    # The third map shows the cassette from the first; the fourth has the drone's remote and batteries.
    prefs="{\"Save_level_Game\": {\"int\": $index}, \"Level_Continue_Game\": {\"int\": $index},"
    prefs+=" \"SAVE_PICK_CASSETTLE\": {\"int\": $((index == 2))}, \"SAVE_PICK_BATTERIES\": {\"int\": $((index == 3 ? 2 : 0))},"
    prefs+=" \"SAVE_PICK_REMOTECONTROL\": {\"int\": $((index == 3))}, \"Save_Drop_Hide_Tutorials\": {\"int\": 1}}"
    runs+=("60-look-$name||$prefs|--continue --start-at $place --frames 1100")
done
consent='{"consent": {"form": {"outcomes": ["accept"]}}}'

# The frames each chapter is shot at (its first 2000 or so are the boot, the home screen and the card's ads), as
# 3N-mapN-frameF.png, and at its end the next chapter's arrival (the win screen after the last) as 5N-chapterN-end.png.
# A change to a route or a map moves what a frame shows, so the names say where and when, not what.
chapter_frames=(
    [1]="1800 3000 3600 4800 5400"
    [2]="2400 3000 6000 9000 12000"
    [3]="3000 6000 9000 12000"
    [4]="3000 6000 9000 12000"
    [5]="2400 3600"
    [6]="2400 4200"
)

play_screen() {
    local name services prefs options
    IFS='|' read -r name services prefs options <<< "$1"
    fresh_data "$out/data-$name" "${services:-$consent}"
    if [ -n "$prefs" ]; then
        echo "$prefs" > "$out/data-$name/prefs.json"
        echo '{"Time_Show_Ads": 100000}' > "$out/data-$name/remote-config.json"
    fi

    # shellcheck disable=SC2086
    on_display timeout 600 "${game[@]}" $options --screenshot "$out/$name.png" --data-dir "$out/data-$name" \
        > "$out/$name.log" 2>&1
}

play_chapter() {
    local n=$1 f args=()
    for f in ${chapter_frames[$n]}; do
        args+=(--screenshot-at "$f:$out/3$n-map$n-frame$f.png")
    done

    fresh_data "$out/data-chapter$n"
    on_display timeout 1800 "${game[@]}" --play-chapter "$n" "${args[@]}" --screenshot "$out/5$n-chapter$n-end.png" \
        --data-dir "$out/data-chapter$n" --stats > "$out/chapter$n.log" 2>&1
}

# Screens one after another.
screens() {
    local run rc=0
    for run in "$@"; do
        play_screen "$run" || { echo "smoke: ${run%%|*} failed" >&2; rc=1; }
    done

    return "$rc"
}

# Every run on a display of its own, side by side: the six chapters and three lanes of screens, then, beside them,
# the showcase and the player's hands one at a time.
pids=()
names=()
for n in 1 2 3 4 5 6; do
    play_chapter "$n" &
    pids+=($!)
    names+=("chapter $n")
done

lane=$(((${#runs[@]} + 2) / 3))
for start in 0 "$lane" $((2 * lane)); do
    screens "${runs[@]:start:lane}" &
    pids+=($!)
    names+=("the screens")
done

failed=0
fresh_data "$out/data-showcase"
on_display timeout 300 "${game[@]}" --showcase --frames 425 "${args[@]}" --screenshot "$out/08-last.png" \
    --data-dir "$out/data-showcase" --stats || { echo "smoke: the showcase failed" >&2; failed=1; }

# 2. The player's hands, on a first launch whose consent form waits for the click; the interstitial stays up, and
# the hint offer's countdown is half a minute.
fresh_data "$out/data-hands" '{"mediation": {"interstitial": {"seconds": 300}}}'
echo '{"Time_Show_Ads": 30}' > "$out/data-hands/remote-config.json"
on_display timeout 600 bash tools/smoke-run.sh --hands "$out" --data-dir "$out/data-hands" --stats \
    || { echo "smoke: the player's hands failed" >&2; failed=1; }

for i in "${!pids[@]}"; do
    if ! wait "${pids[$i]}"; then
        echo "smoke: ${names[$i]} failed" >&2
        failed=1
    fi
done

for n in 1 2 3 4 5 6; do
    grep -h -E '^chapter [0-9]|frame time' "$out/chapter$n.log" || true
done

if [ "$failed" -ne 0 ]; then
    for n in 1 2 3 4 5 6; do
        grep -h 'not played' "$out/chapter$n.log" >&2 || true
    done

    exit 1
fi

check=(dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll)
"${check[@]}" "$out"/*.png
"${check[@]}" --differ "$out/02-blend-a.png" "$out/03-blend-b.png"
"${check[@]}" --differ "$out/04-attack-a.png" "$out/05-attack-b.png"
"${check[@]}" --differ "$out/10-map1.png" "$out/11a-look-drag.png"
"${check[@]}" --differ "$out/11c-before-mouse-look.png" "$out/11b-mouse-look.png"
"${check[@]}" --differ "$out/12-interstitial.png" "$out/11-veil.png"
# The banner's burst: its first shot (the banner barely in) against the middle one (about at rest).
banners=("$out"/12b-banner-*.png)
"${check[@]}" --differ "$out/12b-banner-1.png" "$out/12b-banner-$(((${#banners[@]} + 1) / 2)).png"
"${check[@]}" --differ "$out/34-map4-frame3000.png" "$out/34-map4-frame6000.png"
"${check[@]}" --differ "$out/32-map2-frame2400.png" "$out/32-map2-frame3000.png"
