#!/usr/bin/env bash
# Voices every speech line into content/audio/<key>.ogg (mono, 22050 Hz Ogg Vorbis) with a speech synthesiser.
# The keys are the game's speech-key table (src/Game/UI/Screens/PreConstsTextSpeech.cs); the words spoken are the
# line's English subtitle (content/text/English.json). Each speaker has a voice of its own, chosen by the key.
# Needs espeak-ng and sox with Vorbis support; installs them with apt-get when missing.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$here/../.."
out="$repo/content/audio"
keys="$repo/src/Game/UI/Screens/PreConstsTextSpeech.cs"
texts="$repo/content/text/English.json"

if ! command -v espeak-ng >/dev/null || ! command -v sox >/dev/null || ! sox -h 2>/dev/null | grep -qw vorbis; then
    echo "installing espeak-ng and sox with its format libraries" >&2
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends espeak-ng sox libsox-fmt-all >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# key <TAB> English subtitle, for every key of the table.
python3 - "$keys" "$texts" > "$work/lines.tsv" <<'PY'
import json, re, sys
keys = re.findall(r'public const string \w+ = "([^"]+)";', open(sys.argv[1], encoding="utf-8").read())
text = "\n".join(l for l in open(sys.argv[2], encoding="utf-8") if not l.lstrip().startswith("//"))
terms = json.loads(text)["terms"]
for k in keys:
    if k not in terms:
        sys.exit(f"no English subtitle for {k}")
    print(f"{k}\t{terms[k]}")
PY

# espeak-ng voice, pitch (0-99) and speed (words a minute) of the speaker of a key.
voice_of() {
    case "$1" in
        Map1_Text1_*) echo "en+m3 38 150" ;;          # the voice that guides through the first halls
        Map1_Text2_*) echo "en+f4 85 140" ;;          # the lost child
        Map2_Text1_*) echo "en+m7 30 155" ;;          # the prisoner
        Map2_Text2_*) echo "en+m2 45 150" ;;          # the protector
        Map3_Text12_*|Map3_Text13_*) echo "en+f2 50 150" ;;  # the carer of the children
        Map3_*) echo "en+f5 90 145" ;;                # the children
        *) echo "en 50 150" ;;
    esac
}

while IFS=$'\t' read -r key line; do
    read -r voice pitch speed <<< "$(voice_of "$key")"
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -w "$work/$key.wav" -- "$line"
    # A little room and a soft edge, so the lines sit in the halls; trimmed, normalised, faded out.
    sox "$work/$key.wav" -r 22050 -c 1 "$work/$key.room.wav" \
        gain -4 highpass 90 reverb 22 50 60 silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse norm -3
    sox "$work/$key.room.wav" -C 0 "$out/$key.ogg" fade t 0.01 -0 0.08
    echo "$key"
done < "$work/lines.tsv"
