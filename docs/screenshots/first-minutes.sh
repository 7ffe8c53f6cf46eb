#!/usr/bin/env bash
# A newcomer's first minutes as frame sheets (24 frames each, read left to right, top to bottom), from fresh saves:
# the first match's steering hint and its release, the rim warning before a drive over the edge, a knocked fall,
# the revive after a second chance, and the count back in after a pause. Needs xvfb-run and ImageMagick.
#   docs/screenshots/first-minutes.sh [hint] [story] [knocked] [rims]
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
    grep -E '^script' "$work/$name.log" || true
}

# shots PREFIX EVERY N: N shot steps EVERY frames apart, named PREFIX-00.png ...
shots() {
    local s="" i
    for ((i = 0; i < $3; i++)); do s="$s;wait:$2;shot:$1-$(printf %02d "$i").png"; done
    echo "${s#;}"
}

# sheet OUT WIDTH FILES...: six frames a row, the sheet WIDTH pixels wide (each row shrunk first: two whole-size
# sheets made at once ran past ImageMagick's memory and it aborted)
sheet() {
    local out="$1" width="$2"
    shift 2
    local files=("$@") rows=() r row
    for ((r = 0; r < ${#files[@]}; r += 6)); do
        row="$work/row-$(basename "$out" .png)-$r.png"
        convert "${files[@]:r:6}" +append -resize "${width}x" "$row"
        rows+=("$row")
    done
    convert "${rows[@]}" -append "$out"
    echo "sheet: $out"
}

# the hint through the countdown and the wait after GO, then the player steers (the autopilot takes the stick)
hint() {
    local size="$1" lang="$2" file="$3"
    run "$size" "$file" --language "$lang" --seed 7 --script "wait:30;press:GotIt;wait:10;press:StartGame;\
$(shots "$work/$file" 12 18);drive:on;$(shots "$work/$file-go" 6 6);quit"
    sheet "$out/$file.png" 1600 "$work/$file"-[0-9][0-9].png "$work/$file"-go-*.png
}

# nobody steers: after the first match's wait the car drives straight for the far rim; the rim glows, it goes over;
# the second chance, the clip, the count over the freeze and the blink; later a pause and the count back in
story() {
    local size="$1" lang="$2" tag="$3"
    run "$size" "story-$tag" --language "$lang" --seed 7 --script "wait:30;press:GotIt;wait:10;press:StartGame;\
until:RimGlow,1200;$(shots "$work/rim-$tag" 2 24);\
until:PanelSecondChance,600;wait:40;press:PlayRewarded;wait:296;$(shots "$work/revive-$tag" 4 24);\
drive:on;wait:90;key:Escape;wait:30;key:Escape;$(shots "$work/resume-$tag" 4 24);quit"
    sheet "$out/rim-warning-$tag.png" 1600 "$work/rim-$tag"-*.png
    sheet "$out/revive-$tag.png" 1600 "$work/revive-$tag"-*.png
    sheet "$out/resume-count-$tag.png" 1600 "$work/resume-$tag"-*.png
}

# the autopilot plays until a bot knocks its car off (it never drives off itself): 24 frames from the moment the
# car leaves the top; the first of a few seeds that gets knocked off within the match is kept
knocked() {
    local size="$1" tag="$2" seed
    for seed in 3 4 5 6; do
        run "$size" "knock-$tag-$seed" --language English --seed "$seed" --script "wait:30;press:GotIt;wait:10;press:StartGame;\
drive:on;until:FallShot,6000;$(shots "$work/knock-$tag-$seed" 2 24);quit" &
        sleep 4
    done
    wait
    for seed in 3 4 5 6; do
        if [[ -f "$work/knock-$tag-$seed-23.png" ]]; then
            sheet "$out/knocked-fall-$tag.png" 1600 "$work/knock-$tag-$seed"-*.png
            return
        fi
    done
    echo "knocked: no knock-off for $tag" >&2
}

# the rim warning on other islands' tops and rims (sand, ice, lava, pink, wood): one frame each, the glow at its
# brightest and dimmest, cropped round the car
rims() {
    local size="$1" tag="$2" i files=()
    for i in 2 8 9 10 11 14; do
        run "$size" "rims-$tag-$i" --language English --seed 7 --tester --script "wait:30;press:GotIt;wait:5;\
press:ShowTester;wait:5;type:Level=$i;type:Texture=$(( (i - 1) % 6 + 1 ));press:ChangeTextLevel;press:HideTester;wait:5;\
press:StartGame;until:RimGlow,1500;wait:8;shot:$work/rims-$tag-$i-a.png;wait:11;shot:$work/rims-$tag-$i-b.png;quit" &
        sleep 4
    done
    wait
    for i in 2 8 9 10 11 14; do files+=("$work/rims-$tag-$i-a.png" "$work/rims-$tag-$i-b.png"); done
    sheet "$out/rim-warning-islands-$tag.png" 1600 "${files[@]}"
}

# what to make (default all): hint, story (rim, revive, resume), knocked; each in both window shapes
parts=("$@")
[[ ${#parts[@]} -gt 0 ]] || parts=(hint story knocked rims)
for part in "${parts[@]}"; do
    case "$part" in
        # xvfb-run -a started at the same moment can pick one display for both: a few seconds apart
        hint) hint 1280x720 English first-match-hint & sleep 4; hint 720x1280 German first-match-hint-portrait & ;;
        story) story 1280x720 English landscape & sleep 4; story 720x1280 German portrait & ;;
        knocked) knocked 1280x720 landscape; knocked 720x1280 portrait ;;
        rims) rims 1280x720 landscape; rims 720x1280 portrait ;;
        *) echo "unknown part: $part (hint, story, knocked, rims)" >&2; exit 2 ;;
    esac
done
wait
