#!/usr/bin/env bash
# Headless frame budgets on the pages between runs: the shop, the hero and hoverboard page, the
# free-reward dialogs with their advert, the missions and challenge dialogs and the store. Each is
# opened, used and closed by its buttons; only frames with a page or dialog up are counted.
#   tools/bench/pages.sh            (SEED=N to vary, ONLY=name to run one scenario, RUNS=N tries each)
set -euo pipefail
cd "$(dirname "$0")/../.."
# A page frame does the page's logic only: 3 ms headless is under a fifth of a 60 FPS frame, the
# rest left for drawing, and opening a page (its lists, its preview) must fit in it too; the p99
# is the page's ordinary frames (with a handful of clicks in a few hundred frames, a click's own
# frame can be the p99: 1 ms). Frames that wrote the profile (a purchase or a choice is saved at once,
# durably) are listed apart and not held to the budget: their time is the disk's.
MAX_BUDGET_MS=3
P99_BUDGET_MS=1
# Frames on a page allocate nothing once it is open: only an opening, a click, a list entry or an
# answer from the server may (its texts, its objects). A per-frame path that allocates shows as
# most page frames allocating; one frame in eight is the limit.
ALLOC_SHARE_BUDGET=0.125
dotnet build src/Rundaloo.Desktop -c Release -v q -nologo >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
scenarios=(
  "shop|8|1 button:ButtonShop;2 button:ButtonUpgrades;3 button:ButtonUpgrade0;4 button:ButtonBuyItems;5 button:ButtonBuyItem4;6 button:ButtonBuyItem3;7.5 back"
  "hero|9|1 button:ButtonHero;2.5 button:ButtonHero003;3 button:ButtonHero005;3.5 button:ButtonCoinHero;4 button:ButtonBuySkis;5.5 button:ButtonSkis004;6 button:ButtonCoinSkis;6.5 button:ButtonBuyHero;7.5 button:ButtonGoHome;8 button:ButtonHero"
  "rewards|33|1 button:ButtonKeyMenu;3 button:ButtonCloseCooldown;4 button:ButtonSkisMenu;17 button:ButtonViewAds;20 button:ButtonCloseAdvert;21 button:ButtonViewAds;32 back"
  "missions|9|1 button:ButtonMissions;2 button:ButtonApplyCancel;3 button:ButtonMissions;4 button:ButtonCloseMissions;4.5 button:ButtonChallenge;5.5 button:ButtonApplyCancelChallenge;6.5 button:ButtonChallenge;8 back"
  "store|9|1 button:ButtonShop;2 button:ButtonStore;3 button:ButtonProductProductCoinA;4 button:ButtonConfirmPurchase;6 button:ButtonCancelPurchase;7 button:ButtonCloseStore;8 back"
)
ok=1
printf '%-9s %7s %9s %9s %12s %10s %9s %6s %13s %7s\n' page frames "p99 ms" "max ms" "bytes/frame" "max bytes" allocating saves "save max ms" misses
for s in "${scenarios[@]}"; do
  IFS='|' read -r name seconds script <<<"$s"
  [ -n "${ONLY:-}" ] && [ "$ONLY" != "$name" ] && continue
  # Best of RUNS: another process taking the core for a moment only ever adds to a frame.
  best=""
  for run in $(seq "${RUNS:-3}"); do
    rm -rf "$out/$name"
    dotnet run --project src/Rundaloo.Desktop -c Release --no-build -- --headless --seconds "$seconds" --seed "${SEED:-7}" \
      --clock 2026-12-24T10:00:00Z --set gameGuide=NO --set totalCoin=200000 --set totalKey=20 \
      --input "$script" --profile-dir "$out/$name" --report "$out/$name.$run.json" 2>"$out/$name.$run.err" >/dev/null
    m=$(grep -o '"pageFrameMsMax": [-0-9.eE]*' "$out/$name.$run.json" | awk '{print $2}')
    if [ -z "$best" ] || awk -v a="$m" -v b="$bestmax" 'BEGIN { exit !(a < b) }'; then best=$run; bestmax=$m; fi
  done
  cp "$out/$name.$best.json" "$out/$name.json"; cp "$out/$name.$best.err" "$out/$name.err"
  num() { grep -o "\"$1\": [-0-9.eE]*" "$out/$name.json" | head -1 | awk '{print $2}'; }
  frames=$(num pageFrames); p99=$(num pageFrameMsP99); max=$(num pageFrameMsMax); bytes=$(num pageBytesPerFrame); most=$(num pageBytesMaxFrame)
  alloc=$(num pageAllocatingFrames); saves=$(num pageSavingFrames); savemax=$(num pageSavingFrameMsMax); misses=$(num buttonMisses)
  printf '%-9s %7s %9s %9s %12s %10s %9s %6s %13s %7s\n' "$name" "$frames" "$p99" "$max" "$bytes" "$most" "$alloc" "$saves" "$savemax" "$misses"
  awk -v a="$max" -v b="$MAX_BUDGET_MS" 'BEGIN { exit !(a <= b) }' || { echo "  over budget: worst page frame $max ms > $MAX_BUDGET_MS ms"; ok=0; }
  awk -v a="$p99" -v b="$P99_BUDGET_MS" 'BEGIN { exit !(a <= b) }' || { echo "  over budget: page p99 $p99 ms > $P99_BUDGET_MS ms"; ok=0; }
  awk -v a="$alloc" -v n="$frames" -v b="$ALLOC_SHARE_BUDGET" 'BEGIN { exit !(a <= n * b) }' || { echo "  over budget: $alloc of $frames page frames allocated"; ok=0; }
  [ "$misses" = 0 ] || { echo "  $misses scripted presses found no button:"; sed 's/^/    /' "$out/$name.err" | grep "no shown" || true; ok=0; }
done
[ "$ok" = 1 ]
