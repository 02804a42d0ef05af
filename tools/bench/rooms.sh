#!/usr/bin/env bash
# Room service budgets, all on loopback, with tools/RoomBench as the players:
#  - one server instance: RACES (1,000) simultaneous races, 2,000 connections, each side streaming
#    10 frames a second of about 2 KB: every frame relayed, relay p99 under 50 ms; the server's CPU
#    and memory reported;
#  - two instances joined by a throw-away Redis, the master of each race on one and the joiner on
#    the other: the same load, relay p99 under 100 ms (skipped without redis-server).
#   tools/bench/rooms.sh     (RACES=N, SECONDS_EACH=S, FRAME=BYTES, PROTOCOL=json|messagepack, SERVER_GEN0=BYTES,
#                             NO_REDIS=1 leaves the two-instance run out)
set -euo pipefail
cd "$(dirname "$0")/../.."
RACES=${RACES:-1000}
SECS=${SECONDS_EACH:-30}
FRAME=${FRAME:-2000}
PROTOCOL=${PROTOCOL:-messagepack}
# The players and the servers get cores of their own, so one does not time the other's scheduling:
# the load client on the last half of the cores, the servers (and Redis) on the first half.
cores=$(nproc)
half=$(( cores / 2 ))
if [ "$cores" -ge 4 ] && command -v taskset >/dev/null; then
  server_pin=(taskset -c "0-$((half - 1))"); bench_pin=(taskset -c "$half-$((cores - 1))")
else
  server_pin=(); bench_pin=()
fi
dotnet build src/Rundaloo.Server -c Release -v q -nologo >/dev/null
dotnet build tools/RoomBench -c Release -v q -nologo >/dev/null
work=$(mktemp -d /tmp/rundaloo-rooms-bench.XXXXXX)
pids=()
redisdir=
cleanup() {
  local rc=$?
  # A failed run shows why: the servers' and Redis's own words are gone with the folder otherwise.
  if [ "$rc" -ne 0 ]; then
    for f in "$work"/*.log ${redisdir:+"$redisdir"/redis.log}; do
      [ -s "$f" ] && { echo "== $(basename "$f") (last lines)"; tail -n 40 "$f"; }
    done
  fi
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null && wait "$p" 2>/dev/null || true; done
  [ -n "$redisdir" ] && tools/redis/throwaway.sh stop "$redisdir" || true
  rm -rf "$work"
}
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
start_server() { # NAME [extra settings...]
  local name=$1; shift
  local port; port=$(free_port)
  DOTNET_gcServer=1 DOTNET_GCgen0size=${SERVER_GEN0:-0x10000000} "${server_pin[@]}" dotnet src/Rundaloo.Server/bin/Release/net10.0/Rundaloo.Server.dll --urls "http://127.0.0.1:$port" \
    --ScoreServer:Storage="sqlite:$work/$name.db" --Logging:LogLevel:Default=Warning \
    --Logging:LogLevel:Microsoft.Hosting.Lifetime=Information "$@" >"$work/$name.log" 2>&1 &
  pids+=($!)
  last_pid=$!
  for _ in $(seq 100); do
    # The port was free a moment ago, not reserved: whoever answers must be the server just started.
    kill -0 "$last_pid" 2>/dev/null || { echo "server $name exited"; cat "$work/$name.log"; exit 1; }
    grep -q "Now listening on: http://127.0.0.1:$port" "$work/$name.log" && curl -sf "http://127.0.0.1:$port/healthz" >/dev/null \
      && { last_hub="http://127.0.0.1:$port/rooms"; return 0; }
    sleep 0.1
  done
  echo "server did not start"; cat "$work/$name.log"; exit 1
}
proto=(); [ "$PROTOCOL" = json ] && proto=(--json)
bench() { "${bench_pin[@]}" dotnet tools/RoomBench/bin/Release/net10.0/RoomBench.dll --races "$RACES" --seconds "$SECS" --frame "$FRAME" "${proto[@]}" "$@"; }
verdict() { # REPORT BUDGET_MS
  python3 - "$1" "$2" <<'PY'
import json, sys
r = json.load(open(sys.argv[1])); budget = float(sys.argv[2])
ok = r["framesRelayed"] == r["framesSent"] and r["relayMs"]["p99"] < budget
print(f'{r["hubs"]} instance(s), {r["races"]} races, {r["protocol"]}: {r["framesSent"]} frames sent in {r["seconds"]} s '
      f'({r["framesPerSecondIn"]}/s), {r["relayedPercent"]}% relayed, relay p50 {r["relayMs"]["p50"]} ms, '
      f'p99 {r["relayMs"]["p99"]} ms (budget {budget:g}), max {r["relayMs"]["max"]} ms')
for s in r["servers"]:
    print(f'  process {s["pid"]}: CPU {s["cpuPercentOfOneCore"]}% of one core, RSS {s["rssMb"]} MB (peak {s["peakRssMb"]} MB)')
print(f'  load client: CPU {r["clientCpuPercentOfOneCore"]}% of one core; machine load average {open("/proc/loadavg").read().split()[0]} on {__import__("os").cpu_count()} cores')
print("  PASS" if ok else "  FAIL")
sys.exit(0 if ok else 1)
PY
}
failed=0

echo "== one instance"
start_server one
bench --hub "$last_hub" --pid "$last_pid" >"$work/one.json"
cat "$work/one.json"
verdict "$work/one.json" 50 || failed=1
for p in "${pids[@]}"; do kill "$p"; wait "$p" 2>/dev/null || true; done
pids=()

if [ -n "${NO_REDIS:-}" ] || ! command -v redis-server >/dev/null; then
  echo "== two instances with Redis: skipped (redis-server not installed, or NO_REDIS set)"
  exit $failed
fi
echo "== two instances joined by Redis"
redisdir=$(mktemp -d /tmp/rundaloo-rooms-redis.XXXXXX)
redis=$("${server_pin[@]}" tools/redis/throwaway.sh start "$redisdir")
redis_pid=$(cat "$redisdir/redis.pid")
start_server a --Rooms:Redis="$redis"; hub_a=$last_hub; pid_a=$last_pid
start_server b --Rooms:Redis="$redis"; hub_b=$last_hub; pid_b=$last_pid
bench --hub "$hub_a" --hub "$hub_b" --pid "$pid_a" --pid "$pid_b" --pid "$redis_pid" >"$work/two.json"
cat "$work/two.json"
verdict "$work/two.json" 100 || failed=1
exit $failed
