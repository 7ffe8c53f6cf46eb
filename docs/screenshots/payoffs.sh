#!/usr/bin/env bash
# The payoffs: the defeat card (a fresh save, 3 and 14 wins; both window shapes; English and Russian) and the
# frame sheets of the player's kills, the winning fall in slow motion and a crowd of grown bots. Needs
# xvfb-run and ImageMagick.
#   docs/screenshots/payoffs.sh            everything
#   SHEETS=0 / CARDS=0                      leave out the frame sheets / the defeat cards
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$here/payoffs"
dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# save WINS FOLDER: a saved game with WINS wins (league rank and island with them), the skins those wins unlocked
save() {
    local wins="$1" folder="$2" own='"own0": 1' table=(1 2 5 7 9 10 12 14 15 17 19 20 22 24)
    for i in "${!table[@]}"; do
        if (( table[i] <= wins )); then own="$own, \"own$((i + 1))\": 1"; fi
    done
    mkdir -p "$folder"
    cat > "$folder/prefs.json" <<JSON
{ "format": "splash-derby-prefs", "version": 1, "values": { $own, "firstGame": 1, "howToPlaySeen": 1,
  "countTop1": $wins, "currLeague": $wins, "savTexture": $((wins % 6)), "countGame": $((wins * 2 + 3)) } }
JSON
}

# card SIZE LANGUAGE WINS FILE: the player does not steer, falls, declines the second chance; the card after it
card() {
    local size="$1" lang="$2" wins="$3" file="$4" name="card-$4"
    save "$wins" "$work/$name"
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute --data-dir "$work/$name" \
        --language "$lang" --seed 7 --script "wait:30;press:StartGame;wait:200;until:PanelSecondChance,3000;wait:40;\
press:FinishAskRewarded;until:PanelEnd;wait:90;shot:$out/$file.png;quit" > "$work/$name.log" 2>&1 || true
    grep -E '^(screenshot|script)' "$work/$name.log" || true
}

if [[ "${CARDS:-1}" != 0 ]]; then
    card 1280x720 English 0 defeat-landscape-english-fresh & card 1280x720 English 3 defeat-landscape-english-3-wins &
    card 1280x720 English 14 defeat-landscape-english-14-wins & card 720x1280 English 3 defeat-portrait-english-3-wins &
    wait
    card 1280x720 Russian 14 defeat-landscape-russian-14-wins & card 720x1280 Russian 0 defeat-portrait-russian-fresh &
    wait
fi

# sheet FILE COLUMNS TILE WIDTH PNG...: the frames in a grid, read left to right, top to bottom
sheet() {
    local file="$1" cols="$2" tile="$3" width="$4"
    shift 4
    montage "$@" -tile "${cols}x" -geometry "$tile+2+2" -background '#10142a' "$work/$file.png"
    convert "$work/$file.png" -resize "${width}x" "$out/$file.png"
    echo "sheet: $out/$file.png"
}

# shots PREFIX COUNT GAP: a script's shot steps, GAP frames apart
shots() {
    local s=""
    for i in $(seq -w 0 $(($2 - 1))); do s="$s;shot:$work/$1-$i.png;wait:$3"; done
    echo "$s"
}

# play SIZE LANGUAGE SEED NAME STEPS: the game under its own screen, fresh data folder
play() {
    local size="$1" lang="$2" seed="$3" name="$4"
    shift 4
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute --data-dir "$work/$name" \
        --language "$lang" --seed "$seed" "$@" > "$work/$name.log" 2>&1 || true
    grep -E '^script' "$work/$name.log" || true
}

# the autopilot plays at the game's own strength: the first three falls of its victims the camera keeps in
# view (KillShot shows from the moment a victim leaves the top until its splash has been seen), 2 frames apart
kills() {
    local size="$1" lang="$2" seed="$3" tag="$4" steps="wait:30;press:GotIt;wait:10;press:StartGame;drive:on"
    for k in 1 2 3; do steps="$steps;until:KillShot,6000$(shots "$tag-k$k" 24 2);wait:60"; done
    play "$size" "$lang" "$seed" "$tag" --script "$steps;quit"
}

# the winning fall: the tester's strength, the autopilot, from the moment the last bot leaves the top (SlowMotion)
win() {
    local size="$1" lang="$2" seed="$3" tag="$4"
    play "$size" "$lang" "$seed" "$tag" --tester --script "wait:30;press:GotIt;wait:10;press:ShowTester;type:Strength=1000;\
press:ChangeStrongSettings;press:HideTester;wait:10;press:StartGame;drive:on;until:SlowMotion,20000$(shots "$tag" 30 6);quit"
}

# late in a match, five cars left: the grown bots round the player's car, 4 frames apart
crowd() {
    local size="$1" lang="$2" seed="$3" tag="$4"
    play "$size" "$lang" "$seed" "$tag" --script "wait:30;press:GotIt;wait:10;press:StartGame;drive:on;left:5,20000$(shots "$tag" 24 4);quit"
}

if [[ "${SHEETS:-1}" != 0 ]]; then
    kills 1280x720 English 1 kills-landscape & kills 720x1280 French 4 kills-portrait &
    win 1280x720 English 1 win-landscape & win 720x1280 English 1 win-portrait &
    crowd 1280x720 English 6 crowd-landscape & crowd 720x1280 Japanese 3 crowd-portrait &
    wait
    for k in 1 2 3; do
        sheet "kill-$k-landscape" 6 320x180 1600 "$work"/kills-landscape-k$k-*.png
        sheet "kill-$k-portrait" 12 180x320 1600 "$work"/kills-portrait-k$k-*.png
    done
    sheet win-slow-motion-landscape 6 320x180 1600 "$work"/win-landscape-*.png
    sheet win-slow-motion-portrait 15 180x320 1600 "$work"/win-portrait-*.png
    sheet crowd-landscape 6 320x180 1600 "$work"/crowd-landscape-*.png
    sheet crowd-portrait 12 180x320 1600 "$work"/crowd-portrait-*.png
fi

