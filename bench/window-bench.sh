#!/usr/bin/env bash
# Window frame times on every map under software OpenGL at 1280 x 720 (Xvfb + Mesa llvmpipe): each map loaded, the
# view turned a full circle at its spawn and at each checkpoint; once with the render scale chosen from the frame
# times, once at full resolution. Extra arguments go to the benchmark (--maps 1,3); with --ratio it runs once, at full
# resolution, beside plain raylib drawing the same frame (Map1's and Map3's spawn views).
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build bench/WindowBench -c Release -nologo -v quiet
export LIBGL_ALWAYS_SOFTWARE=1
echo "load: $(uptime)"
scales=(auto 1)
[[ " $* " == *" --ratio "* ]] && scales=(1)
for scale in "${scales[@]}"; do
    echo "render scale: $scale"
    extra=()
    [ "$scale" = auto ] || extra=(--render-scale "$scale")
    timeout 900 xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
        dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll "${extra[@]}" "$@"
    echo "load: $(uptime)"
done
