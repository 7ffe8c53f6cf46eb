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
