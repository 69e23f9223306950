#!/bin/sh
# Puts ScoopNest into this user's application menu: the icons into ~/.local/share/icons/hicolor and the menu entry,
# pointing at this folder, into ~/.local/share/applications. Needs no root. Run it again after moving the folder;
# ./uninstall-desktop-entry.sh takes it out again.
set -eu
id=@ID@
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for icon in "$here"/icons/hicolor/*/apps/$id.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/$id.png"
done
mkdir -p "$data/applications"
# the desktop entry format quotes a path with spaces in double quotes and escapes \ " ` $ inside them
exec_path="$(printf '%s' "$here/scoopnest" | sed 's/[\\"`$]/\\\\&/g')"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/$id.desktop" > "$data/applications/$id.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
# a theme folder without an index.theme is no theme to the cache tool; the user's hicolor folder often lacks one
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -f -t "$data/icons/hicolor" 2>/dev/null || true
echo "ScoopNest is in the application menu ($data/applications/$id.desktop)."
