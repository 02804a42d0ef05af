#!/usr/bin/env bash
# A throw-away Redis for tests and benchmarks, on a free loopback port, nothing written to disk.
#   tools/redis/throwaway.sh start DIR   -> prints its address (host:port)
#   tools/redis/throwaway.sh stop DIR
set -euo pipefail
cmd=${1:?start or stop}; dir=${2:?folder}
command -v redis-server >/dev/null || { echo "redis-server is not installed (apt-get install -y redis-server)" >&2; exit 1; }
case "$cmd" in
  start)
    mkdir -p "$dir"
    # A port nobody listens on may still be bound (a client's own end of a connection): a Redis that
    # does not come up on it gives way to the next port.
    port=
    for p in $(seq 56379 56579); do
      if (exec 3<>/dev/tcp/127.0.0.1/$p) 2>/dev/null; then continue; fi
      redis-server --port "$p" --bind 127.0.0.1 --save "" --appendonly no --dir "$dir" \
        --daemonize yes --pidfile "$dir/redis.pid" --logfile "$dir/redis.log" >/dev/null || continue
      for _ in $(seq 100); do (exec 3<>/dev/tcp/127.0.0.1/$p) 2>/dev/null && { port=$p; break; }; sleep 0.05; done
      [ -n "$port" ] && break
    done
    [ -n "$port" ] || { echo "Redis did not start on any free port (see $dir/redis.log)" >&2; exit 1; }
    echo "127.0.0.1:$port"
    ;;
  stop)
    [ -f "$dir/redis.pid" ] && kill "$(cat "$dir/redis.pid")" 2>/dev/null || true
    rm -rf "$dir"
    ;;
  *) echo "start or stop" >&2; exit 2 ;;
esac
