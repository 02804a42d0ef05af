#!/usr/bin/env bash
# Score server budgets with wrk, all on loopback:
#  - top-30 country list reads with 1,000,000 players stored: at least half the requests per second
#    of a bare "hello" on the same Kestrel in the same run, and p99 under 1 ms at half that load;
#  - the same reads while RATE (20,000) posts a second are committed: still at least half of a bare
#    hello taken just before;
#  - score posts on SQLite: at least 30,000 durable (committed before "Done") posts per second, as
#    a real day brings them (many players, old and new, random scores, 50 countries);
#    the same on PostgreSQL beside it (no budget; skipped when PostgreSQL is not installed).
#   tools/bench/server.sh            (PLAYERS=N, SECONDS_EACH=S, STORM_RATE=R to change the run;
#                                     SEEDED=FILE copies an SQLite file seeded by tools/ServerBench
#                                     instead of seeding one; NO_POSTGRES=1 leaves PostgreSQL out)
set -euo pipefail
cd "$(dirname "$0")/../.."
PLAYERS=${PLAYERS:-1000000}
SECS=${SECONDS_EACH:-10}
RATE=${STORM_RATE:-20000}  # posts a second committed beside the mixed-load reads
STORM_THREADS=2
# Posts in flight at once: a day's players do not wait for each other, and a batch holds what
# queued during the commit before it, so 256 connections would cap a commit at 256 posts.
POST_CONNS=${POST_CONNS:-4096}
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
cat >"$work/paced-hello.lua" <<'LUA'
function delay() return 1 end
LUA
# Posts as a real day brings them: players drawn from twice the seeded number (half of them come
# back as the seeded player, in the same country under the same name; the other half are new, the
# first post of each creating them), uniform random scores, one post in ten carrying a race result.
cat >"$work/players.lua" <<LUA
local players = $PLAYERS
LUA
cat >>"$work/players.lua" <<'LUA'
local countries = { "VN", "US", "GB", "DE", "FR", "JP", "KR", "CN", "BR", "IN", "ID", "TH", "PH", "MY", "SG", "AU", "NZ",
  "CA", "MX", "AR", "CL", "CO", "PE", "ES", "PT", "IT", "NL", "BE", "SE", "NO", "DK", "FI", "PL", "CZ", "AT", "CH",
  "TR", "RU", "UA", "EG", "SA", "AE", "IL", "ZA", "NG", "KE", "PK", "BD", "IR", "RO" }
