#!/usr/bin/env bash
# Regenerates every picture in this folder: the panels in four languages and two orientations, and one
# picture of each island. Needs xvfb-run. Takes a few minutes (the runs go side by side).
#   docs/screenshots/make.sh                    everything
#   docs/screenshots/make.sh English French     these languages only (the islands come with English)
#   VICTORY=0 / PANELS=0 / ISLANDS=0 / MOMENTS=0 / REWARDS=0  leave out the victories (the slow part) / the panels / the
#                                               islands / the frame sheets of moments (needs ImageMagick) / the rewards
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
if [[ $# -gt 0 ]]; then languages=("$@"); else languages=(English French Japanese Russian); fi

dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# run SIZE NAME ARGS...: one run of the game in a fresh data folder, under its own virtual screen
run() {
    local size="$1" name="$2"
    shift 2
    rm -rf "$work/$name"
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute \
        --data-dir "$work/$name" "$@" > "$work/$name.log" 2>&1 || true
    grep -E '^(screenshot|script)' "$work/$name.log" || true
}

# the panels of one language and orientation, and the defeat at the end of the first match
panels() {
    local lang="$1" size="$2" tag="$3" p="$here/$4/$3"
    run "$size" "$lang-$size-a" --language "$lang" --seed 7 --script "wait:60;shot:$p-how-to-play.png;press:GotIt;wait:30;shot:$p-start.png;\
press:ShowPanel;wait:40;shot:$p-skins.png;press:ClosePanel;wait:20;\
press:Settings;wait:40;shot:$p-settings.png;press:Hide;wait:20;\
key:Escape;wait:30;shot:$p-quit.png;key:Escape;wait:20;\
press:StartGame;wait:25;shot:$p-ready.png;\
drive:on;wait:300;key:Escape;wait:30;shot:$p-pause.png;key:Escape;wait:120;shot:$p-match.png;drive:off;\
until:PanelSecondChance;wait:40;shot:$p-second-chance.png;\
press:FinishAskRewarded;until:PanelEnd;wait:90;shot:$p-defeat.png;quit"
    run "$size" "$lang-$size-t" --language "$lang" --tester --script "wait:30;press:GotIt;wait:30;press:ShowTester;wait:30;shot:$p-tester.png;quit"
    run "$size" "$lang-$size-k" --language "$lang" --seed 7 --script "wait:30;press:GotIt;wait:20;key:Up;wait:5;key:Up;wait:30;shot:$p-focus-ring.png;quit"
}

# a victory: the tester's strength makes the car hard to stop, the autopilot takes the second chance,
# and of four seeds run side by side the first that wins is kept
attempt() {
    local lang="$1" size="$2" key="$3" seed="$4"
    run "$size" "$lang-$size-v$seed" --language "$lang" --seed "$seed" --tester --script "wait:30;\
press:GotIt;wait:10;press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10;\
press:StartGame;drive:on;until:Top1;wait:50;shot:$work/$key-$seed.png;\
until:PanelEnd;drive:off;wait:90;shot:$work/$key-$seed-end.png;quit" > "$work/$key-$seed.out"
}

victory() {
    local lang="$1" size="$2" tag="$3" p="$here/$4/$3" key="$3-$4"
    for seeds in "1 2 3 4" "5 6 7 8"; do
        for seed in $seeds; do attempt "$lang" "$size" "$key" "$seed" & done
        wait
        for seed in $seeds; do
            # a lost match never shows the banner: its until step fails and the run ends without pictures
            if grep -q "^screenshot" "$work/$key-$seed.out" && ! grep -q "not shown" "$work/$key-$seed.out"; then
                mv "$work/$key-$seed.png" "$p-victory.png"
                mv "$work/$key-$seed-end.png" "$p-victory-end.png"
                echo "victory: $p (seed $seed)"
                return
            fi
        done
    done
    echo "victory: no win for $lang at $size" >&2
}

# the rewards of a win: a saved game of four wins at BRONZE 1 with four skins, so the win changes the league
# and brings a skin; the victory card, the rank-up banner every 5 frames, the turning car, the shop
rewards() {
    local lang="$1" size="$2" tag="$3" shape="$4" p="$here/rewards" name="$3-$2-r"
    mkdir -p "$work/$name"
    cat > "$work/$name/prefs.json" <<'JSON'
{ "format": "splash-derby-prefs", "version": 1, "values": { "own0": 1, "own1": 1, "own2": 1, "own5": 1, "skins": 2,
  "firstGame": 1, "howToPlaySeen": 1, "countTop1": 4, "currLeague": 4, "countGame": 6, "goldPlayer": 40 } }
JSON
    local banner="" turn=""
    for i in $(seq -w 0 11); do banner="$banner;shot:$work/$name-r$i.png;wait:5"; turn="$turn;shot:$work/$name-t$i.png;wait:20"; done
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute --data-dir "$work/$name" --language "$lang" \
        --seed 1 --tester --script "wait:30;press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10;\
press:StartGame;drive:on;until:Top1;wait:50;shot:$p/victory-banner-$shape-$tag.png;until:PanelEnd;drive:off;wait:90;\
shot:$p/victory-card-$shape-$tag.png;press:Reset;wait:3$banner;wait:200$turn;press:ShowPanel;wait:30;shot:$p/shop-$shape-$tag.png;quit" \
        > "$work/$name.log" 2>&1 || true
    cp "$work/$name-r08.png" "$p/rank-up-$shape-$tag.png" 2>/dev/null || true
    if [[ "$shape" == landscape ]]; then
        # the sheets: the middle of the screen, where the banner and the car stand
        convert $(for i in $(seq -w 0 11); do echo "$work/$name-r$i.png[700x320+290+160]"; done) +repage -set page +0+0 \
            miff:- | montage - -tile 4x -geometry +0+0 miff:- | convert - -depth 8 -resize '1600x>' "$p/rank-up-sheet-$shape-$tag.png"
        convert $(for i in $(seq -w 0 11); do echo "$work/$name-t$i.png[420x300+430+210]"; done) +repage -set page +0+0 \
            miff:- | montage - -tile 6x -geometry +0+0 miff:- | convert - -depth 8 -resize '1600x>' "$p/start-showcase-sheet-$shape-$tag.png"
    fi
    echo "rewards: $lang at $size"
}

# one picture of each island, forced through the tester's level and texture fields, a moment into the
# match, on the ground texture it first comes with in order of play (one island and one texture per win)
island() {
    local i="$1"
    run 1280x720 "island-$i" --language English --seed 7 --tester --script "wait:30;press:GotIt;wait:5;\
press:ShowTester;wait:5;type:Level=$i;type:Texture=$(( (i - 1) % 6 + 1 ));press:ChangeTextLevel;press:HideTester;wait:5;\
press:StartGame;drive:on;wait:200;shot:$here/islands/island-$(printf %02d "$i").png;quit"
}

# sheet OUT COLS CROP FILES...: the frames cropped to CROP (WxH+X+Y), COLS a row, at most 1600 px wide
sheet() {
    local out="$1" cols="$2" crop="$3"
    shift 3
    local rows=() row=() i=0 w=$((1600 / cols))
    for f in "$@"; do
        row+=("$f")
        i=$((i + 1))
        if (( i % cols == 0 )); then
            convert "${row[@]}" -crop "$crop" +repage -resize "${w}x" +append "$work/row$i.png"
            rows+=("$work/row$i.png")
            row=()
        fi
    done
    convert "${rows[@]}" -append "$out"
}

# shots PREFIX FROM N: N shot steps two frames apart after waiting FROM frames, named PREFIX-00.png ...
shots() {
    local s="" i
    s="wait:$2"
    for ((i = 0; i < $3; i++)); do s="$s;wait:2;shot:$1-$(printf %02d "$i").png"; done
    echo "$s"
}

# the moments: the player's car driving straight over the far rim (nobody steers it), a bot knocked over
# the rim by the tester's strong car, and the grown car late in a match and at the victory, in both shapes
moments() {
    local m="$here/moments" tester="press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10"
    mkdir -p "$m"
    run 1280x720 fall-player --language English --seed 7 \
        --script "wait:30;press:GotIt;wait:10;press:StartGame;$(shots "$work/pf" 264 24);quit"
    run 1280x720 fall-bot --language English --seed 1 --tester \
        --script "wait:30;press:GotIt;wait:10;$tester;press:StartGame;drive:on;$(shots "$work/bf" 1436 24);quit"
    sheet "$m/player-fall.png" 6 800x450+240+60 "$work"/pf-*.png
    sheet "$m/bot-fall.png" 6 560x315+520+40 "$work"/bf-*.png
    for size in 1280x720 720x1280; do
        run "$size" "grown-$size" --language English --seed 1 --tester --script "wait:30;press:GotIt;wait:10;$tester;\
press:StartGame;drive:on;wait:1500;shot:$work/grown-$size.png;until:Top1;wait:50;shot:$work/won-$size.png;quit"
    done
    convert "$work/grown-1280x720.png" "$work/won-1280x720.png" -resize 800x +append "$m/grown-car-landscape.png"
    convert "$work/grown-720x1280.png" "$work/won-720x1280.png" -resize 400x +append "$m/grown-car-portrait.png"
}

mkdir -p "$here/landscape" "$here/portrait" "$here/islands"
for lang in "${languages[@]}"; do
    l="$(echo "$lang" | tr '[:upper:]' '[:lower:]')"
    if [[ "${PANELS:-1}" != 0 ]]; then
        panels "$lang" 1280x720 "$l" landscape &
        panels "$lang" 720x1280 "$l" portrait &
    fi
    if [[ "${VICTORY:-1}" != 0 ]]; then
        victory "$lang" 1280x720 "$l" landscape &
        victory "$lang" 720x1280 "$l" portrait &
    fi
    wait
done
if [[ "${REWARDS:-1}" != 0 ]]; then
    rewards English 1280x720 english landscape &
    rewards Russian 720x1280 russian portrait &
    rewards Japanese 720x1280 japanese portrait &
    wait
fi
if [[ "${ISLANDS:-1}" != 0 && " ${languages[*]} " == *" English "* ]]; then
    for i in $(seq 1 15); do
        island "$i" &
        if (( i % 5 == 0 )); then wait; fi
    done
    wait
fi
if [[ "${MOMENTS:-1}" != 0 ]]; then moments; fi
