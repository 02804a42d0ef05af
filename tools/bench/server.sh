#!/usr/bin/env bash
# Score server budgets with wrk, all on loopback:
#  - top-30 country list reads with 1,000,000 players stored: at least half the requests per second
#    of a bare "hello" on the same Kestrel in the same run, and p99 under 1 ms at half that load;
#  - score posts on SQLite: at least 30,000 durable (committed before "Done") posts per second;
#    the same on PostgreSQL beside it (no budget; skipped when PostgreSQL is not installed).
#   tools/bench/server.sh            (PLAYERS=N, SECONDS_EACH=S to change the run)
set -euo pipefail
cd "$(dirname "$0")/../.."
PLAYERS=${PLAYERS:-1000000}
SECS=${SECONDS_EACH:-10}
# The load generator and the server get cores of their own, so one does not time the other's
# scheduling: wrk on the last quarter of the cores, the server on the rest.
cores=$(nproc)
wrk_cores=$(( (cores + 3) / 4 ))
if [ "$cores" -ge 4 ] && command -v taskset >/dev/null; then
  SERVER_CPUS=${SERVER_CPUS:-0-$((cores - wrk_cores - 1))}
  WRK_CPUS=${WRK_CPUS:-$((cores - wrk_cores))-$((cores - 1))}
  server_pin=(taskset -c "$SERVER_CPUS"); wrk_pin=(taskset -c "$WRK_CPUS")
else
  server_pin=(); wrk_pin=(); wrk_cores=2
fi
wrk_bin=$(command -v wrk || true)
wrk() { "${wrk_pin[@]}" "$wrk_bin" "$@"; }
command -v wrk >/dev/null || { apt-get update -qq && apt-get install -y -qq wrk >/dev/null; }
wrk_bin=$(command -v wrk)
dotnet build src/Rundaloo.Server -c Release -v q -nologo >/dev/null
dotnet build tools/ServerBench -c Release -v q -nologo >/dev/null
work=$(mktemp -d /tmp/rundaloo-bench.XXXXXX)
server_pid=
pgdir=
cleanup() {
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null || true
  [ -n "$pgdir" ] && tools/pg/throwaway.sh stop "$pgdir" || true
  rm -rf "$work"
}
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
start_server() { # STORAGE
  port=$(free_port)
  # As the README advises for a loaded server: a 256 MB gen-0 budget (SERVER_GEN0 to change it).
  DOTNET_GCgen0size=${SERVER_GEN0:-0x10000000} "${server_pin[@]}" dotnet src/Rundaloo.Server/bin/Release/net10.0/Rundaloo.Server.dll --urls "http://127.0.0.1:$port" \
    --ScoreServer:Storage="$1" --ScoreServer:BenchHello=true --Logging:LogLevel:Default=Warning >"$work/server.log" 2>&1 &
  server_pid=$!
  for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/healthz" >/dev/null && return 0; sleep 0.1; done
  echo "server did not start"; cat "$work/server.log"; exit 1
}
stop_server() { kill "$server_pid"; wait "$server_pid" 2>/dev/null || true; server_pid=; }
rps() { awk '/Requests\/sec/ {print int($2)}' "$1"; }
p99_ms() { awk '$1=="99%" { v=$2; if (v ~ /us$/) { sub(/us/,"",v); print v/1000 } else if (v ~ /ms$/) { sub(/ms/,"",v); print v } else { sub(/s$/,"",v); print v*1000 } }' "$1"; }
errors() { awk '/Non-2xx|Socket errors/ {print}' "$1"; }