local threads = 0
function setup(thread) threads = threads + 1; thread:set("tid", threads) end
function init(args) math.randomseed(tid * 7919 + os.time()) end
function request()
  local i = math.random(0, 2 * players - 1)
  local id, avatar
  if i < players then
    id = "seed-" .. i
    avatar = (i % 3 == 0) and ("https%3A%2F%2Fpics.test%2F" .. i .. ".png") or "Null"
  else
    id = "new-" .. i
    avatar = "Null"
  end
  local r = math.random(10)
  local body = "table=useRundaloo&idUser=" .. id .. "&name=Player" .. i .. "&avatar=" .. avatar ..
    "&score=" .. math.random(0, 999999) .. "&country=" .. countries[i % 50 + 1] ..
    "&win=" .. (r == 1 and 1 or 0) .. "&lose=" .. (r == 2 and 1 or 0) .. "&fail=0"
  return wrk.format("POST", "/PostScoreQZ.php", { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
LUA
cp "$work/players.lua" "$work/post.lua"
# The same posts held to RATE a second in all (open loop: each request takes the next free slot of its
# thread's schedule), for the reads beside a storm of posts.
cp "$work/players.lua" "$work/storm.lua"
cat >>"$work/storm.lua" <<LUA
local rate = $RATE
local storm_threads = $STORM_THREADS
LUA
cat >>"$work/storm.lua" <<'LUA'
local ffi = require("ffi")
ffi.cdef[[ typedef struct { long tv_sec; long tv_nsec; } rundaloo_ts; int clock_gettime(int, rundaloo_ts *); ]]
local ts = ffi.new("rundaloo_ts")
local function now_ms() ffi.C.clock_gettime(1, ts); return tonumber(ts.tv_sec) * 1000 + tonumber(ts.tv_nsec) / 1e6 end
local slot
function delay()
  local t = now_ms()
  local interval = 1000 * storm_threads / rate
  if slot == nil or slot < t then slot = t end
  local wait = slot - t
  slot = slot + interval
  return math.floor(wait)
end
LUA

db="$work/scores.db"
if [ -n "${SEEDED:-}" ]; then
  cp "$SEEDED" "$db"  # a file seeded before with the same PLAYERS, to repeat a run without the wait
else
  echo "== seeding $PLAYERS players into SQLite"
  dotnet tools/ServerBench/bin/Release/net10.0/ServerBench.dll "sqlite:$db" "$PLAYERS"
fi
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
# The bare hello paced the same way: a p99 it misses too is the machine's and wrk's, not the list's.
wrk -t"$threads" -c"$conns" -d"${SECS}s" --latency -s "$work/paced-hello.lua" "$base/bench/hello" >"$work/paced-hello.txt"
hello_p99=$(p99_ms "$work/paced-hello.txt")
echo "hello            $hello req/s"
echo "country top-30   $list req/s  ($(awk -v a="$list" -v b="$hello" 'BEGIN{printf "%.2f", a/b}') of hello)  $(errors "$work/list.txt")"
echo "paced            $paced req/s over $conns connections: p99 $p99 ms  (bare hello paced alike: $(rps "$work/paced-hello.txt") req/s, p99 $hello_p99 ms)  $(errors "$work/paced.txt")"

# Reads beside a storm of posts: RATE posts a second start first and run on past the reads; the
# reads are measured against a bare hello taken just before, on the same server.
wrk -t4 -c64 -d"${SECS}s" --latency "$base/bench/hello" >"$work/hello2.txt"
hello2=$(rps "$work/hello2.txt")
wrk -t"$STORM_THREADS" -c"$POST_CONNS" -d"$((SECS + 3))s" -s "$work/storm.lua" "$base/PostScoreQZ.php" >"$work/storm.txt" &
storm_pid=$!
sleep 1
wrk -t4 -c64 -d"${SECS}s" --latency -s "$work/list.lua" "$base/GetScoreCountryQZ.php" >"$work/mixed.txt"
wait "$storm_pid"
mixed=$(rps "$work/mixed.txt"); storm=$(rps "$work/storm.txt")
echo "hello            $hello2 req/s"
echo "top-30 + posts   $mixed req/s  ($(awk -v a="$mixed" -v b="$hello2" 'BEGIN{printf "%.2f", a/b}') of hello) beside $storm posts/s (asked $RATE)  $(errors "$work/mixed.txt") $(errors "$work/storm.txt")"

seeded=$PLAYERS
wrk -t"$wrk_cores" -c"$POST_CONNS" -d"${SECS}s" --latency -s "$work/post.lua" "$base/PostScoreQZ.php" >"$work/post.txt"
posts=$(rps "$work/post.txt")
stop_server
stored=$(python3 -c "import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute('select count(*) from players').fetchone()[0])" "$db")
echo "SQLite posts     $posts posts/s  p99 $(p99_ms "$work/post.txt") ms  ($((stored - seeded)) new players stored)  $(errors "$work/post.txt")"

pg_posts=skipped
if [ -z "${NO_POSTGRES:-}" ] && ls /usr/lib/postgresql/*/bin/pg_ctl >/dev/null 2>&1; then
  pgdir=$(mktemp -d /tmp/rundaloo-bench-pg.XXXXXX)
  cs=$(tools/pg/throwaway.sh start "$pgdir")
  echo "== seeding $PLAYERS players into PostgreSQL"
  dotnet tools/ServerBench/bin/Release/net10.0/ServerBench.dll "$cs" "$PLAYERS"
  start_server "$cs"
  base="http://127.0.0.1:$port"
  wrk -t"$wrk_cores" -c"$POST_CONNS" -d"${SECS}s" --latency -s "$work/post.lua" "$base/PostScoreQZ.php" >"$work/pgpost.txt"
  pg_posts=$(rps "$work/pgpost.txt")
  echo "PostgreSQL posts $pg_posts posts/s  p99 $(p99_ms "$work/pgpost.txt") ms  $(errors "$work/pgpost.txt")"
  stop_server
fi

ok=1
[ $((list * 2)) -ge "$hello" ] || { echo "over budget: list reads below half of hello"; ok=0; }
[ $((mixed * 2)) -ge "$hello2" ] || { echo "over budget: list reads beside posts below half of hello"; ok=0; }
[ $((storm * 100)) -ge $((RATE * 95)) ] || { echo "not measured: the storm reached $storm of $RATE posts/s"; ok=0; }
awk -v a="$p99" 'BEGIN { exit !(a < 1.0) }' || { echo "over budget: paced p99 $p99 ms (the bare hello's $hello_p99 ms)"; ok=0; }
[ "$posts" -ge 30000 ] || { echo "over budget: SQLite posts $posts/s < 30000"; ok=0; }
[ "$ok" = 1 ] && echo "all budgets met"
[ "$ok" = 1 ]
