#!/usr/bin/env bash
# The window smoke run: the real executable on a virtual X display plays the showcase's scripted moments (see
# src/Game/Showcase/ShowcaseDirector.cs) and screenshots them, then plays the game itself as a player would: one
# quick click on New game (its press and release in one frame), one on the intro's skip button, into the first map,
# the window losing the focus (the dim Paused veil) and getting it back; besides, the first launch's consent form, the
# first map's pause with its medium rectangle, the hint banner sliding in and out, the hint offer declined and the
# interstitial after it, the home screen, the chapter cards with progress, the settings popup, the intro and the lose
# screen, four moments of the first chapter (its opening talk, dark room, container show and a lurker's attack), the
# fifth and sixth chapters' arrivals, the full-chapter win screen, the fourth chapter's jail (its beams, countdowns
# and a cage breaking open) and glass machine at work, in the third chapter a wish asked, the needle panel and the
# code lock, the language and quit panels, the rate-us offer, the things the texts name and the creatures at 5 m, and
# the connection-lost popup. Then no screenshot may be
# blank, and the pairs that show motion or the veil must differ. Needs Xvfb, Mesa, xdotool, xwd and python3 (see
# .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

# Xvfb keeps its state when the last client leaves (-noreset): a reset while a window opens crashes it.
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset")
# A step played by timed keys and clicks can miss its moment on a busy machine (the frames come slower than the
# script's sleeps assume): it gets one more go before the run fails.
played() {
    "$@" || { echo "smoke: a played step missed, playing it again" >&2; "$@"; }
}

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

