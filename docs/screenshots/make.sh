#!/usr/bin/env bash
# Regenerates every picture in this folder: the panels in four languages and two orientations, and one
# picture of each island. Needs xvfb-run. Takes a few minutes (the runs go side by side).
#   docs/screenshots/make.sh                    everything
#   docs/screenshots/make.sh English French     these languages only (the islands come with English)
#   VICTORY=0 / PANELS=0 / ISLANDS=0 / REWARDS=0  leave out the victories (the slow part) / the panels / the islands / the rewards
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
    run "$size" "$lang-$size-a" --language "$lang" --seed 7 --script "wait:60;shot:$p-start.png;\
press:ShowPanel;wait:40;shot:$p-skins.png;press:ClosePanel;wait:20;\
press:Settings;wait:40;shot:$p-settings.png;press:Hide;wait:20;\
press:StartGame;wait:25;shot:$p-ready.png;\
drive:on;wait:420;shot:$p-match.png;drive:off;\
until:PanelSecondChance;wait:40;shot:$p-second-chance.png;\
press:FinishAskRewarded;until:PanelEnd;wait:90;shot:$p-defeat.png;quit"
    run "$size" "$lang-$size-t" --language "$lang" --tester --script "wait:60;press:ShowTester;wait:30;shot:$p-tester.png;quit"
}

# a victory: the tester's strength makes the car hard to stop, the autopilot takes the second chance,
# and of four seeds run side by side the first that wins is kept
attempt() {
    local lang="$1" size="$2" key="$3" seed="$4"
    run "$size" "$lang-$size-v$seed" --language "$lang" --seed "$seed" --tester --script "wait:30;\
press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10;\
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

# one picture of each island, forced through the tester's level field, a moment into the match
island() {
    local i="$1"
    run 1280x720 "island-$i" --language English --seed 7 --tester --script "wait:30;\
press:ShowTester;wait:5;type:Level=$i;press:ChangeTextLevel;press:HideTester;wait:5;\
press:StartGame;drive:on;wait:200;shot:$here/islands/island-$(printf %02d "$i").png;quit"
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
