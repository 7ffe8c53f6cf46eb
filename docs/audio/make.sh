#!/usr/bin/env bash
# Records the two listening files in this folder with the game's own --audio-out, and their spectrograms:
#   menu-loop.wav          one pass of the menu loop (its second, past the first pass's fade-in), over the sea
#   match-last-20s.wav     the last 20 s of an autoplayed match that the player wins (the first of the seeds
#                          below that wins): the duel, the win, the victory and new-skin jingles
# The game writes 44.1 kHz 16-bit stereo by the run's own time (so the runs go unpaced); sox trims and
# resamples to 22.05 kHz to keep the files light. The volumes are the first start's. Needs xvfb-run and sox. Takes a few
# minutes.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# run NAME ARGS...: one run in a fresh data folder under its own virtual screen, its sound to NAME.wav
run() {
    local name="$1"
    shift
    xvfb-run -a -s "-screen 0 1280x720x24" "$game" --fps 1000 --data-dir "$work/$name" --audio-out "$work/$name.wav" "$@" \
        > "$work/$name.log" 2>&1 || true
}

# the menu loop is eight bars at 100 bpm: 19.2 s, the second pass from 19.2 s
run menu --script "wait:40;press:GotIt;wait:2340;quit"
sox "$work/menu.wav" -r 22050 "$here/menu-loop.wav" trim 19.2 19.2

# a match to its end and three seconds on: the jingles ring out
seeds=(5 6 7 8)
for seed in "${seeds[@]}"; do
    run "match-$seed" --seed "$seed" --script "wait:30;press:GotIt;wait:10;press:StartGame;drive:on;until:PanelEnd,7200;wait:180;quit" &
done
wait
for seed in "${seeds[@]}"; do
    if grep -q '"Top1:' "$work/match-$seed/events.jsonl" 2>/dev/null; then
        sox "$work/match-$seed.wav" -r 22050 "$here/match-last-20s.wav" trim -20
        echo "match: seed $seed, won"
        break
    fi
done

for f in menu-loop match-last-20s; do
    sox "$here/$f.wav" -n remix 1,2 spectrogram -x 1200 -y 360 -z 85 -t "$f.wav" -o "$here/$f.png"
    sox "$here/$f.wav" -n stats 2>&1 | grep -E '^(Pk lev dB|RMS lev dB|Length s)' | sed "s/^/$f: /"
done
