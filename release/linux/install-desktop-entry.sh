#!/bin/sh
# Puts Splash Derby in your desktop's application menu: a desktop entry and the game's icon in your own
# folders (nothing system-wide, no root needed), pointing at the game in the folder this script is in.
# Run it again after moving the folder. `./install-desktop-entry.sh --remove` takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
entry="$apps/splash-derby.desktop"
icon="$icons/splash-derby.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon"
  exit 0
fi
if [ ! -x "$here/SplashDerby" ]; then
  echo "This script belongs in the unpacked Splash Derby folder, beside the SplashDerby program." >&2
  exit 1
fi

# The Exec line quotes the program's path (it may hold spaces or any letter): inside the quotes \ " ` $ take
# a backslash, then every backslash is doubled as the entry's strings need, and a % is written %%.
quote_exec() {
  printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g'
}
# other strings of the entry only double their backslashes; a line break cannot be written at all
escape_string() {
  printf '%s' "$1" | sed -e 's/\\/\\\\/g'
}
case "$here" in
  *"
"*) echo "The folder's path holds a line break, which a desktop entry cannot name: move the game to another folder." >&2; exit 1 ;;
esac

mkdir -p "$apps" "$icons"
cp "$here/assets/icon.png" "$icon"
exec_line="\"$(quote_exec "$here/SplashDerby")\""
icon_line=$(escape_string "$icon")
tmp="$entry.tmp.$$"
# the placeholders are replaced literally (awk's index and substr, no pattern; the values come through the
# environment, which awk takes as they are, where -v would read their backslashes), whatever the path holds
EXEC_LINE=$exec_line ICON_LINE=$icon_line awk '
  { line = $0
    if ((i = index(line, "@EXEC@")) > 0) line = substr(line, 1, i - 1) ENVIRON["EXEC_LINE"] substr(line, i + 6)
    if ((i = index(line, "@ICON@")) > 0) line = substr(line, 1, i - 1) ENVIRON["ICON_LINE"] substr(line, i + 6)
    print line }' "$here/splash-derby.desktop.in" > "$tmp"
chmod 644 "$tmp"
mv "$tmp" "$entry"
# menus read new entries at once on most desktops; this only speeds the others up
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Splash Derby is in your applications menu ($entry)."
