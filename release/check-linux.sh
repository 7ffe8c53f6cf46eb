#!/usr/bin/env bash
# Checks the Linux archive as a player meets it: built by make.sh, unpacked into a temporary folder whose
# path has spaces and non-ASCII letters, made read-only, and started from another working folder with the
# SDK off the PATH and only what a desktop session has in the environment (as an ordinary user when this
# runs as root), through the Exec line of the desktop entry its installer writes. It must draw 60 frames
# to a screenshot, keep its data in the user's data folder and nothing beside the program, print its
# version, and play a seeded autoplayed match to the same outcome and checksums as the JIT build.
#   release/check-linux.sh [ARCHIVE]     (without one, make.sh linux-x64 builds it first)
# Needs xvfb-run; ends with "release check: ok" or "release check: FAIL: ...", exit 0 or 1.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
work=$(mktemp -d "${TMPDIR:-/tmp}/splashderby-check.XXXXXX")
chmod 755 "$work"
cleanup() { chmod -R u+w "$work" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "release check: FAIL: $*" >&2; exit 1; }

archive=${1:-}
if [ -z "$archive" ]; then
  OUT="$work/out" release/make.sh linux-x64
  archive=$(ls "$work"/out/SplashDerby-*-linux-x64.tar.gz)
fi
[ -f "$archive" ] || fail "no archive at $archive"
size=$(stat -c %s "$archive")
echo "release check: archive $(basename "$archive"), $((size / 1024)) KiB"

# ---- unpacked where a player might: spaces, letters beyond ASCII, read-only ------------------------
games="$work/Mes jeux/Spiele für Ünë"
mkdir -p "$games"
tar -C "$games" -xzf "$archive"
dir=$(ls -d "$games"/SplashDerby-*-linux-x64)
[ -x "$dir/SplashDerby" ] || fail "the archive has no SplashDerby program"
for f in README.txt licenses/NOTICE.txt licenses/dotnet-LICENSE.txt splash-derby.desktop.in install-desktop-entry.sh assets/icon.png libraylib.so; do
  [ -e "$dir/$f" ] || fail "the archive lacks $f"
done
if ldd "$dir/SplashDerby" | grep -qiE 'coreclr|hostfxr|libclrjit'; then fail "the program loads a .NET runtime from outside"; fi

# the player: an ordinary user when we are root (a read-only folder does not stop root), with a fresh home
home="$work/home"
mkdir -p "$home"
run_as=()
if [ "$(id -u)" = 0 ]; then
  chown -R 65534:65534 "$home"
  run_as=(setpriv --reuid=65534 --regid=65534 --clear-groups)
fi
chmod -R a-w "$games"
chmod a+rx "$work" "$work/Mes jeux" "$games"

# a desktop session's PATH without the SDK: the system's programs, less anything named dotnet
bin="$work/bin"
mkdir -p "$bin"
for t in /usr/local/bin/* /usr/bin/* /bin/*; do
  case "${t##*/}" in dotnet*) ;; *) [ -e "$bin/${t##*/}" ] || ln -s "$t" "$bin/${t##*/}" ;; esac
done
stamp="$work/stamp"
touch "$stamp"
sleep 1

# the desktop entry, installed as the player would, and its Exec line read back as a launcher reads it
"${run_as[@]}" env -i HOME="$home" PATH="$bin" /bin/sh "$dir/install-desktop-entry.sh" >/dev/null \
  || fail "install-desktop-entry.sh did not run"
entry="$home/.local/share/applications/splash-derby.desktop"
[ -f "$entry" ] || fail "no desktop entry at $entry"
[ -f "$home/.local/share/icons/hicolor/256x256/apps/splash-derby.png" ] || fail "the icon was not installed"
exec_value=$(sed -n 's/^Exec=//p' "$entry")
# string escapes (\\ to \), then the quoted argument (\X to X inside "..."), then %% to %
program=$(printf '%s' "$exec_value" | sed -e 's/\\\\/\\/g' -e 's/^"//' -e 's/"$//' -e 's/\\\(.\)/\1/g' -e 's/%%/%/g')
[ "$program" = "$dir/SplashDerby" ] || fail "the desktop entry's Exec line names '$program', not '$dir/SplashDerby'"
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry" || fail "desktop-file-validate refused the entry"; fi

[ -z "$(env -i PATH="$bin" /bin/sh -c 'command -v dotnet' || true)" ] || fail "dotnet is on the session's PATH"
version=$(cd / && env -i HOME="$home" PATH="$bin" "$program" --version) || fail "--version did not run"
echo "release check: --version $version"
case "$version" in [0-9]*.[0-9]*.[0-9]*) ;; *) fail "--version printed '$version'" ;; esac

