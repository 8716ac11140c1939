#!/usr/bin/env bash
# Builds the game for players: one folder per platform that runs without the .NET SDK (the runtime comes along,
# precompiled; the framework's unused parts are trimmed away), with the assets beside the program, and an archive
# of it. Linux gets a desktop entry, its icon and a script that adds them to the application menu.
#
#   tools/publish.sh                  linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64 ...    only those
#
# Output: dist/kestrow-RID/ and dist/kestrow-RID.tar.gz (.zip for Windows); KESTROW_DIST names another folder.
# A platform whose runtime packs cannot be restored here (no NuGet source has them) is skipped with a message;
# the exit code is then 3, after the others are built.
set -euo pipefail
cd "$(dirname "$0")/.."

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish: unknown platform '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done

dist="${KESTROW_DIST:-dist}"
mkdir -p "$dist"
dist="$(cd "$dist" && pwd)"
built=()
skipped=()

for rid in "${platforms[@]}"; do
  folder="$dist/kestrow-$rid"
  log="$dist/publish-$rid.log"
  rm -rf "$folder" "$folder.tar.gz" "$folder.zip"
  echo "publish: $rid ..."
  if ! dotnet publish src/Kestrow.Desktop/Kestrow.Desktop.csproj -c Release -r "$rid" --self-contained \
       -p:KestrowPlayerBuild=true -o "$folder" >"$log" 2>&1; then
    # NU1101/NU1102: no source has the package or that version; NU1301: no source can be reached;
    # NETSDK1112/NETSDK1094: a runtime or precompiler pack is missing.
    if grep -qE "NU1101|NU1102|NU1301|NETSDK1112|NETSDK1094" "$log"; then
      echo "publish: $rid skipped: its runtime packs (Microsoft.NETCore.App.Runtime.$rid and friends) cannot be restored on this machine:" >&2
      grep -hoE "error (NU1101|NU1102|NU1301|NETSDK1112|NETSDK1094)[^[]*" "$log" | sort -u | head -n 3 | sed 's/^/  /' >&2
      rm -rf "$folder"
      skipped+=("$rid")
      continue
    fi
    cat "$log" >&2
    echo "publish: $rid failed (the whole output is above and in $log)" >&2
    exit 1
  fi

  if [ "$rid" = linux-x64 ]; then
    cp packaging/linux/kestrow.desktop packaging/linux/install-desktop-entry.sh "$folder/"
    # The icon is one of the game's own sprites (Twemoji, CC-BY 4.0: assets/sprites/ATTRIBUTION.md travels along).
    cp assets/sprites/deco_sheaf.png "$folder/kestrow.png"
    chmod +x "$folder/Kestrow.Desktop" "$folder/install-desktop-entry.sh"
  fi
  [ "$rid" = osx-arm64 ] && chmod +x "$folder/Kestrow.Desktop"

  if [ "$rid" = win-x64 ] && command -v zip >/dev/null 2>&1; then
    (cd "$dist" && zip -qr "kestrow-$rid.zip" "kestrow-$rid")
    archive="$folder.zip"
  else
    tar -C "$dist" -czf "$folder.tar.gz" "kestrow-$rid"
    archive="$folder.tar.gz"
  fi
  echo "publish: $rid -> $folder ($(du -sh "$folder" | cut -f1)), $archive"
  built+=("$rid")
done

echo "publish: built: ${built[*]:-none}${skipped:+; skipped (packs not restorable here): ${skipped[*]}}"
[ ${#skipped[@]} -eq 0 ] || exit 3
