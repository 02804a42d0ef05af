#!/usr/bin/env bash
# Rebuilds assets/fonts/*.subset.* from the Noto fonts of the system, keeping only the characters
# that the game's texts use (string literals under src/Rundaloo.Game) plus ASCII and a few symbols.
# Run again whenever the game gains texts. Needs: fonts-noto-core, fonts-noto-cjk, python3-fonttools.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/assets/fonts"
core="${NOTO_CORE_DIR:-/usr/share/fonts/truetype/noto}"
cjk="${NOTO_CJK_DIR:-/usr/share/fonts/opentype/noto}"

# Debian's fonttools lives with the system python; a pyenv/venv python may not have it.
py=""
for cand in python3 /usr/bin/python3; do
  if command -v "$cand" >/dev/null && "$cand" -c "import fontTools.subset" 2>/dev/null; then py="$cand"; break; fi
done
[ -n "$py" ] || { echo "fontTools not found: apt-get install python3-fonttools" >&2; exit 1; }

for f in "$core/NotoSans-Regular.ttf" "$core/NotoSans-Bold.ttf" "$core/NotoSansArabic-Regular.ttf" \
         "$core/NotoSansArabic-Bold.ttf" "$cjk/NotoSansCJK-Regular.ttc" "$cjk/NotoSansCJK-Bold.ttc"; do
  [ -f "$f" ] || { echo "missing $f: apt-get install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
"$py" "$here/collect_text.py" "$root/src/Rundaloo.Game" "$tmp"
mkdir -p "$out"

# fontTools' default feature set keeps what shaping needs: Arabic joining (init/medi/fina/rlig),
# marks (mark/mkmk) for Vietnamese, kern, liga, ccmp, locl. '*' would also pull in every alternate
# (aalt, vert, ...) and triple the CJK files; horizontal text needs none of them.
subset() { # source text-set output [font-number]
  local extra=() features=(--layout-features+=locl,ccmp,kern,liga,mark,mkmk,init,medi,fina,isol,rlig,calt)
  [ $# -ge 4 ] && extra=(--font-number="$4") && features+=(--layout-features-=vert,vrt2,vkrn,vpal,valt)
  "$py" -m fontTools.subset "$1" "${extra[@]}" --text-file="$tmp/$2.txt" --output-file="$out/$3" \
    "${features[@]}" --no-hinting --name-IDs='*' --notdef-outline --drop-tables+=DSIG
  printf '%-40s %8d bytes\n' "$3" "$(stat -c %s "$out/$3")"
}

subset "$core/NotoSans-Regular.ttf"       latin  NotoSans-Regular.subset.ttf
subset "$core/NotoSans-Bold.ttf"          latin  NotoSans-Bold.subset.ttf
subset "$core/NotoSansArabic-Regular.ttf" arabic NotoSansArabic-Regular.subset.ttf
subset "$core/NotoSansArabic-Bold.ttf"    arabic NotoSansArabic-Bold.subset.ttf
# Collection order in Debian's .ttc: 0 JP, 1 KR, 2 SC.
subset "$cjk/NotoSansCJK-Regular.ttc" jp NotoSansCJKjp-Regular.subset.otf 0
subset "$cjk/NotoSansCJK-Bold.ttc"    jp NotoSansCJKjp-Bold.subset.otf    0
subset "$cjk/NotoSansCJK-Regular.ttc" kr NotoSansCJKkr-Regular.subset.otf 1
subset "$cjk/NotoSansCJK-Bold.ttc"    kr NotoSansCJKkr-Bold.subset.otf    1
subset "$cjk/NotoSansCJK-Regular.ttc" sc NotoSansCJKsc-Regular.subset.otf 2
subset "$cjk/NotoSansCJK-Bold.ttc"    sc NotoSansCJKsc-Bold.subset.otf    2

echo "total: $(du -cb "$out"/*.subset.* | tail -1 | cut -f1) bytes"