# The second map's chase, run on the virtual display: continued on Map2, the player walks from its arrival (W held
# 3.2 s) into the look at the holes in the chase hall's ceiling and waits where the hall opens, as the first
# chasers drop and come down the hall at it. $1 is the output folder.
if [ "${1:-}" = "--chase" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    wait_for 120 1000 470 2B2E32 || { echo "smoke: Continue never reached Map2" >&2; exit 1; }
    sleep 1
    xdotool windowfocus "$(xdotool search --name "Hollow Halls" | head -1)"
    xdotool keydown w
    sleep 3.2
    xdotool keyup w
    sleep 2.8
    xwd -root -silent | python3 tools/smoke/screen.py png "$out/50-map2-chase-look.png"
    sleep 2.5
    xwd -root -silent | python3 tools/smoke/screen.py png "$out/51-map2-chase.png"
    exit
fi

# The second map's shooting gallery, run on the virtual display: the player stood on its walkway (--start-at) starts
# its game; 16 s on, the creatures are dropping into the pits and the gun character has a few on its count. $1 the PNG.
if [ "${1:-}" = "--gallery" ]; then
    png=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    wait_for 120 1000 470 2B2E32 || { echo "smoke: Continue never reached Map2" >&2; exit 1; }
    sleep 16
    xwd -root -silent | python3 tools/smoke/screen.py png "$png"
    exit
fi

# A player's hands in the window, for the steps below that play with the mouse and the keys: looks are drags on the
# view (the look turns a fixed angle a unit of the 1920 x 1080 canvas, 0.12 degrees at the save's sensitivity 0.5, at
# any frame rate; a drag to the right turns right, one down looks down), walks are W held for a time (5 units a
# second), uses are E.
# A drag of DX, DY canvas units (two thirds as many pixels of the 1280 x 720 window) on the view, a few frames long,
# from the view's right half for a drag to the left, else from its left edge.
look() {
    local x=150 y=300 i dx=$(($1 * 2 / 3)) dy=$(($2 * 2 / 3))
    set -- "$dx" "$dy"
    if [ "$1" -lt 0 ]; then x=1100; fi
    # The press gets a frame of its own, or the touch field would take the first move as where it began.
    xdotool mousemove $x $y mousedown 1
    sleep 0.3
    for i in 1 2 3 4 5 6 7 8; do
        xdotool mousemove $((x + $1 * i / 8)) $((y + $2 * i / 8))
        sleep 0.1
    done

    # Held still a while: a release in the frame of the last move would lose that move.
    sleep 0.5
    xdotool mouseup 1
    sleep 0.3
}
walk() { xdotool keydown w; sleep "$1"; xdotool keyup w; sleep 0.5; }
use() { xdotool key e; sleep 0.8; }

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

# The boss's charge and punch, from a save on the second map: Continue, the player stood (--start-at) in the boss
# room's entrance, on the walkway south of the arena, which the room takes as a walk-in and wakes. The room's talk
# hides the HUD's controls (the boost button goes) and hands the view back some 15 s on; 2 s later the boss's first
# jump to the middle, then the arrow of its charge at the player, the charge and the punch short of the arena's
# parapet. A burst of screenshots over them: $1 is the output folder.
if [ "${1:-}" = "--play-boss" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    # No wait for the home screen (--continue leaves it at once, often between two looks), nor for the Use button,
    # which the boss room does not show: the HUD's boost button.
    wait_for 180 1150 80 262A2F || { echo "smoke: Continue never reached Map2" >&2; exit 1; }
    boost() { near 1150 80 262A2F; }
    for ((i = 0; i < 120; i++)); do
        boost || break
        sleep 0.25
    done

    wait_for 60 1150 80 262A2F || { echo "smoke: the boss room's talk never gave the view back" >&2; exit 1; }
    sleep "${BOSS_SHOTS_AFTER:-4}"
    # Raw dumps, turned into pictures once the game is closed (that takes a second or so each).
    for ((i = 0; i < ${BOSS_SHOTS:-16}; i++)); do
        xwd -root -silent > "$out/30-boss-punch-$(printf %02d "$i").xwd"
        sleep 0.3
    done

    kill "$game" 2>/dev/null || true
    trap - EXIT
    for dump in "$out"/30-boss-punch-*.xwd; do
        python3 tools/smoke/screen.py png "${dump%.xwd}.png" < "$dump"
        rm "$dump"
    done
    exit
fi

# One moment of the first map, shot on the virtual display: $1 the PNG, $2 how long after the opening has given the
# view back (and the touch hint is sent away) to shoot, or "attack" to shoot a lurker's attack once it takes the view; the
# rest are the game's options.
if [ "${1:-}" = "--moment" ]; then
    png=$2
    when=$3
    shift 3
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    wait_for 180 1000 470 2B2E32 || { echo "smoke: New game never reached Map1" >&2; exit 1; }

    # The opening's camera hides the HUD's controls (the boost button goes) and gives the view back some seconds on.
    boost() { near 1150 80 262A2F; }
    for ((i = 0; i < 40; i++)); do
        boost || break
        sleep 0.25
    done

    wait_for 60 1150 80 262A2F || { echo "smoke: the opening never gave the view back" >&2; exit 1; }

    # The first map's touch hint, sent away with its Got it button as a player would.
    sleep 1
    xdotool mousemove 640 273 click 1
    dump="$png.xwd"
    if [ "$when" = attack ]; then
        # The attack hides the HUD's controls (the boost button goes) as the kill camera takes the view; the lunge
        # is on half a second later, and the lose screen (its red Try again) only after 1.2 s.
        for ((i = 0; i < 120; i++)); do
            boost || break
            sleep 0.1
        done

        sleep 0.5
        xwd -root -silent > "$dump"
        if boost || python3 tools/smoke/screen.py near 500 400 7A1414 < "$dump"; then
            echo "smoke: no lurker's attack showed" >&2
            exit 1
        fi
    else
        sleep "$when"
        xwd -root -silent > "$dump"
    fi

    python3 tools/smoke/screen.py png "$png" < "$dump"
    rm -f "$dump"
    exit
fi

# The jail of the fourth map, run on the virtual display: $1 is the output folder. Continued from a save at the
# chapter's start, the player walks out of the arrival car into the aisle; the camera tours the cages and hands back
# with every crystal beaming at its monster and its countdown over the door. Nobody stops them: two and a half
# minutes on, the countdowns turn magenta and the doors shake, and ten seconds later they swing open.
if [ "${1:-}" = "--jail" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --continue "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    shot() { xwd -root -silent | python3 tools/smoke/screen.py png "$out/$1.png"; }

    wait_for 120 240 250 23252B || { echo "smoke: the home screen never showed" >&2; exit 1; }
    wait_for 120 1000 470 2B2E32 || { echo "smoke: Continue never reached Map4" >&2; exit 1; }
    sleep 2
    xdotool keydown w
    sleep 2.5
    xdotool keyup w

    # The tour takes about twenty seconds; then the beams are on and the counts run from about 150.
    sleep 26
    shot 40-jail-beams
    # On up the aisle and a look to the left, into the first cage on the west side: its beam on its monster, its
    # count over the door. A slow drag, as the view turns by the frame.
    xdotool keydown w
    sleep 1.6
    xdotool keyup w
    xdotool mousemove 1000 420 mousedown 1
    for x in 950 900 850 800 750 700 650 600 550 500 450; do
        sleep 0.1
        xdotool mousemove "$x" 420
    done
    sleep 0.2
    xdotool mouseup 1
    sleep 1
    shot 41-jail-count
    # The counts reach 0 after 145 to 155 s: the leave countdown, magenta from 10, the door shaking; ten seconds on
    # the door swings open (in a second) and the monster comes out for the player, who is caught at once.
    for ((i = 0; i < 200 * 4; i++)); do
        if xwd -root -silent 2>/dev/null | python3 tools/smoke/screen.py any 300 30 520 150 FF00FF; then
            break
        fi

        sleep 0.25
    done
    # Raw dumps a quarter second apart from then to the lose screen (its red Try again), turned into pictures
    # afterwards (that takes a second or so each). The counts differ by up to ten seconds, so another cage may open
    # first and its monster catch the player before this one opens: the dumps start at once.
    xwd -root -silent > "$out/42-jail-leaving.xwd"
    dumps=()
    for k in $(seq -w 0 63); do
        xwd -root -silent > "$out/43-cage-open-$k.xwd"
        dumps+=("43-cage-open-$k")
        if python3 tools/smoke/screen.py near 500 400 7A1414 < "$out/43-cage-open-$k.xwd"; then
            break
        fi

        sleep 0.25
    done
    kill "$game" 2>/dev/null || true
    for name in 42-jail-leaving "${dumps[@]}"; do
        python3 tools/smoke/screen.py png "$out/$name.png" < "$out/$name.xwd"
        rm "$out/$name.xwd"
    done

    trap - EXIT
    exit 0
fi

# The glass workshop of the fourth map, continued from a save at the chapter's start with the player stood by the
# wood pile (--start-at): wood from the pile into the stove, a walk to the pot's table, the pot filled at the sand
# heap, a walk to the pipe, the sand poured, and the machine's button. Its lamp flickers while it runs (15 s); then
# a glass piece slides out of its outlet. $2 is the output folder; with GLASS_STEPS=1 every step is shot too.
if [ "${1:-}" = "--play-glass" ]; then
    out=$2
    shift 2
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    shot() { xwd -root -silent | python3 tools/smoke/screen.py png "$out/$1.png"; }
    step() { if [ -n "${GLASS_STEPS:-}" ]; then shot "44-glass-step-$1"; fi; }

    # The HUD's first inventory slot with the key card's icon; the player is stood at its place two seconds on.
    wait_for 180 68 56 4682C8 || { echo "smoke: Continue never reached Map4" >&2; exit 1; }
    sleep 5
    xdotool windowfocus "$(xdotool search --name "Hollow Halls" | head -1)"
    # Stood at (-4.5, 44.5) facing the pile (yaw -31): down at it, a piece of wood; round to the stove (yaw -149).
    look 0 200
    use
    step 1-wood
    look -983 -50
    use
    step 2-stove
    # Across to (3, 41.5) (yaw 112), then the pot on its table (yaw 176, 15 degrees down) and the heap (yaw 130).
    look -827 -150
    walk 1.62
    look 564 128
    use
    step 3-pot
    look -414 30
    use
    sleep 2.5
    step 4-heap
    # Up to (2, 46.6) (yaw -11), the pipe (yaw 27) and the button on the machine's side (yaw 82).
    look -587 0
    look -587 -158
    walk 1.04
    look 314 115
    use
    sleep 2
    step 5-pipe
    look 462 -17
    use
    # Two steps back and a look a little right: the machine's side, its lamp flickering over the green button, and
    # below them the outlet, where the glass slides out at the run's end.
    xdotool keydown s
    sleep 0.4
    xdotool keyup s
    sleep 0.5
    look 100 0
    sleep 1
    shot 44-glass-machine-running
    sleep 7
    for k in $(seq -w 0 15); do
        xwd -root -silent > "$out/45-glass-out-$k.xwd"
        sleep 0.5
    done
    kill "$game" 2>/dev/null || true
    for k in $(seq -w 0 15); do
        python3 tools/smoke/screen.py png "$out/45-glass-out-$k.png" < "$out/45-glass-out-$k.xwd"
        rm "$out/45-glass-out-$k.xwd"
    done

    trap - EXIT
    exit 0
fi

# The third map from a save continued there, the player stood at a checkpoint's point by --start-at, then played
# with the mouse and the keys (look, walk, use above). $2 is the output folder, $3 the screenshot's name and $4 what
# to reach: a wish asked, the needle panel or the code lock typed into.
if [ "${1:-}" = "--play-map3" ]; then
    out=$2
    name=$3
    goal=$4
    shift 4
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll "$@" &
    game=$!
    trap 'kill "$game" 2>/dev/null || true' EXIT
    shot() { xwd -root -silent | python3 tools/smoke/screen.py png "$out/$name.png"; }

    # The HUD's first inventory slot with the save's cassette; the player is stood at its place two seconds on.
    wait_for 180 68 52 464951 || { echo "smoke: Continue never reached Map3" >&2; exit 1; }
    sleep 5
    xdotool windowfocus "$(xdotool search --name "Hollow Halls" | head -1)"
    case "$goal" in
        lock)
            # From the corridor's checkpoint (0, 11) facing north: up to the keypad on the east wall, a key.
            walk 1.45
            look 750 0
            look 0 80
            use
            use
            shot
            ;;
        wish)
            # From the corridor's checkpoint: into the wishes room along its middle, then down at the third infant.
            walk 0.2
            look -750 0
            walk 1.9
            look -242 267
            use
            shot
            ;;
        needle)
            # From the street's first checkpoint (0, 26) facing north: to the first pole, 7 units away at (-7, 25).
            look -818 0
            walk 1.1
            use
            sleep 1
            shot
            ;;
    esac
    [ -f "$out/$name.png" ] || { echo "smoke: the third map's $goal was never reached" >&2; exit 1; }
    sleep 1
    trap - EXIT
    wait "$game"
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
played timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play-hint "$out" --data-dir "$out/data"

