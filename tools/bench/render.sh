#!/usr/bin/env bash
# Uncapped window frames on the machine's renderer (a software one under Xvfb): a 60 s autoplayed
# run at 1280×720 (the budget), 720×1280 and 1920×1080, each beside a bare raylib window (clear and
# swap only) run in the same round, so a figure can be read against what the machine gives at all.
# Each size runs RUNS times (3) alternating with its bare window; the best p99 of each is kept, since
# another process taking a core for a moment only ever adds to a frame.
# PASSES=1 adds one run per size with each drawing pass timed apart (--pass-times: the renderer
# finishes after each pass, so the passes add up to more than a frame) and prints their p50s.
#   tools/bench/render.sh              (SEED=N, SECONDS_RUN=S, RUNS=N, SIZES="1280x720 ...", PASSES=1)
set -euo pipefail
cd "$(dirname "$0")/../.."
# 120 FPS at the reference size: the p99 of whole frames (logic, scene, UI, swap).
P99_BUDGET_MS=8.3
BUDGET_SIZE=1280x720
dotnet build src/Rundaloo.Desktop -c Release -v q -nologo >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
run() { # size tag extra...
  local size=$1 tag=$2; shift 2
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --project src/Rundaloo.Desktop -c Release --no-build -- \
    --window "$size" --report "$out/$tag.json" "$@" >"$out/$tag.log" 2>&1 || { echo "  $tag failed:"; tail -5 "$out/$tag.log"; return 1; }
}
num() { grep -o "\"$2\": [-0-9.eE]*" "$out/$1.json" | head -1 | awk '{print $2}'; }
less() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a < b) }'; }
ok=1
printf '%-10s %8s %8s %8s %8s %8s %9s %9s %7s %9s %7s\n' size "p50 ms" "p99 ms" "max ms" "draw p50" "swap p50" "bare p50" "bare p99" calls triangles culled
for size in ${SIZES:-1280x720 720x1280 1920x1080}; do
  best=""; bare=""
  for r in $(seq "${RUNS:-3}"); do
    run "$size" "g$size.$r" --uncapped --seconds "${SECONDS_RUN:-60}" --seed "${SEED:-7}" --set gameGuide=NO --autoplay --profile-dir "$out/p$size.$r"
    run "$size" "b$size.$r" --bare-window --seconds 20
    if [ -z "$best" ] || less "$(num "g$size.$r" windowFrameMsP99)" "$(num "$best" windowFrameMsP99)"; then best="g$size.$r"; fi
    if [ -z "$bare" ] || less "$(num "b$size.$r" windowFrameMsP99)" "$(num "$bare" windowFrameMsP99)"; then bare="b$size.$r"; fi
  done
  p99=$(num "$best" windowFrameMsP99)
  printf '%-10s %8s %8s %8s %8s %8s %9s %9s %7s %9s %7s\n' "$size" "$(num "$best" windowFrameMsP50)" "$p99" "$(num "$best" windowFrameMsMax)" \
    "$(num "$best" drawMsP50)" "$(num "$best" presentMsP50)" "$(num "$bare" windowFrameMsP50)" "$(num "$bare" windowFrameMsP99)" \
    "$(num "$best" meanDrawCalls)" "$(num "$best" meanTriangles)" "$(num "$best" meanCulled)"
  if [ -n "${PASSES:-}" ]; then
    run "$size" "t$size" --uncapped --seconds "${SECONDS_RUN:-60}" --seed "${SEED:-7}" --set gameGuide=NO --autoplay --profile-dir "$out/t$size" --pass-times
    python3 - "$out/t$size.json" <<'PY'
import json, sys
passes = json.load(open(sys.argv[1]))["perf"]["passes"]
print("  passes p50 ms:", " ".join("%s %s" % (k, v["msP50"]) for k, v in passes.items()))
PY
  fi
  if [ "$size" = "$BUDGET_SIZE" ]; then
    awk -v a="$p99" -v b="$P99_BUDGET_MS" 'BEGIN { exit !(a <= b) }' || { echo "  over budget: window p99 $p99 ms > $P99_BUDGET_MS ms at $size"; ok=0; }
  fi
done
[ "$ok" = 1 ]
