#!/usr/bin/env bash
# Headless frame budgets in the busiest moments of a run: a magnet pulling whole rows of coins,
# jetpack, hoverbike and trampoline flights with the air row. Fails when a budget is missed.
# No boards are owned: spending one saves the profile at once, which is a file write, not frame work.
#   tools/bench/powerups.sh            (SEED=N to vary the track)
set -euo pipefail
cd "$(dirname "$0")/../.."
P99_BUDGET_MS=0.5
# Frames themselves allocate nothing; what is left is a power-up's start (a few dozen bytes of
# animator triggers), a clip's very first play, and the day's mission or challenge completed during
# the run: its reward is saved at once, one profile write of about a kilobyte.
BYTES_BUDGET=0.5
dotnet build src/Rundaloo.Desktop -c Release -v q -nologo >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# The first pickups come inside the warm-up (allocations are counted from 10 s on): what a first use
# grows once (query buffers, pools) is not frame work.
script="2 item:magnet;3 item:xpoint;4 item:jetpack;6 item:trampoline;12 item:magnet;20 item:jetpack;34 item:magnet;42 item:hoverbike;56 item:magnet;64 item:trampoline;72 item:magnet;80 item:jetpack"
dotnet run --project src/Rundaloo.Desktop -c Release --no-build -- --headless --seconds 95 --seed "${SEED:-7}" \
  --set gameGuide=NO --set totalSkis=0 --autoplay --input "$script" --profile-dir "$out" --report "$out/r.json"
num() { grep -o "\"$1\": [-0-9.eE]*" "$out/r.json" | head -1 | awk '{print $2}'; }
busy=$(num busyFrames); p99=$(num busyFrameMsP99); all=$(num frameMsP99); bytes=$(num bytesPerFrame); gen0=$(num gen0Collections)
pulled=$(num coinsPulled); state=$(grep -o '"statusGame": "[a-zA-Z]*"' "$out/r.json" | head -1)
echo "busy frames $busy  busy p99 ${p99} ms  all p99 ${all} ms  bytes/frame $bytes  gen0 $gen0  coins pulled $pulled  $state"
ok=1
awk -v a="$p99" -v b="$P99_BUDGET_MS" 'BEGIN { exit !(a <= b) }' || { echo "over budget: busy p99 $p99 ms > $P99_BUDGET_MS ms"; ok=0; }
awk -v a="$bytes" -v b="$BYTES_BUDGET" 'BEGIN { exit !(a <= b) }' || { echo "over budget: $bytes bytes allocated per frame"; ok=0; }
[ "$gen0" = 0 ] || { echo "over budget: $gen0 collections"; ok=0; }
[ "$ok" = 1 ]
