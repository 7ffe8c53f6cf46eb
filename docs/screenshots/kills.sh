#!/usr/bin/env bash
# The kill moments and the match's counters: the HUD a few seconds into a match with all twelve cars (both
# window shapes, English and Japanese), and a sheet of 24 frames from the first kill whose fall is out of
# view, with the arrow at the edge (landscape English, portrait French). Needs xvfb-run and ImageMagick.
#   docs/screenshots/kills.sh
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$here/moments"
dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

run() {
    local size="$1" name="$2"
    shift 2
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute \
        --data-dir "$work/$name" "$@" > "$work/$name.log" 2>&1 || true
    grep -E '^(screenshot|script)' "$work/$name.log" || true
}

# the autopilot drives for almost three seconds after the start: the bots are all in, nobody has fallen yet
hud() {
    local size="$1" lang="$2" shape="$3"
    run "$size" "hud-$shape-$lang" --language "$lang" --seed 7 --script "wait:30;press:GotIt;wait:10;\
press:StartGame;drive:on;wait:170;shot:$out/hud-$shape-$(echo "$lang" | tr '[:upper:]' '[:lower:]').png;quit"
}

# the tester's strength throws bumped bots far: the first kill out of view comes within the first match
# (the seeds picked for an arrow that stays a while: on some the spot soon comes into view and it is done)
sheet() {
    local size="$1" lang="$2" file="$3" seed="$5" shots=""
    for i in $(seq -w 0 23); do shots="$shots;shot:$work/$file-$i.png;wait:5"; done
    run "$size" "$file" --language "$lang" --seed "$seed" --tester --script "wait:30;press:GotIt;wait:10;\
press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10;\
press:StartGame;drive:on;until:OffscreenArrow,5000$shots;quit"
    local rows=()
    for r in 0 1 2 3; do
        local files=()
        for c in 0 1 2 3 4 5; do files+=("$work/$file-$(printf %02d $((r * 6 + c))).png"); done
        convert "${files[@]}" +append "$work/$file-row$r.png"
        rows+=("$work/$file-row$r.png")
    done
    convert "${rows[@]}" -append -resize "$4" "$out/$file.png"
    echo "sheet: $out/$file.png"
}

hud 1280x720 English landscape & hud 720x1280 English portrait & hud 1280x720 Japanese landscape & hud 720x1280 Japanese portrait &
wait
sheet 1280x720 English offscreen-kill 1600x 3 & sheet 720x1280 French offscreen-kill-portrait 1200x 3 &
wait