# The screens, each reached from the home screen as a player would (src/Game/Showcase/ScreenOnHome.cs): 1100 frames
# end well after the 8 s boot and the 3 s app-open ad at any pace from 60 Hz down to 60 ms a frame.
n=14
for screen in home chapters settings intro lose; do
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    timeout 300 "${xvfb[@]}" \
        dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --show "$screen" \
        --frames 1100 --screenshot "$out/$n-$screen.png" --data-dir "$out/data"
    n=$((n + 1))
done

# Four moments of the first chapter, each from a new game whose player is stood in the room once the opening is over
# (--start-at X,Z,YAW; the room's volume takes it as a walk-in): the opening talk (the gun character in its booth, its
# first line's subtitle), the dark room lit by the player's walk in (its creature's eyes in the far corner), the
# infants' room after its tour (the containers sliding, the infants jumping) and a lurker of the corridor attacking.
moments=(
    "1:none:20-map1-opening-talk"
    "4:-2,31,20:21-map1-dark-room"
    "17:22.2,36,90:22-map1-container-show"
    "attack:1.5,26.5,90:23-map1-lurker-attack"
)
for moment in "${moments[@]}"; do
    IFS=: read -r when place name <<< "$moment"
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    start=()
    if [ "$place" != none ]; then
        start=(--start-at "$place")
    fi

    played timeout 300 "${xvfb[@]}" bash tools/smoke-run.sh --moment "$out/$name.png" "$when" --new-game "${start[@]}" --data-dir "$out/data"
