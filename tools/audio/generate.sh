#!/usr/bin/env bash
# Synthesises placeholder sound clips into content/audio as small OGG Vorbis files (mono, 22050 Hz).
# Usage: tools/audio/generate.sh [list]   (default list: tools/audio/clips.txt; its header explains the lines)
# Needs sox with Vorbis support; installs it with apt-get when it is missing. Output is repeatable run to run.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
list="${1:-$here/clips.txt}"
out="$here/../../content/audio"
rate=22050

if ! command -v sox >/dev/null || ! sox -h 2>/dev/null | grep -qw vorbis; then
    echo "installing sox with its format libraries" >&2
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends sox libsox-fmt-all >/dev/null
fi

mkdir -p "$out"

# Rounds a frequency to a whole number of cycles over the clip, so a looping bed joins without a click.
whole_cycles() { awk -v f="$1" -v s="$2" 'BEGIN { n = int(f * s + 0.5); if (n < 1) n = 1; printf "%.6f", n / s }'; }

make_clip() {
    local name="$1" kind="$2" seconds="$3"
    shift 3
    local file="$out/$name.ogg"
    local base=(sox -R -n -r "$rate" -c 1 -C 0 "$file" synth "$seconds")
    case "$kind" in
        tone)
            "${base[@]}" sine "$1" fade h 0.005 "$seconds" 0.08 gain -6 ;;
        sweep)
            "${base[@]}" sine "$1:$2" fade h 0.005 "$seconds" 0.05 gain -6 ;;
        noise)
            "${base[@]}" "${1:-white}noise" fade h 0.01 "$seconds" 0.15 gain -12 ;;
        bed)
            local root fifth octave swell
            root="$(whole_cycles "$1" "$seconds")"
            fifth="$(whole_cycles "$(awk -v f="$1" 'BEGIN { print f * 1.5 }')" "$seconds")"
            octave="$(whole_cycles "$(awk -v f="$1" 'BEGIN { print f * 2 }')" "$seconds")"
            swell="$(whole_cycles 0.5 "$seconds")"
            sox -R -n -r "$rate" -c 1 -C 0 "$file" synth "$seconds" sine "$root" sine "$fifth" sine "$octave" \
                remix - tremolo "$swell" 40 gain -n -9 ;;
        *)
            echo "$list: $name: unknown kind \"$kind\"" >&2
            return 1 ;;
    esac
    printf '%-24s %s s\n' "$name.ogg" "$(soxi -D "$file")"
}

while read -r name kind seconds args; do
    [[ -z "${name:-}" || "$name" == \#* ]] && continue
    # shellcheck disable=SC2086 # the arguments are words
    make_clip "$name" "$kind" "$seconds" $args
done < "$list"
