#!/usr/bin/env sh
# Installs the published Linux build for the current user: the program under ~/.local/lib/tankard,
# a `tankard` command, the launcher entry, its icon and the AppStream metadata.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/tankard
bin=$HOME/.local/bin
mkdir -p "$lib" "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/metainfo"
cp -R "$here"/. "$lib"/
ln -sf "$lib/Tankard" "$bin/tankard"
sed "s|^Exec=.*|Exec=$lib/Tankard|" "$here/tankard.desktop" > "$data/applications/tankard.desktop"
cp "$here/tankard.png" "$data/icons/hicolor/256x256/apps/tankard.png"
cp "$here/io.github.tankard.Tankard.metainfo.xml" "$data/metainfo/"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Tankard is installed: start it from the launcher, or run $bin/tankard"
