#!/usr/bin/env bash
# The screens that answer a newcomer, in both window shapes and a few languages, as sheets under menus/: the
# start screen (the name once, the title block clear of the corner buttons), the countdown of the third match
# in the start-boost cohort ("VIDEO BOOST!" up at the right, away from where the hand rests), the settings'
# switch marks, a locked skin tapped, the demo adverts in the game's language, and the end panel's replay
# control (shown only by a window that records, so that run is played through the X server with xdotool).
# Needs xvfb-run, Xvfb, xdotool and ImageMagick.
#   docs/screenshots/menus.sh                   English, German and Japanese
#   docs/screenshots/menus.sh French            these languages
#   SCREENS=0 / ENDS=0 / DRAG=0                 leave out the screens per language / the end panel and the stick
#                                               (played through the X server) / the frames of the drag
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
if [[ $# -gt 0 ]]; then languages=("$@"); else languages=(English German Japanese); fi

dotnet build -c Release "$root/src/SplashDerby.Desktop" -v quiet -nologo > /dev/null
game="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
out="$here/menus"
mkdir -p "$out"

# save NAME KEY=VALUE...: a fresh data folder holding a saved game with these values
save() {
    local dir="$work/$1"
    shift
    rm -rf "$dir"
    mkdir -p "$dir"
    local values="" kv
    for kv in "$@"; do values+="${values:+, }\"${kv%%=*}\": ${kv#*=}"; done
    printf '{"format": "splash-derby-prefs", "version": 1, "values": {%s}}\n' "$values" > "$dir/prefs.json"
}

# run SIZE NAME ARGS...: one scripted run on the data folder NAME
run() {
    local size="$1" name="$2"
    shift 2
    xvfb-run -a -s "-screen 0 ${size}x24" "$game" --size "$size" --fps 1000 --mute \
        --data-dir "$work/$name" "$@" > "$work/$name.log" 2>&1 || true
    grep -E '^(screenshot|script)' "$work/$name.log" || true
}

screens() {
    local lang="$1" size="$2" k="$work/$1-$2"
    save "$lang-$size-a" howToPlaySeen=1
    run "$size" "$lang-$size-a" --language "$lang" --seed 7 --script "wait:40;shot:$k-start.png;\
press:Settings;wait:20;press:ToggleVibration;wait:20;shot:$k-settings.png;press:GPDR;wait:20;shot:$k-privacy.png;quit"
    save "$lang-$size-s" howToPlaySeen=1 goldPlayer=40
    run "$size" "$lang-$size-s" --language "$lang" --seed 7 --script "wait:30;press:ShowPanel;wait:30;press:Tile3;wait:10;shot:$k-skins.png;quit"
    # the third match of a save in the start-boost cohort: the countdown offers the video boost; taken, the clip plays
    save "$lang-$size-b" howToPlaySeen=1 countGame=2
    run "$size" "$lang-$size-b" --language "$lang" --seed 7 --cohort base_boost --script "wait:30;press:StartGame;wait:40;shot:$k-ready.png;\
press:RewardedBoost;wait:40;shot:$k-clip.png;quit"
    # the demo adverts: the start screen with the banner and the cross-promotion, then the advert after a match
    save "$lang-$size-d" howToPlaySeen=1
    run "$size" "$lang-$size-d" --language "$lang" --seed 7 --ads demo --script "wait:40;shot:$k-ads.png;press:StartGame;\
until:PanelSecondChance;wait:10;press:FinishAskRewarded;until:PanelEnd;wait:90;press:Reset;wait:20;shot:$k-advert.png;quit"
}

# the end panel as a window that records shows it, with its replay control: a match played by mouse through
# the X server (PLAY, then no steering: the car drives off the island), the second chance declined with Esc
watch() {
    local lang="$1" size="$2" k="$work/$1-$2"
    local w="${size%x*}" h="${size#*x}"
    local short=$((w < h ? w : h))
    save "$lang-$size-w" howToPlaySeen=1
    xopen "$lang-$size-w" "$size" --language "$lang"
    DISPLAY="$d" xdotool mousemove --window "$win" $((w / 2)) $((h - 160 * short / 720)) mousedown 1 mouseup 1
    # the car goes over the rim (the first match waits a few seconds for a first steer): the fall's design event
    for _ in $(seq 300); do grep -q '"name":"Level_' "$work/$lang-$size-w/events.jsonl" 2>/dev/null && break; sleep 0.1; done
    sleep 2
    DISPLAY="$d" xdotool windowfocus "$win" keydown Escape keyup Escape
    sleep 4
    DISPLAY="$d" import -window "$win" "PNG24:$k-end.png"
    xclose
}

# xopen NAME SIZE ARGS...: the game on a virtual display of its own, for xdotool; sets d (the display), win, pid, xvfb
xopen() {
    local name="$1" size="$2"
    shift 2
    local display
    display="$(mktemp)"
    Xvfb -displayfd 9 -screen 0 1280x1280x24 -nolisten tcp 9>"$display" > /dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 50); do [[ -s "$display" ]] && break; sleep 0.1; done
    d=":$(tr -d '\n' < "$display")"
    rm -f "$display"
    DISPLAY="$d" "$game" --size "$size" --mute --seed 7 --data-dir "$work/$name" "$@" > /dev/null 2>&1 &
    pid=$!
    win=""
    for _ in $(seq 100); do win="$(DISPLAY="$d" xdotool search --name 'Splash Derby' 2>/dev/null | head -1 || true)"; [[ -n "$win" ]] && break; sleep 0.2; done
    sleep 4
}

xclose() {
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    kill "$xvfb" 2>/dev/null || true
}

# the stick held by a drag in a match, then Esc: the pause card opens and the stick is gone from over it
stick() {
    local lang="$1" size="$2" k="$work/$1-$2"
    local w="${size%x*}" h="${size#*x}"
    local short=$((w < h ? w : h))
    save "$lang-$size-k" howToPlaySeen=1
    xopen "$lang-$size-k" "$size" --language "$lang"
    DISPLAY="$d" xdotool mousemove --window "$win" $((w / 2)) $((h - 160 * short / 720)) mousedown 1 mouseup 1
    sleep 2.6
    DISPLAY="$d" xdotool mousemove --window "$win" $((w / 2)) $((h * 3 / 4)) mousedown 1
    for i in 1 2 3 4 5 6; do DISPLAY="$d" xdotool mousemove --window "$win" $((w / 2 + i * 10 * short / 720)) $((h * 3 / 4 - i * 6 * short / 720)); sleep 0.03; done
    sleep 0.2
    DISPLAY="$d" import -window "$win" "PNG24:$k-stick.png"
    DISPLAY="$d" xdotool windowfocus "$win" keydown Escape keyup Escape
    sleep 0.6
    DISPLAY="$d" import -window "$win" "PNG24:$k-stick-pause.png"
    DISPLAY="$d" xdotool mouseup 1
    xclose
}

# frames of a press on "VIDEO BOOST!" in the countdown, held through GO and dragged: the offer goes, the stick
# comes up where the press began and the car turns the drag's way (one picture about every 0.15 s)
drag() {
    local lang="$1" size="$2" k="$work/$1-$2"
    local w="${size%x*}" h="${size#*x}"
    local short=$((w < h ? w : h))
    save "$lang-$size-g" howToPlaySeen=1 countGame=2
    xopen "$lang-$size-g" "$size" --language "$lang" --cohort base_boost
    DISPLAY="$d" xdotool mousemove --window "$win" $((w / 2)) $((h - 160 * short / 720)) mousedown 1 mouseup 1
    sleep 0.8
    local ox=$((w - 190 * short / 720)) oy=$((150 * short / 720))
    DISPLAY="$d" xdotool mousemove --window "$win" "$ox" "$oy" mousedown 1
    local frames=()
    for i in $(seq 0 15); do
        # still on the offer until GO, then to the left (the car turns left), then up (it turns back up the island)
        if (( i > 6 && i <= 10 )); then
            DISPLAY="$d" xdotool mousemove --window "$win" $((ox - (i - 6) * 16 * short / 720)) "$oy"
        elif (( i > 10 )); then
            DISPLAY="$d" xdotool mousemove --window "$win" "$ox" $((oy - 64 * short / 720))
        fi
        DISPLAY="$d" import -window "$win" "PNG24:$k-drag-$i.png"
        frames+=("$k-drag-$i.png")
    done
    DISPLAY="$d" xdotool mouseup 1
    xclose
    local shape=landscape
    [[ "$w" -lt "$h" ]] && shape=portrait
    montage "${frames[@]}" -tile 8x -geometry +2+2 -background '#222' "$work/drag.png"
    convert "$work/drag.png" -resize '1600x>' "$out/$shape-drag-from-the-boost-offer.png"
}

sheet() { # sheet NAME WIDTH COLUMNS PICTURES...: in rows of COLUMNS, at most WIDTH px wide
    local name="$1" width="$2" columns="$3"
    shift 3
    local have=()
    for p in "$@"; do [[ -f "$p" ]] && have+=("$p"); done
    [[ ${#have[@]} -gt 0 ]] || return 0
    montage "${have[@]}" -tile "${columns}x" -geometry +0+0 "$work/sheet.png"
    convert "$work/sheet.png" -resize "${width}x>" "$out/$name.png"
}

for lang in "${languages[@]}"; do
    if [[ "${SCREENS:-1}" == 1 ]]; then
        for size in 1280x720 720x1280; do
            screens "$lang" "$size" &
        done
        wait
    fi
    if [[ "${ENDS:-1}" == 1 ]]; then
        for size in 1280x720 720x1280; do
            watch "$lang" "$size"
            stick "$lang" "$size"
        done
    fi
    l="$(echo "$lang" | tr '[:upper:]' '[:lower:]')"
    for size in 1280x720 720x1280; do
        shape=landscape
        width=1600
        if [[ "$size" == 720x1280 ]]; then shape=portrait; width=1400; fi
        k="$work/$lang-$size"
        columns=2
        [[ "$shape" == portrait ]] && columns=4
        sheet "$shape-$l-start" "$width" 2 "$k-start.png" "$k-ready.png"
        sheet "$shape-$l-menus" "$width" 2 "$k-settings.png" "$k-skins.png"
        sheet "$shape-$l-adverts" "$width" "$columns" "$k-ads.png" "$k-clip.png" "$k-advert.png" "$k-privacy.png"
        sheet "$shape-$l-end" "$width" 3 "$k-end.png" "$k-stick.png" "$k-stick-pause.png"
    done
done
if [[ "${DRAG:-1}" == 1 ]]; then
    for size in 1280x720 720x1280; do drag English "$size"; done
fi
