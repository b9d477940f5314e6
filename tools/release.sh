#!/usr/bin/env bash
# Makes the release archives a parent unpacks and runs, no .NET needed:
#   tools/release.sh [RID...]     (linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64 without arguments)
# writes artifacts/release/lantern-lane-VERSION-RID.tar.gz (.zip for Windows), each unpacking to one
# folder lantern-lane-VERSION/ with the program, its assets and, for Linux, install.sh and uninstall.sh.
# Self-contained, compiled ahead of time (ReadyToRun), the framework trimmed (the game's own and its
# libraries' code is kept whole: the SVG reader and the store find their types by reflection).
set -euo pipefail
cd "$(dirname "$0")/.."

all=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "release.sh: unknown platform '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
done

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/LanternLane/LanternLane.csproj)
[ -n "$version" ] || { echo "release.sh: no <Version> in src/LanternLane/LanternLane.csproj" >&2; exit 1; }
out=$PWD/artifacts/release
work=$PWD/artifacts/release-work
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

failed=()
for rid in "${rids[@]}"; do
  folder=lantern-lane-$version
  stage=$work/$rid
  rm -rf "$stage"
  mkdir -p "$stage"
  echo "release.sh: $rid"
  # The raylib native for the platform comes with Raylib-cs; where it ships none, one built elsewhere can be named.
  native_var=RAYLIB_NATIVE_${rid//-/_}
  native_var=${native_var^^}
  # Trimming turns reflection-based JSON off by default; the saved records' provider relies on it.
  dotnet publish src/LanternLane/LanternLane.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    -p:ReleaseBuildRoot="$work/build-$rid" -o "$stage/$folder" -v quiet -nologo
  # Debug symbols (the native libraries' come with their packages) are of no use to a parent.
  find "$stage/$folder" -name '*.pdb' -delete
  program=LanternLane
  [[ $rid == win-* ]] && program=LanternLane.exe
  case $rid in
    win-*) native=raylib.dll ;;
    osx-*) native=libraylib.dylib ;;
    *) native=libraylib.so ;;
  esac
  if [ ! -f "$stage/$folder/$native" ]; then
    if [ -n "${!native_var:-}" ] && [ -f "${!native_var}" ]; then
      cp "${!native_var}" "$stage/$folder/$native"
    else
      echo "release.sh: $rid left out: Raylib-cs ships no $native for it (set $native_var to one built for $rid)" >&2
      failed+=("$rid")
      continue
    fi
  fi
  # Only the icon files this platform uses.
  case $rid in
    linux-*)
      rm -f "$stage/$folder/assets/icon/lantern-lane.ico" "$stage/$folder/assets/icon/lantern-lane.icns"
      mkdir -p "$stage/$folder/share"
      cp packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/$folder/"
      cp packaging/linux/lantern-lane.desktop "$stage/$folder/share/"
      cp assets/art/icon/lantern_lane.svg "$stage/$folder/share/lantern-lane.svg"
      sed "s|@VERSION@|$version|; s|@DATE@|$(date -u +%Y-%m-%d)|" packaging/linux/org.lanternlane.LanternLane.metainfo.xml \
        > "$stage/$folder/share/org.lanternlane.LanternLane.metainfo.xml"
      chmod 755 "$stage/$folder/install.sh" "$stage/$folder/uninstall.sh" "$stage/$folder/$program" ;;
    win-*)
      rm -f "$stage/$folder/assets/icon/lantern-lane.icns"
      cp assets/icon/lantern-lane.ico "$stage/$folder/" ;;
    osx-*)
      rm -f "$stage/$folder/assets/icon/lantern-lane.ico"
      cp assets/icon/lantern-lane.icns "$stage/$folder/"
      chmod 755 "$stage/$folder/$program" ;;
  esac
  cp packaging/README.txt "$stage/$folder/README.txt"
  if [[ $rid == win-* ]]; then
    archive=$out/lantern-lane-$version-$rid.zip
    rm -f "$archive"
    (cd "$stage" && python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[2])' "${archive%.zip}" "$folder")
  else
    archive=$out/lantern-lane-$version-$rid.tar.gz
    tar -C "$stage" --owner=0 --group=0 -czf "$archive" "$folder"
  fi
  echo "release.sh: wrote $archive ($(du -h "$archive" | cut -f1))"
done
rm -rf "$work"
if [ ${#failed[@]} -gt 0 ]; then
  # Asked for by name, a platform left out is a failure; in the whole set it is said and the rest stands.
  [ $# -gt 0 ] && exit 1
fi
exit 0
