#!/usr/bin/env bash
# The window smoke run: the real executable on a virtual X display plays the showcase's scripted moments (see
# src/Game/Showcase/ShowcaseDirector.cs) and screenshots them, then plays the game itself from a new game into the
# first map, then shows the home screen, the chapter cards with progress, the settings popup, the intro and the lose screen; then
# no screenshot may be blank, and the pairs that show motion must differ. Needs Xvfb and Mesa (see
# .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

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
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --showcase \
    --frames "$frames" "${args[@]}" --screenshot "$out/08-last.png" --data-dir "$out/data" --stats

# The game: a new game as soon as the home screen shows. Boot takes 8 s of real time, so 900 frames at 60 Hz or
# slower end inside Map1, looking from the arrival at its candy, selected and glowing, with the HUD's use button.
rm -rf "$out/data"
mkdir -p "$out/data"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --new-game \
    --frames 900 --screenshot "$out/10-map1.png" --data-dir "$out/data" --stats

# The screens, each reached from the home screen as a player would (src/Game/Showcase/ScreenOnHome.cs): 800 frames
# end well after the 8 s boot at any pace from 60 Hz down to 60 ms a frame.
n=11
for screen in home chapters settings intro lose; do
    rm -rf "$out/data"
    mkdir -p "$out/data"
    timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll --show "$screen" \
        --frames 800 --screenshot "$out/$n-$screen.png" --data-dir "$out/data"
    n=$((n + 1))
done

check=(dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll)
"${check[@]}" "$out"/*.png
"${check[@]}" --differ "$out/02-blend-a.png" "$out/03-blend-b.png"
"${check[@]}" --differ "$out/04-attack-a.png" "$out/05-attack-b.png"