cat >"$work/list.lua" <<'LUA'
wrk.method = "POST"
wrk.body = "table=useRundaloo&limit=30&country=VN"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
LUA
cat >"$work/paced.lua" <<'LUA'
wrk.method = "POST"
wrk.body = "table=useRundaloo&limit=30&country=VN"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
function delay() return 1 end
LUA
cat >"$work/post.lua" <<'LUA'
local counter = 0
local threads = 0
function setup(thread) threads = threads + 1; thread:set("tid", threads) end
function init(args) n = 0 end
function request()
  n = n + 1
  local body = "table=useRundaloo&idUser=bench-" .. tid .. "-" .. n .. "&name=Bench&avatar=Null&score=" ..
    (n % 1000000) .. "&country=VN&win=0&lose=0&fail=0"
  return wrk.format("POST", "/PostScoreQZ.php", { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
LUA

echo "== seeding $PLAYERS players into SQLite"
db="$work/scores.db"
dotnet tools/ServerBench/bin/Release/net10.0/ServerBench.dll "sqlite:$db" "$PLAYERS"
start_server "sqlite:$db"
base="http://127.0.0.1:$port"
wrk -t2 -c32 -d2s "$base/bench/hello" >/dev/null  # warm-up
wrk -t2 -c32 -d2s -s "$work/list.lua" "$base/GetScoreCountryQZ.php" >/dev/null
wrk -t4 -c64 -d"${SECS}s" --latency "$base/bench/hello" >"$work/hello.txt"
wrk -t4 -c64 -d"${SECS}s" --latency -s "$work/list.lua" "$base/GetScoreCountryQZ.php" >"$work/list.txt"
hello=$(rps "$work/hello.txt"); list=$(rps "$work/list.txt")
# Half the list rate, paced: each connection waits 1 ms after every reply (about 900 requests/s each).
half=$((list / 2)); conns=$(( (half + 899) / 900 )); threads=$(( conns < wrk_cores ? conns : wrk_cores ))
wrk -t"$threads" -c"$conns" -d"${SECS}s" --latency -s "$work/paced.lua" "$base/GetScoreCountryQZ.php" >"$work/paced.txt"
paced=$(rps "$work/paced.txt"); p99=$(p99_ms "$work/paced.txt")
echo "hello            $hello req/s"
echo "country top-30   $list req/s  ($(awk -v a="$list" -v b="$hello" 'BEGIN{printf "%.2f", a/b}') of hello)  $(errors "$work/list.txt")"
echo "paced            $paced req/s over $conns connections: p99 $p99 ms  $(errors "$work/paced.txt")"

wrk -t8 -c256 -d"${SECS}s" --latency -s "$work/post.lua" "$base/PostScoreQZ.php" >"$work/post.txt"
posts=$(rps "$work/post.txt")
stop_server
stored=$(python3 -c "import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute(\"select count(*) from players where id_user like 'bench-%'\").fetchone()[0])" "$db")
echo "SQLite posts     $posts posts/s  p99 $(p99_ms "$work/post.txt") ms  ($stored stored)  $(errors "$work/post.txt")"

pg_posts=skipped
if ls /usr/lib/postgresql/*/bin/pg_ctl >/dev/null 2>&1; then
  pgdir=$(mktemp -d /tmp/rundaloo-bench-pg.XXXXXX)
  cs=$(tools/pg/throwaway.sh start "$pgdir")
  echo "== seeding $PLAYERS players into PostgreSQL"
  dotnet tools/ServerBench/bin/Release/net10.0/ServerBench.dll "$cs" "$PLAYERS"
  start_server "$cs"
  base="http://127.0.0.1:$port"
  wrk -t8 -c256 -d"${SECS}s" --latency -s "$work/post.lua" "$base/PostScoreQZ.php" >"$work/pgpost.txt"
  pg_posts=$(rps "$work/pgpost.txt")
  echo "PostgreSQL posts $pg_posts posts/s  p99 $(p99_ms "$work/pgpost.txt") ms  $(errors "$work/pgpost.txt")"
  stop_server
fi

ok=1
[ $((list * 2)) -ge "$hello" ] || { echo "over budget: list reads below half of hello"; ok=0; }
awk -v a="$p99" 'BEGIN { exit !(a < 1.0) }' || { echo "over budget: paced p99 $p99 ms"; ok=0; }
[ "$posts" -ge 30000 ] || { echo "over budget: SQLite posts $posts/s < 30000"; ok=0; }
[ "$ok" = 1 ] && echo "all budgets met"
[ "$ok" = 1 ]
