#!/bin/sh
# Takes ScoopNest out of this user's application menu again: removes what install-desktop-entry.sh put there (the
# menu entry and the icons) and refreshes the menu's and the icon theme's caches. Saves and settings stay.
set -eu
id=@ID@
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/$id.desktop"
for icon in "$data"/icons/hicolor/*/apps/$id.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -f -t "$data/icons/hicolor" 2>/dev/null || true
fi
echo "ScoopNest is out of the application menu. Saves and settings stay in ${XDG_DATA_HOME:-~/.local/share}/scoopnest."