shot="$work/shots/first.png"
mkdir -p "$work/shots"
[ "$(id -u)" = 0 ] && chown 65534:65534 "$work/shots"
# run from the root folder (the game must not depend on the working folder), with the display's cookie
# readable by the player; xvfb-run's shell keeps no exported functions, so the run is a script of its own
cat > "$work/window.sh" <<'RUN'
#!/bin/bash
chmod a+x "$(dirname "$XAUTHORITY")" && chmod a+r "$XAUTHORITY"
cd / && exec $RUN_AS env -i HOME="$HOME_DIR" USER=player LOGNAME=player PATH="$SESSION_PATH" LANG=C.UTF-8 \
  DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" XDG_SESSION_TYPE=x11 "$PROGRAM" --frames 60 --screenshot "$SHOT"
RUN
chmod 755 "$work/window.sh"
RUN_AS="${run_as[*]}" HOME_DIR="$home" SESSION_PATH="$bin" PROGRAM="$program" SHOT="$shot" \
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$work/window.sh" > "$work/window.log" 2>&1 \
  || { status=$?; cat "$work/window.log" >&2; fail "the game did not start and draw 60 frames (exit $status)"; }
[ -f "$shot" ] || fail "no screenshot"
# a PNG of the window's size, and not one flat colour (a blank frame packs to a few KiB)
sig=$(od -An -tx1 -N8 "$shot" | tr -d ' \n')
[ "$sig" = 89504e470d0a1a0a ] || fail "the screenshot is not a PNG"
wh=$(od -An -tu1 -j16 -N8 "$shot" | awk '{ printf "%dx%d", $1*16777216+$2*65536+$3*256+$4, $5*16777216+$6*65536+$7*256+$8 }')
[ "$wh" = 1280x720 ] || fail "the screenshot is $wh, not 1280x720"
shot_size=$(stat -c %s "$shot")
[ "$shot_size" -gt 60000 ] || fail "the screenshot is $shot_size bytes: nothing was drawn"

# saves in the data folder, nothing written beside the program
data="$home/.local/share/splash-derby"
[ -f "$data/prefs.json" ] || fail "no prefs.json in the data folder $data"
[ -f "$data/game.log" ] || fail "no game.log in the data folder"
written=$(find "$games" -newer "$stamp" 2>/dev/null | head -5)
[ -z "$written" ] || fail "the game wrote into its install folder: $written"

# a seeded autoplayed match: the native build plays it as the JIT build does
jit="$root/src/SplashDerby.Desktop/bin/Release/net10.0/SplashDerby.dll"
# built here too (at once when the tests just built it): a JIT build older than the archive is another build
dotnet build src/SplashDerby.Desktop -c Release -nologo -v quiet >/dev/null || fail "the JIT build did not build"
for seed in 3 11; do
  native_out=$(cd / && env -i HOME="$home" PATH="$bin" "$program" --autoplay --headless --seed $seed) || fail "the native build's autoplayed match (seed $seed) failed"
  jit_out=$(dotnet "$jit" --autoplay --headless --seed $seed) || fail "the JIT build's autoplayed match (seed $seed) failed"
  if [ "$native_out" != "$jit_out" ]; then
    printf 'native:\n%s\nJIT:\n%s\n' "$native_out" "$jit_out" >&2
    fail "seed $seed plays differently in the native build"
  fi
  echo "release check: seed $seed, native and JIT alike: $(printf '%s' "$native_out" | sed -n 's/^outcome: //p'), $(printf '%s' "$native_out" | sed -n 's/^events: //p')"
done
echo "release check: ok"
