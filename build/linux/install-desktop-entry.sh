#!/bin/sh
# Adds Flatpack to the desktop's application menu for this user, pointing at the folder this script is in.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/flatpack.png" "$icons/flatpack.png"
sed -e "s|^Exec=.*|Exec=\"$here/Flatpack\"|" -e "s|^Icon=.*|Icon=$icons/flatpack.png|" "$here/flatpack.desktop" > "$apps/flatpack.desktop"
chmod +x "$here/Flatpack"
echo "Flatpack added to the application menu ($apps/flatpack.desktop)."