done

# The fifth and sixth chapters, each continued from a game stored on it: the view from the arrival, once the load and
# the boot's app-open ad are over.
for map in 5 6; do
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    index=$((map - 1))
    echo "{\"Level_Continue_Game\": {\"int\": $index}, \"Save_level_Game\": {\"int\": $index}, \"Save_Drop_Hide_Tutorials\": {\"int\": 1}}" > "$out/data/prefs.json"
    timeout 300 "${xvfb[@]}" \
        dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --continue \
        --frames 1100 --screenshot "$out/$n-map$map.png" --data-dir "$out/data"
    n=$((n + 1))
done

# The full-chapter win screen: the last map continued and ended as its end elevator's ride ends it.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --show win \
    --frames 1100 --screenshot "$out/$n-win.png" --data-dir "$out/data"

# The boss's punch: a save on the second map (as reaching it leaves), the hint offer's countdown out of the way,
# Continue, and the player stood in the boss room's entrance, facing the arena.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"Time_Show_Ads": 100000}' > "$out/data/remote-config.json"
echo '{"Save_level_Game": {"int": 1}, "Level_Continue_Game": {"int": 1}, "Save_Drop_Hide_Tutorials": {"int": 1}}' > "$out/data/prefs.json"
played timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play-boss "$out" --continue --start-at 6,48,0 --data-dir "$out/data"

