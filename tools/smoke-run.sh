#!/usr/bin/env bash
# The window smoke run: the real executable on a virtual X display plays the showcase's scripted moments (see
# src/Game/Showcase/ShowcaseDirector.cs) and screenshots them, then plays the game itself as a player would: one
# quick click on New game (its press and release in one frame), one on the intro's skip button, into the first map,
# the window losing the focus (the dim Paused veil) and getting it back; besides, the first launch's consent form, the
# first map's pause with its medium rectangle, the hint banner sliding in and out, the hint offer declined and the
# interstitial after it, the home screen, the chapter cards with progress, the settings popup, the intro, the lose
# screen, the language and quit panels, the rate-us offer and the connection-lost popup. Then no screenshot may be blank, and the pairs that show
# motion or the veil must differ. Needs Xvfb, Mesa, xdotool, xwd and python3 (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

# Xvfb keeps its state when the last client leaves (-noreset): a reset while a window opens crashes it.
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset")

# On the virtual display, one colour of the screen: "near X Y RRGGBB" holds within 16 a channel.
near() { xwd -root -silent 2>/dev/null | python3 tools/smoke/screen.py near "$@"; }

# Waits up to $1 seconds for a colour at a point.
wait_for() {
    local seconds=$1
    shift
    for ((i = 0; i < seconds * 4; i++)); do
        if near "$@"; then
            return 0
        fi

        sleep 0.25
    done

    return 1
}

