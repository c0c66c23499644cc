#!/usr/bin/env bash
# Builds the game to hand out: one self-contained folder per platform, the .NET runtime, raylib's native
# library and the assets inside, run without installing anything.
#   tools/publish.sh                      # linux-x64, win-x64 and osx-arm64 into dist/
#   tools/publish.sh linux-x64            # one platform
#   OUT=/tmp/builds tools/publish.sh ...  # somewhere else
set -euo pipefail
cd "$(dirname "$0")/.."
out="${OUT:-dist}"
platforms=("$@")
if [ ${#platforms[@]} -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64)
fi

for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: unknown platform '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac

  folder="$out/OutOfSight-$rid"
  rm -rf "$folder"
  dotnet publish src/OutOfSight.Desktop/OutOfSight.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=false -p:DebugType=none -p:GenerateDocumentationFile=false -o "$folder" -nologo -v quiet

  # raylib's native library for the platform comes from its package; without it the game cannot open a window.
  case "$rid" in
    linux-x64) native=libraylib.so ;;
    win-x64) native=raylib.dll ;;
    osx-arm64) native=libraylib.dylib ;;
  esac
  if [ ! -f "$folder/$native" ] || [ ! -d "$folder/assets/levels" ]; then
    echo "publish.sh: $folder lacks $native or the assets" >&2
    exit 1
  fi

  echo "$folder"
done