# The fourth chapter's jail, continued from a save at its start (the first three chapters won, the drone's remote
# and batteries in hand; the hint offer's countdown out of the way): the beams, the countdowns, and the cages
# breaking open when nobody stops them.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"Time_Show_Ads": 100000}' > "$out/data/remote-config.json"
echo '{"Save_level_Game": {"int": 3}, "Level_Continue_Game": {"int": 3}, "SAVE_PICK_BATTERIES": {"int": 2}, "SAVE_PICK_REMOTECONTROL": {"int": 1},
    "Save_Drop_Hide_Tutorials": {"int": 1}}' \
    > "$out/data/prefs.json"
played timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --jail "$out" --data-dir "$out/data"

# The glass machine at work, from the same save with the look's sensitivity set: stood by the wood pile.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"Time_Show_Ads": 100000}' > "$out/data/remote-config.json"
echo '{"Save_level_Game": {"int": 3}, "Level_Continue_Game": {"int": 3}, "SAVE_PICK_BATTERIES": {"int": 2}, "SAVE_PICK_REMOTECONTROL": {"int": 1},
    "Save_Sensitivity": {"float": 0.5}, "Save_Drop_Hide_Tutorials": {"int": 1}}' \
    > "$out/data/prefs.json"
played timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play-glass "$out" --continue --start-at -4.5,44.5,-31 --data-dir "$out/data"

# The third map, continued from a save there (the HUD shows its cassette from the first map) with the player stood at
# the corridor's checkpoint or the street's first: a wish asked in the wishes room, the needle panel of the street's
# first pole, and the code lock's keypad typed into.
n=$((n + 1))
for step in wish:0,11,0 needle:0,26,0 lock:0,11,0; do
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    echo '{"Time_Show_Ads": 100000}' > "$out/data/remote-config.json"
    cat > "$out/data/prefs.json" <<'PREFS'
{"SAVE_Languages": {"int": 0}, "SAVE_Name_Languages": {"string": "English"}, "Save_level_Game": {"int": 2},
 "Level_Continue_Game": {"int": 2}, "SAVE_PICK_CASSETTLE": {"int": 1}, "Save_Sensitivity": {"float": 0.5},
 "Save_Drop_Hide_Tutorials": {"int": 1}}
PREFS
    played timeout 600 "${xvfb[@]}" bash tools/smoke-run.sh --play-map3 "$out" "$n-map3-${step%%:*}" "${step%%:*}" \
        --continue --start-at "${step#*:}" --frames 3000 --data-dir "$out/data"
    n=$((n + 1))
done

# The second map's chase, continued to from a save on it: the look at the holes, then the chasers coming.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"First_Game": {"int": 1}, "Level_Continue_Game": {"int": 1}, "Save_level_Game": {"int": 1}}' > "$out/data/prefs.json"
played timeout 300 "${xvfb[@]}" bash tools/smoke-run.sh --chase "$out" --continue --data-dir "$out/data"

