#!/usr/bin/env bash
# The window smoke run: the real executable on a virtual X display for a few hundred frames, writing a screenshot
# of its last frame, then a check that the screenshot is not blank. Needs Xvfb and Mesa (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."

out="${SMOKE_OUT:-out/smoke}"
frames="${SMOKE_FRAMES:-300}"
rm -rf "$out"
mkdir -p "$out/data"

dotnet build src/Game.Desktop -c Release -nologo -v quiet
dotnet build tools/PngCheck -c Release -nologo -v quiet

# Software OpenGL: CI machines have no GPU.
export LIBGL_ALWAYS_SOFTWARE=1
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Game.Desktop/bin/Release/net10.0/HollowHalls.dll \
    --frames "$frames" --screenshot "$out/showcase.png" --data-dir "$out/data" --stats
dotnet tools/PngCheck/bin/Release/net10.0/PngCheck.dll "$out/showcase.png"
