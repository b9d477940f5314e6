#!/usr/bin/env bash
# Tries a Linux release archive as a parent would, on a machine without .NET on its PATH:
#   tools/check-release.sh artifacts/release/lantern-lane-VERSION-linux-x64.tar.gz
# unpacks it in a temporary folder; plays it headless through every scene and in a window under Xvfb
# (its class, icon and a screenshot checked); installs it into a temporary home, validates the launcher
# entry and the software-centre description; starts the installed command; uninstalls and checks that
# nothing is left. Needs xvfb-run, xprop, desktop-file-validate and appstreamcli.
set -euo pipefail
archive=$(readlink -f "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check-release: $*" >&2; exit 1; }

# A PATH with everything of this machine but dotnet.
mkdir "$work/bin"
for dir in /usr/local/bin /usr/bin /bin; do
  for tool in "$dir"/*; do
    name=$(basename "$tool")
    [ "$name" = dotnet ] || [ -e "$work/bin/$name" ] || ln -s "$tool" "$work/bin/$name"
  done
done
plain() { env -u DOTNET_ROOT -u DOTNET_HOST_PATH -u MSBuildExtensionsPath -u MSBuildSDKsPath PATH="$work/bin" HOME="$work/home" "$@"; }
plain sh -c '! command -v dotnet >/dev/null' || fail "dotnet is still on the PATH"
mkdir "$work/home"

mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$archive"
folders=("$work"/unpacked/*)
[ ${#folders[@]} -eq 1 ] && [ -d "${folders[0]}" ] || fail "the archive does not unpack to one folder"
app=${folders[0]}
version=$(basename "$app"); version=${version#lantern-lane-}
for file in LanternLane install.sh uninstall.sh assets/art assets/sounds assets/icon/lantern-lane-256.png; do
  [ -e "$app/$file" ] || fail "$file is missing from the archive"
done
[ "$(plain "$app/LanternLane" --version)" = "Lantern Lane $version" ] || [[ $(plain "$app/LanternLane" --version) == "Lantern Lane $version+"* ]] || fail "--version does not say $version"

echo "check-release: headless, every scene"
line=$(plain "$app/LanternLane" --headless --monkey --fixed-dt --fps 0 --frames 3000 --data-dir "$work/headless" | tail -1)
[[ $line == *" scenes=10 exceptions=0 errors=0 "* ]] || fail "the headless run did not play every scene cleanly: $line"

echo "check-release: in a window"
cat > "$work/script.txt" <<'SCRIPT'
10 tap @PlayButton
200 expect-scene Village
260 shot SHOT
280 quit
SCRIPT
sed -i "s|SHOT|$work/window.png|" "$work/script.txt"
plain xvfb-run -a -s "-screen 0 1280x720x24" sh -c '
  "$0" --data-dir "$1/window" --fixed-dt --script "$1/script.txt" --mute 2>"$1/window.err" &
  game=$!
  # The class is set as the window is made, the icon just after: wait for both.
  for _ in $(seq 1 150); do
    xprop -name "Lantern Lane" WM_CLASS >"$1/class.txt" 2>/dev/null && xprop -name "Lantern Lane" _NET_WM_ICON >"$1/icon.txt" 2>/dev/null &&
      grep -q "Icon (" "$1/icon.txt" && break
    sleep 0.1
  done
  wait $game' "$app/LanternLane" "$work" || fail "the window run failed: $(cat "$work/window.err")"
grep -q '"lantern-lane", "lantern-lane"' "$work/class.txt" || fail "the window's class is not lantern-lane: $(cat "$work/class.txt")"
grep -q 'Icon (48 x 48)' "$work/icon.txt" || fail "the window has no icon"
[ "$(head -c 8 "$work/window.png" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || fail "no screenshot of the window"
[ "$(stat -c %s "$work/window.png")" -gt 100000 ] || fail "the window's screenshot is nearly empty"
grep -q '^\[info\]' "$work/window.err" && fail "a normal run printed information lines: $(grep '^\[info\]' "$work/window.err" | head -3)"
cp "$work/window.png" "${CHECK_RELEASE_SHOT:-/dev/null}" 2>/dev/null || true

echo "check-release: install, validate, uninstall"
# A lived-in home has its XDG folders, and the runs above left the sound client's files: install, a
# played game and uninstall --purge must leave the home as it was.
mkdir -p "$work/home/.cache" "$work/home/.config" "$work/home/.local/share" "$work/home/.local/state"
before=$(cd "$work/home" && find . -mindepth 1 | sort)
plain "$app/install.sh" >/dev/null
share=$work/home/.local/share
desktop-file-validate "$share/applications/lantern-lane.desktop" || fail "the launcher entry does not validate"
appstreamcli validate --no-net "$share/metainfo/org.lanternlane.LanternLane.metainfo.xml" >/dev/null || fail "the description does not validate: $(appstreamcli validate --no-net "$share/metainfo/org.lanternlane.LanternLane.metainfo.xml")"
grep -q '^StartupWMClass=lantern-lane$' "$share/applications/lantern-lane.desktop" || fail "StartupWMClass is not lantern-lane"
exec_line=$(sed -n 's/^Exec=//p' "$share/applications/lantern-lane.desktop")
[ -x "$exec_line" ] || fail "the launcher's Exec '$exec_line' is not the installed program"
for size in 16 32 48 64 128 256 512; do
  [ -f "$share/icons/hicolor/${size}x${size}/apps/lantern-lane.png" ] || fail "no ${size}px icon installed"
done
[ -f "$share/icons/hicolor/scalable/apps/lantern-lane.svg" ] || fail "no scalable icon installed"
plain "$work/home/.local/bin/lantern-lane" --headless --frames 30 --fixed-dt || fail "the installed command does not start"
plain "$work/home/.local/lib/lantern-lane/uninstall.sh" --purge >/dev/null
left=$(comm -13 <(echo "$before") <(cd "$work/home" && find . -mindepth 1 | sort))
[ -z "$left" ] || fail "uninstalling left behind: $left"
echo "check-release: $(basename "$archive") passed"
