#!/usr/bin/env bash
# What the server's check of a daily post costs: the replay of its recording, as the pool runs it
# (headless, a fresh profile, the stand-alone server as its server), pinned to one core. Runs of two lengths give the
# fixed cost of a replay (start, loading screen) and the cost per minute of run.
#   tools/bench/daily-verify.sh        (SEED=N, REPS=N, CORE=N to vary)
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Rundaloo.Desktop -c Release -v q -nologo >/dev/null
dotnet build src/Rundaloo.Server -c Release -v q -nologo >/dev/null
game=src/Rundaloo.Desktop/bin/Release/net10.0/Rundaloo.Desktop.dll
out=$(mktemp -d)
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
dotnet src/Rundaloo.Server/bin/Release/net10.0/Rundaloo.Server.dll --urls "http://127.0.0.1:$port" \
  --Server:Storage="sqlite:$out/s.db" --Logging:LogLevel:Default=Warning >"$out/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$out"' EXIT
for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/healthz" >/dev/null && break; sleep 0.1; done
address="http://127.0.0.1:$port/"
reps=${REPS:-3}
core=${CORE:-0}
declare -A cpu wall
for s in 60 180; do
  dotnet "$game" --headless --seconds "$s" --seed "${SEED:-20270101}" --autoplay --set gameGuide=NO \
    --server "$address" --profile-dir "$out/rec$s" --report "$out/rec$s.json" --save-replay "$out/$s.run" >/dev/null
  tc=0; tw=0
  for i in $(seq "$reps"); do
    rm -rf "$out/p"
    /usr/bin/time -o "$out/t" -f "%e %U %S" taskset -c "$core" dotnet "$game" --headless --replay "$out/$s.run" \
      --report "$out/r.json" --profile-dir "$out/p" --server "$address" >/dev/null
    read -r e u sy < "$out/t"
    tc=$(awk -v a="$tc" -v u="$u" -v s="$sy" 'BEGIN { print a + u + s }')
    tw=$(awk -v a="$tw" -v e="$e" 'BEGIN { print a + e }')
  done
  same=$(python3 -c 'import json, sys
a, b = (json.load(open(f))["modules"]["scorePlayer"] for f in sys.argv[1:])
print("same score" if a == b else f"score {b}, not {a}")' "$out/rec$s.json" "$out/r.json")
  cpu[$s]=$(awk -v t="$tc" -v n="$reps" 'BEGIN { printf "%.2f", t / n }')
  wall[$s]=$(awk -v t="$tw" -v n="$reps" 'BEGIN { printf "%.2f", t / n }')
  echo "run of $s s: replay ${cpu[$s]} s CPU, ${wall[$s]} s wall on one core ($(stat -c %s "$out/$s.run") bytes, $same)"
done
awk -v a="${cpu[60]}" -v b="${cpu[180]}" -v wa="${wall[60]}" -v wb="${wall[180]}" 'BEGIN {
  per = (b - a) / 2; fixed = a - per
  printf "per minute of run: %.2f s CPU; fixed per replay: %.2f s CPU\n", per, fixed
  printf "posts one core verifies: %.3f/s of 1-minute runs, %.3f/s of 3-minute runs\n", 1 / wa, 1 / wb
}'
