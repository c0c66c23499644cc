#!/usr/bin/env bash
# The anchor photo timed beside Embree 3 on the same machine, interleaved: Embree's driver, then the budget
# report's anchor suite, ROUNDS times (default 3). The driver is built into a temporary folder, never the
# repository; it needs libembree-dev and g++ (apt-get install -y libembree-dev g++). Not part of CI.
# Usage: bench/anchor-beside-embree.sh [ROUNDS] [RAYCAST_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
raycast=${2:-${OUTOFSIGHT_RAYCAST_DIR:-../shared/raycast}}
build=$(mktemp -d)
trap 'rm -rf "$build"' EXIT
g++ -O2 -fopenmp -std=c++17 -o "$build/embree_photo" "$raycast/embree_photo.cpp" -lembree3
dotnet build -c Release bench/OutOfSight.Benchmarks >/dev/null
for round in $(seq "$rounds"); do
  echo "== round $round, load average $(cut -d' ' -f1 /proc/loadavg)"
  # Both print every figure; a missed budget is no reason to stop the rounds.
  "$build/embree_photo" "$raycast/scene.bin" "$raycast/embree.hits" | grep -E '^RESULT embree-ray(1|16) (photo-|mismatch-photo-ST)' || true
  OUTOFSIGHT_RAYCAST_DIR="$raycast" dotnet run -c Release --no-build --project bench/OutOfSight.Benchmarks -- --budgets --only anchor | grep -E '^photo' || true
done
