#!/usr/bin/env bash
# The party: the lobby with four seats (English, French, Japanese), a four-seat round, a sheet of frames as two
# seats meet, the round card, the party card and the pause card with a gamepad taken away, in both window
# shapes; a sheet of the deciding fall slowed. Needs xvfb-run and ImageMagick.
#   docs/screenshots/party.sh
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$here/party"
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

lower() { echo "$1" | tr '[:upper:]' '[:lower:]'; }

# the letters and the arrows by their keys, the mouse by a click on the third seat, a gamepad plugged in (a key
# step is pressed in the frame's input pass, after the script's own steps: each has a frame to itself)
lobby() {
    local size="$1" shape="$2" lang="$3" name="lobby-$2-$3"
    # a player with a few skins: the seats wear four of them
    mkdir -p "$work/$name"
    cat > "$work/$name/prefs.json" <<'JSON'
{ "format": "splash-derby-prefs", "version": 1, "values": { "own0": 1, "own1": 1, "own2": 1, "own5": 1, "own9": 1, "own13": 1,
  "firstGame": 1, "howToPlaySeen": 1, "countTop1": 6 } }
JSON
    run "$size" "$name" --language "$lang" --script "wait:30;press:Party;wait:20;\
key:Space;wait:5;key:Enter;wait:5;press:JoinMouse3;wait:5;device:Pad1:join;wait:5;press:NextSkin1;press:NextSkin2;press:NextSkin2;\
press:NextSkin3;press:NextSkin3;press:NextSkin3;press:PreviousSkin4;wait:40;shot:$out/lobby-$shape-$(lower "$lang").png;quit"
}

# a party of four first to one: the seats' pilots drive, the round card, then the party card
cards() {
    local size="$1" shape="$2" seed="$3"
    run "$size" "cards-$shape" --seed "$seed" --script "wait:30;press:GotIt;wait:10;press:Party;wait:20;\
key:Space;wait:3;key:Enter;wait:3;device:Pad1:join;device:Pad2:join;wait:5;press:WinsFewer;press:WinsFewer;wait:5;key:Space;drive:seats;\
wait:600;shot:$out/round-$shape.png;until:PanelPartyRound,9000;wait:40;shot:$out/round-card-$shape.png;\
press:NextRound;until:PanelPartyEnd,9000;wait:60;shot:$out/party-card-$shape.png;quit"
}

# a gamepad taken away mid-round: the round pauses and says which
unplugged() {
    local size="$1" shape="$2"
    run "$size" "pause-$shape" --seed 3 --script "wait:30;press:GotIt;wait:10;press:Party;wait:20;\
key:Space;wait:3;device:Pad2:join;wait:5;key:Space;drive:seats;wait:400;device:Pad2:unplug;wait:20;shot:$out/pause-gamepad-$shape.png;quit"
}

# 24 frames two apart from just before P1 and P3 first meet (the same moment in both shapes: play does not
# depend on the window), cut round the two cars
sheet() {
    local size="$1" shape="$2" crop="$3" shots=""
    for i in $(seq -w 0 23); do shots="$shots;shot:$work/meet-$shape-$i.png;wait:1"; done
    run "$size" "meet-$shape" --autoplay --party 4 --script "wait:499$shots;quit"
    local rows=()
    for r in 0 1 2 3; do
        local files=()
        for c in 0 1 2 3 4 5; do files+=("$work/meet-$shape-$(printf %02d $((r * 6 + c))).png"); done
        convert "${files[@]}" -crop "$crop" +repage +append "$work/meet-$shape-row$r.png"
        rows+=("$work/meet-$shape-row$r.png")
    done
    convert "${rows[@]}" -append -resize 1800x "$out/meet-$shape.png"
    echo "sheet: $out/meet-$shape.png"
}

# the fall that decides the first round, slowed: 12 frames four apart from the slow motion's start, framed with the seats
lastfall() {
    local size="$1" shape="$2" shots=""
    for i in $(seq -w 0 11); do shots="$shots;shot:$work/fall-$shape-$i.png;wait:4"; done
    run "$size" "fall-$shape" --autoplay --party 4 --script "until:PartySlowMotion,40000$shots;quit"
    montage "$work"/fall-$shape-*.png -tile 4x3 -geometry +2+2 "$work/fall-$shape.png"
    convert "$work/fall-$shape.png" -resize 1600x -depth 8 -strip "$out/last-fall-$shape.png"
    echo "sheet: $out/last-fall-$shape.png"
}

lobby 1280x720 landscape English & lobby 720x1280 portrait English & lobby 1280x720 landscape French & lobby 720x1280 portrait Japanese &
wait
cards 1280x720 landscape 1 & cards 720x1280 portrait 1 & unplugged 1280x720 landscape & unplugged 720x1280 portrait &
wait
sheet 1280x720 landscape 700x460+0+120 & sheet 720x1280 portrait 560x620+0+380 & lastfall 1280x720 landscape &
wait