# The second map's shooting gallery, its game going, from the same save with the player stood on its walkway.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
echo '{"First_Game": {"int": 1}, "Level_Continue_Game": {"int": 1}, "Save_level_Game": {"int": 1}}' > "$out/data/prefs.json"
played timeout 300 "${xvfb[@]}" bash tools/smoke-run.sh --gallery "$out/52-map2-gallery.png" --continue --start-at 0.8,103.2,-30 --data-dir "$out/data"

# The home screen's language and quit panels.
for screen in languages quit; do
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
    --frames 1500 --screenshot "$out/$n-rate-us.png" --data-dir "$out/data"
n=$((n + 1))

# The things the texts name, each beside its HUD icon, and the creatures about 5 m off in their map's light: each map
# continued from a game stored on it, the player stood (by --start-at, looking down by a pitch) before it.
looks=(
    "0 9.2,5.2,15,22 remote-room" "0 27,38.1,0,28 cassette" "0 0.3,21.5,0 lurker" "0 -1.5,37,-49 dark-lurker"
    "1 5,8.1,0,28 spare" "2 -3,11.5,-130,22 wishes" "2 -9.9,16.88,86.4,21.5 teddy-bear" "2 -9,10.2,-60,25 infants"
    "3 0.4,3.4,116.6,24 key-card" "3 1,9,-90 jail-monster" "3 -2.3,44.5,-100,12 glass-workshop"
    "4 4,6.1,0,28 candy" "4 0.3,12.5,0 corridor-lurkers" "5 0,48.5,0 archive-lurkers"
)
for look in "${looks[@]}"; do
    read -r index place name <<< "$look"
    rm -rf "$out/data"
    mkdir -p "$out/data"
    echo '{"consent": {"form": {"outcomes": ["accept"]}}}' > "$out/data/services.json"
    echo '{"Time_Show_Ads": 100000}' > "$out/data/remote-config.json"
    # The third map shows the cassette from the first; the fourth has the drone's remote and batteries.
    echo "{\"Save_level_Game\": {\"int\": $index}, \"Level_Continue_Game\": {\"int\": $index}, \"SAVE_PICK_CASSETTLE\": {\"int\": $((index == 2))},
        \"SAVE_PICK_BATTERIES\": {\"int\": $((index == 3 ? 2 : 0))}, \"SAVE_PICK_REMOTECONTROL\": {\"int\": $((index == 3))},
        \"Save_Drop_Hide_Tutorials\": {\"int\": 1}}" > "$out/data/prefs.json"
    timeout 300 "${xvfb[@]}" \
        dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --continue --start-at "$place" \
        --frames 1100 --screenshot "$out/60-look-$name.png" --data-dir "$out/data"
done

# A phone without a network: the connection watcher's popup holds the home screen frozen until a reconnect.
rm -rf "$out/data"
mkdir -p "$out/data"
echo '{"consent": {"form": {"outcomes": ["accept"]}}, "reachable": false}' > "$out/data/services.json"
timeout 300 "${xvfb[@]}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll \
    --frames 1100 --screenshot "$out/$n-connection-lost.png" --data-dir "$out/data"

check=(dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll)
"${check[@]}" "$out"/*.png
"${check[@]}" --differ "$out/02-blend-a.png" "$out/03-blend-b.png"
"${check[@]}" --differ "$out/04-attack-a.png" "$out/05-attack-b.png"
"${check[@]}" --differ "$out/10-map1.png" "$out/11-veil.png"
# The banner's burst: its first shot (the banner barely in) against the middle one (about at rest).
banners=("$out"/12b-banner-*.png)
"${check[@]}" --differ "$out/12b-banner-1.png" "$out/12b-banner-$(((${#banners[@]} + 1) / 2)).png"
"${check[@]}" --differ "$out/40-jail-beams.png" "$out/41-jail-count.png"
"${check[@]}" --differ "$out/50-map2-chase-look.png" "$out/51-map2-chase.png"
