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
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

calc() { awk "BEGIN { printf \"%.6f\", $* }"; }

# Rounds a frequency to a whole number of cycles over the clip, so a looping bed joins without a click.
whole_cycles() { awk -v f="$1" -v s="$2" 'BEGIN { n = int(f * s + 0.5); if (n < 1) n = 1; printf "%.6f", n / s }'; }

# A silent input of the clip's rate for sox to synthesise over.
synth() { sox -R -n -r "$rate" -c 1 "$@"; }

# A ringing decay: a linear fade applied twice falls off like a struck object.
ring() { echo "fade t 0.003 $1 $(calc "$1 - 0.003") fade t 0 $1 $1"; }

# Writes the raw sound of one kind into $2; the caller trims it to the listed length.
render() {
    local kind="$1" raw="$2" s="$3"
    shift 3
    case "$kind" in
        tone)   # FREQ: a soft sine blip
            synth "$raw" synth "$s" sine "$1" fade h 0.005 "$s" 0.08 gain -6 ;;
        sweep)  # FROM TO: a sine gliding from one pitch to another
            synth "$raw" synth "$s" sine "$1:$2" fade h 0.005 "$s" 0.05 gain -6 ;;
        noise)  # COLOUR: a faded burst of white, pink or brown noise
            synth "$raw" synth "$s" "${1:-white}noise" fade h 0.01 "$s" 0.15 gain -12 ;;
        thud)   # FREQ: a dull knock, a body falling from twice the pitch to half of it over a puff of low noise
            synth "$raw" synth "$s" sine "$(calc "$1 * 2"):$(calc "$1 / 2")" brownnoise remix 1v1,2v0.35 \
                lowpass "$(calc "$1 * 8")" fade l 0.002 "$s" "$(calc "$s - 0.002")" gain -n -3 ;;
        chime)  # NOTE...: struck bell notes one after another, each ringing out
            local i=0 gap parts=()
            gap="$(calc "$s / ($# + 2)")"
            for note in "$@"; do
                local len part="$work/note$i.wav"
                len="$(calc "$s - $i * $gap")"
                # shellcheck disable=SC2046 # ring's words are effect arguments
                synth "$part" synth "$len" sine "$note" sine "$(calc "$note * 2.01")" remix 1v1,2v0.3 \
                    $(ring "$len") pad "$(calc "$i * $gap")"
                parts+=("$part")
                i=$((i + 1))
            done
            local mix=()
            ((${#parts[@]} > 1)) && mix=(-m)
            sox -R "${mix[@]}" "${parts[@]}" -c 1 "$raw" gain -n -3 ;;
        buzz)   # FREQ PULSES: a harsh square-wave buzz, cut into equal pulses
            local period on
            period="$(calc "$s / $2")"
            on="$(calc "$period * 0.8")"
            synth "$raw" synth "$on" square "$1" square "$(calc "$1 * 1.013")" remix - gain -6 lowpass 2400 \
                fade h 0.005 "$on" 0.02 pad 0 "$(calc "$period - $on")" repeat "$(($2 - 1))" gain -n -6 ;;
        creak)  # FROM TO: a stick-slip squeal gliding in pitch, as a hinge or a crank
            synth "$raw" synth "$s" sawtooth "$1:$2" synth "$s" square amod 31 bandpass "$(calc "($1 + $2) * 2")" 1.5q \
                fade h 0.05 "$s" 0.2 gain -n -6 ;;
        hum)    # FREQ: a machine hum with a faint motor whine, swelling in and out
            synth "$raw" synth "$s" sawtooth "$1" sine "$(calc "$1 * 2.02")" sine "$(calc "$1 * 7.9")" \
                remix 1v0.7,2v0.5,3v0.08 gain -6 lowpass 900 tremolo 5 20 fade h 0.25 "$s" 0.4 gain -n -6 ;;
        whoosh) # COLOUR LOW HIGH: air rushing past, noise swelling up and away within a band
            synth "$raw" synth "$s" "${1}noise" gain -3 highpass "$2" lowpass "$3" \
                fade h "$(calc "$s * 0.45")" "$s" "$(calc "$s * 0.55")" gain -n -6 ;;
        growl)  # FROM TO: a rough throaty roar, sawtooth and noise through a fast flutter
            synth "$raw" synth "$s" sawtooth "$1:$2" sawtooth "$(calc "$1 * 1.02"):$(calc "$2 * 0.98")" brownnoise \
                remix 1v0.6,2v0.5,3v0.5 overdrive 12 tremolo 17 70 gain -6 lowpass 1800 fade h 0.06 "$s" 0.3 gain -n -4 ;;
        shot)   # FREQ: a crack of noise with a thump under it
            synth "$raw" synth "$s" whitenoise sine "$(calc "$1 * 3"):$(calc "$1 / 2")" remix 1v0.8,2v1 lowpass 6000 \
                fade l 0.001 "$s" "$(calc "$s - 0.001")" gain -n -3 ;;
        clang)  # FREQ: struck metal, inharmonic partials over a click
            # shellcheck disable=SC2046 # ring's words are effect arguments
            synth "$raw" synth "$s" sine "$1" sine "$(calc "$1 * 2.76")" sine "$(calc "$1 * 5.40")" whitenoise \
                remix 1v1,2v0.6,3v0.35,4v0.12 $(ring "$s") gain -n -3 ;;
        zap)    # FROM TO: an electric discharge, a buzzing square falling in pitch
            synth "$raw" synth "$s" square "$1:$2" sawtooth "$(calc "$1 * 1.5"):$(calc "$2 * 1.5")" remix - \
                tremolo 43 80 lowpass 5000 fade l 0.002 "$s" "$(calc "$s - 0.002")" gain -n -6 ;;
        bed)    # ROOT [SWELL [RATIO...]]: a looping drone on a chord over ROOT (default a fifth and an octave),
                # breathing SWELL times a second; every pitch and the swell loop whole, so the ends join
            local root="$1" swell="${2:-0.5}" ratios=("${@:3}") voices=()
            ((${#ratios[@]})) || ratios=(1.5 2)
            voices+=(sine "$(whole_cycles "$root" "$s")")
            for r in "${ratios[@]}"; do voices+=(sine "$(whole_cycles "$(calc "$root * $r")" "$s")"); done
            synth "$raw" synth "$s" "${voices[@]}" remix - tremolo "$(whole_cycles "$swell" "$s")" 40 gain -n -9 ;;
        *)
            echo "$list: $name: unknown kind \"$kind\"" >&2
            return 1 ;;
    esac
}

make_clip() {
    local name="$1" kind="$2" seconds="$3"
    shift 3
    local file="$out/$name.ogg" raw="$work/raw.wav"
    render "$kind" "$raw" "$seconds" "$@"
    # Padded then cut, so every file lasts exactly its listed length.
    sox -R -V1 "$raw" -r "$rate" -c 1 -C 0 "$file" pad 0 "$seconds" trim 0 "$seconds"
    printf '%-34s %s s\n' "$name.ogg" "$(soxi -D "$file")"
}

while read -r name kind seconds args; do
    [[ -z "${name:-}" || "$name" == \#* ]] && continue
    # shellcheck disable=SC2086 # the arguments are words
    make_clip "$name" "$kind" "$seconds" $args
done < "$list"