# The player's part, run on the virtual display while the game runs: $1 is the output folder.
if [ "${1:-}" = "--play" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT

    # The home screen's New game button, then one click: xdotool presses and releases at once, inside one frame.
    # The boot's app-open ad (3 s, its dim veil too light to tell from the button) takes the clicks: wait it out.
    wait_for 120 240 250 23252B || { echo "smoke: the home screen never showed" >&2; exit 1; }
    sleep 5
    xdotool mousemove 240 270 click 1

    # The intro: its skip button grows in from 6 s and works from 7 s; then one click on it starts the game.
    wait_for 60 1135 44 22252A || { echo "smoke: the intro's skip button never showed" >&2; exit 1; }
    sleep 1.5
    xdotool mousemove 1200 44 click 1

    # Map1's HUD (the Use button), then the window loses the focus to the bare display and gets it back.
    wait_for 120 1000 470 2B2E32 || { echo "smoke: New game never reached Map1" >&2; exit 1; }
    sleep 1
    xdotool windowfocus "$(xwininfo -root | awk '/Window id/ {print $4}')"
    sleep 2
    xwd -root -silent | python3 tools/smoke/screen.py png "$out/11-veil.png"
    xdotool windowfocus "$(xdotool search --name "Hollow Halls" | head -1)"
    trap - EXIT
    wait "$game"
    exit
fi

# The hint offer's part, as a player meets it: $1 is the output folder. Into Map1 as above, the touch hint sent away,
# the arrival's candy picked (which arms the candies' hint), a pause with the medium rectangle in the banner's place,
# then the ad countdown's end: the phone banner slides in and out (a burst of shots, too quick to poll), the hint offer
# opens, and its "No thanks" brings the interstitial.
if [ "${1:-}" = "--play-hint" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    shot() { xwd -root -silent | python3 tools/smoke/screen.py png "$out/$1.png"; }

    wait_for 120 240 250 23252B || { echo "smoke: the home screen never showed" >&2; exit 1; }
    sleep 5
    xdotool mousemove 240 270 click 1
    wait_for 60 1135 44 22252A || { echo "smoke: the intro's skip button never showed" >&2; exit 1; }
    sleep 1.5
    xdotool mousemove 1200 44 click 1

    # The HUD's controls (pause, boost, use and jump buttons) come once the opening hands the view back.
    wait_for 180 1190 30 26292E 1100 30 26292E 1044 460 2B2E32 1190 580 2B2E32 || { echo "smoke: Map1's controls never showed" >&2; exit 1; }
    xdotool mousemove 640 273 click 1
    sleep 0.5
    xdotool mousemove 1044 500 click 1
    sleep 1
    xdotool mousemove 1222 58 click 1
    wait_for 20 150 300 BFD9FF || { echo "smoke: the pause showed no medium rectangle" >&2; exit 1; }
    sleep 1
    shot 12a-pause-mrec
    xdotool mousemove 640 332 click 1

    # The banner's phone icon, then the offer's panel grown in (1 s), its decline, and the interstitial.
    python3 tools/smoke/screen.py burst 120 445 40 5A8F6A "$out/12b-banner" 1.4 || { echo "smoke: no hint banner came" >&2; exit 1; }
    wait_for 20 360 450 1B1D22 640 470 1B1D22 400 530 282C31 880 530 282C31 || { echo "smoke: the hint offer never opened" >&2; exit 1; }
    sleep 1.5
    shot 12c-hint-offer
    xdotool mousemove 780 553 click 1
    wait_for 20 560 480 4073D9 || { echo "smoke: declining the hint showed no interstitial" >&2; exit 1; }
    sleep 1
    shot 12-interstitial
    kill "$game"
    wait "$game" || true
    trap - EXIT
    exit
fi

out="${SMOKE_OUT:-out/smoke}"
frames=425
rm -rf "$out"
mkdir -p "$out/data"

# FRAME:NAME. Each frame fits the director's script at any pace from the window's 60 Hz down to 60 ms a frame
# (software OpenGL on a busy machine); tests/Game.Tests/Showcase checks that they do.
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
for shot in "${shots[@]}"; do
    args+=(--screenshot-at "${shot%%:*}:$out/${shot#*:}.png")
done

dotnet build src/Game.Desktop -c Release -nologo -v quiet
dotnet build tools/PngCheck -c Release -nologo -v quiet

# Software OpenGL: CI machines have no GPU.
export LIBGL_ALWAYS_SOFTWARE=1
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --showcase \
    --frames "$frames" "${args[@]}" --screenshot "$out/08-last.png" --data-dir "$out/data" --stats

# The game's first launch: the boot asks for consent with the simulated consent form, and waits for the answer.
rm -rf "$out/data"
mkdir -p "$out/data"
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll \
    --frames 100 --screenshot-at "90:$out/09-consent.png" --data-dir "$out/data"

# The game, played, with consent given by the settings: boot takes 8 s of real time, the app-open ad over the home
# screen 3 s, the click and the load a few more, and 2400 frames at 60 Hz or slower end well after the veil (and the
# app-open ad of the return to the foreground) has come and gone, inside Map1, looking from the arrival at its
# candy, selected and glowing, with the HUD's use button and the simulated banner. Two seconds after the HUD shows
# a speech line plays; its subtitle stays up to the end (13-hud-subtitle). A busy machine draws a frame in 150 ms
# or more, hence ten minutes for the run.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play "$out" --say Map1_Text1_1_HEYIHAVETO \
    --frames 2400 --screenshot-at "2390:$out/13-hud-subtitle.png" --screenshot "$out/10-map1.png" --data-dir "$out/data" --stats

# The game's hint offer and interstitial, played (see --play-hint): the interstitial stays up to the end.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}, "mediation": {"interstitial": {"seconds": 300}}}' > "$out/data/services.json"
timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play-hint "$out" --data-dir "$out/data"

# The screens, each reached from the home screen as a player would (src/Game/Showcase/ScreenOnHome.cs): 1100 frames
# end well after the 8 s boot and the 3 s app-open ad at any pace from 60 Hz down to 60 ms a frame.
n=14
for screen in home chapters settings intro lose languages quit; do
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    timeout 300 "${xvfb[@]}" \
        dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --show "$screen" \
        --frames 1100 --screenshot "$out/$n-$screen.png" --data-dir "$out/data"
    n=$((n + 1))
done

# The rate-us offer in Map1, its countdown shortened to 8 s of play through the stored prefs, over the opening talk.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"SAVE_Time_Rate_Us": {"int": 8}}' > "$out/data/prefs.json"
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --new-game \
    --frames 1500 --screenshot "$out/21-rate-us.png" --data-dir "$out/data"

# A phone without a network: the connection watcher's popup holds the home screen frozen until a reconnect.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}, "reachable": false}' > "$out/data/services.json"
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll \
    --frames 1100 --screenshot "$out/22-connection-lost.png" --data-dir "$out/data"

check=(dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll)
"${check[@]}" "$out"/*.png
"${check[@]}" --differ "$out/02-blend-a.png" "$out/03-blend-b.png"
"${check[@]}" --differ "$out/04-attack-a.png" "$out/05-attack-b.png"
"${check[@]}" --differ "$out/10-map1.png" "$out/11-veil.png"
"${check[@]}" --differ "$out/12b-banner-1.png" "$out/12b-banner-2.png"
