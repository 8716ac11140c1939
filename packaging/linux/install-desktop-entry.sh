#!/usr/bin/env bash
# Adds Kestrow to the desktop's application menu for this user: the icon and a desktop entry that starts the
# game from the folder this script is in. Run it again after moving the folder; remove with --remove.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/kestrow.desktop" "$icons/kestrow.png"
  echo "Kestrow removed from the application menu (the game's folder and saves are left alone)."
  exit 0
fi

mkdir -p "$apps" "$icons"
cp "$here/kestrow.png" "$icons/kestrow.png"
# The entry names the program by its full path, quoted by the desktop entry's Exec rules: \ " ` $ take a
# backslash inside the quotes, and every backslash is doubled once more in the file.
exec_path="$here/Kestrow.Desktop"
exec_path=${exec_path//\\/\\\\\\\\}
for c in '"' '`' '$'; do exec_path=${exec_path//"$c"/\\\\$c}; done
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/kestrow.desktop" > "$apps/kestrow.desktop"
chmod +x "$apps/kestrow.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Kestrow added to the application menu: $apps/kestrow.desktop"
