#!/bin/sh
# Installs Lantern Lane for this user, from the unpacked folder this script is in: the program under
# ~/.local/lib/lantern-lane, a command in ~/.local/bin, a launcher entry, icons and the software-centre
# description under ~/.local/share. Nothing outside the home folder is touched; no root needed.
# ./uninstall.sh (also kept beside the installed program) takes it all away again.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/lantern-lane
bin=$HOME/.local/bin
manifest=$lib/.installed
appid=org.lanternlane.LanternLane

if [ ! -x "$here/LanternLane" ] || [ ! -d "$here/assets" ]; then
  echo "install.sh: run it from the unpacked lantern-lane folder (LanternLane and assets/ are not beside it)" >&2
  exit 1
fi
# The launcher's Exec line needs no escaping for ordinary folder names; these few would need it.
case $lib in *[\"\`\$\\]*)
  echo "install.sh: the home folder '$HOME' holds a quote, \$ or backslash, which a launcher entry cannot name plainly" >&2
  exit 1 ;;
esac

# A copy already there is replaced; its uninstall keeps the saved settings.
if [ -f "$manifest" ] && [ -x "$lib/uninstall.sh" ]; then
  "$lib/uninstall.sh" --quiet
fi

created=$(mktemp)
trap 'rm -f "$created"' EXIT
# Every folder made here is listed, so uninstalling removes exactly those (once empty) and no others.
make_dir() {
  missing=""
  d=$1
  while [ ! -d "$d" ]; do missing="$d
$missing"; d=$(dirname "$d"); done
  mkdir -p "$1"
  printf '%s' "$missing" | while IFS= read -r m; do [ -n "$m" ] && echo "dir $m" >> "$created"; done
  return 0
}

make_dir "$lib"
cp -R "$here/." "$lib/"
chmod 755 "$lib/LanternLane" "$lib/install.sh" "$lib/uninstall.sh"
{
  cat "$created"
  : > "$created"
  echo "file $lib"
} > "$manifest.new"

make_dir "$bin"
ln -sf "$lib/LanternLane" "$bin/lantern-lane"
echo "file $bin/lantern-lane" >> "$created"

make_dir "$data/applications"
sed "s|@EXEC@|$lib/LanternLane|" "$here/share/lantern-lane.desktop" > "$data/applications/lantern-lane.desktop"
echo "file $data/applications/lantern-lane.desktop" >> "$created"

for png in "$here"/assets/icon/lantern-lane-*.png; do
  size=$(basename "$png" .png); size=${size#lantern-lane-}
  make_dir "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/lantern-lane.png"
  echo "file $data/icons/hicolor/${size}x${size}/apps/lantern-lane.png" >> "$created"
done
make_dir "$data/icons/hicolor/scalable/apps"
cp "$here/share/lantern-lane.svg" "$data/icons/hicolor/scalable/apps/lantern-lane.svg"
echo "file $data/icons/hicolor/scalable/apps/lantern-lane.svg" >> "$created"

make_dir "$data/metainfo"
cp "$here/share/$appid.metainfo.xml" "$data/metainfo/$appid.metainfo.xml"
echo "file $data/metainfo/$appid.metainfo.xml" >> "$created"

cat "$created" >> "$manifest.new"
mv "$manifest.new" "$manifest"

echo "Lantern Lane is installed: start it from your desktop's games menu, or with $bin/lantern-lane."
echo "To remove it: $lib/uninstall.sh"
