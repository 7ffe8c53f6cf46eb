#!/usr/bin/env bash
# The dialogs and the demo adverts, in both window shapes and two languages: every card open over the start
# screen, the second chance as its ring runs down, the defeat's end card, the start screen after a win, all with
# --ads demo (banner and cross-promotion), as sheets under dialogs/. Needs xvfb-run and ImageMagick.
#   docs/screenshots/dialogs.sh                 English and German
#   docs/screenshots/dialogs.sh French Japanese these languages
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
if [[ $# -gt 0 ]]; then languages=("$@"); else languages=(English German); fi

dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
out="$here/dialogs"
mkdir -p "$out"

run() {
    local size="$1" name="$2"
    shift 2
    rm -rf "$work/$name"
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute --ads "${ADS:-demo}" \
        --data-dir "$work/$name" "$@" > "$work/$name.log" 2>&1 || true
    grep -E '^(screenshot|script)' "$work/$name.log" || true
}

# the cards over the start screen, a match, the second chance and the defeat's end card
cards() {
    local lang="$1" size="$2" k="$work/$1-$2"
    run "$size" "$lang-$size-cards" --language "$lang" --seed 7 --tester --capture --script "wait:40;shot:$k-howto.png;press:GotIt;wait:30;\
shot:$k-start.png;press:ShowPanel;wait:40;shot:$k-skins.png;press:ClosePanel;wait:20;\
press:Settings;wait:40;shot:$k-settings.png;press:Hide;wait:20;\
press:ShowTester;wait:30;shot:$k-tester.png;press:HideTester;wait:20;\
press:Capture;wait:30;shot:$k-capture.png;press:Hide;wait:20;\
press:StartGame;wait:25;shot:$k-ready.png;drive:on;wait:420;shot:$k-match.png;drive:off;\
until:PanelSecondChance;wait:5;shot:$k-second-0.png;wait:60;shot:$k-second-1.png;wait:60;shot:$k-second-2.png;wait:60;shot:$k-second-3.png;\
press:FinishAskRewarded;until:PanelEnd;wait:90;shot:$k-end.png;quit"
}

# a win (the tester's strength, the autopilot), then straight on to the start screen while the fireworks still fly;
# without adverts, whose interstitial would cover the start screen
attempt() {
    local lang="$1" size="$2" seed="$3" k="$work/$1-$2-$3"
    ADS=off run "$size" "$lang-$size-v$seed" --language "$lang" --seed "$seed" --tester --script "wait:30;press:GotIt;wait:5;\
press:ShowTester;type:Strength=1000;press:ChangeStrongSettings;press:HideTester;wait:10;\
press:StartGame;drive:on;until:Top1;wait:50;shot:$k-victory.png;\
until:PanelEnd;drive:off;wait:70;press:Reset;wait:20;shot:$k-after-win.png;quit" > "$work/$lang-$size-$seed.out"
}

won() {
    local lang="$1" size="$2"
    for seed in 1 2 3 4; do attempt "$lang" "$size" "$seed" & done
    wait
    for seed in 1 2 3 4; do
        if [[ -f "$work/$lang-$size-$seed-after-win.png" ]]; then
            cp "$work/$lang-$size-$seed-victory.png" "$work/$lang-$size-victory.png"
            cp "$work/$lang-$size-$seed-after-win.png" "$work/$lang-$size-after-win.png"
            return
        fi
    done
    echo "no win for $lang at $size" >&2
}

sheet() { # sheet NAME PICTURES...: side by side, at most 1600 px wide
    local name="$1"
    shift
    local have=()
    for p in "$@"; do [[ -f "$p" ]] && have+=("$p"); done
    [[ ${#have[@]} -gt 0 ]] && convert "${have[@]}" +append -resize '1600x>' "$out/$name.png"
}

for lang in "${languages[@]}"; do
    for size in 1280x720 720x1280; do
        cards "$lang" "$size" &
    done
    wait
    for size in 1280x720 720x1280; do won "$lang" "$size"; done
    l="$(echo "$lang" | tr '[:upper:]' '[:lower:]')"
    for size in 1280x720 720x1280; do
        shape=landscape
        [[ "$size" == 720x1280 ]] && shape=portrait
        k="$work/$lang-$size"
        sheet "$shape-$l-cards-a" "$k-howto.png" "$k-skins.png" "$k-settings.png"
        sheet "$shape-$l-cards-b" "$k-tester.png" "$k-capture.png"
        sheet "$shape-$l-second-chance" "$k-second-0.png" "$k-second-1.png" "$k-second-2.png" "$k-second-3.png"
        sheet "$shape-$l-ads" "$k-start.png" "$k-match.png" "$k-end.png"
        sheet "$shape-$l-after-win" "$k-victory.png" "$k-after-win.png"
    done
done
