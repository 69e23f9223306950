#!/usr/bin/env bash
# Rebuilds assets/fonts/ from Debian's OFL fonts (needs root for apt-get on a fresh machine).
set -euo pipefail
need=()
[ -f /usr/share/fonts/truetype/nanum/NanumSquareRoundB.ttf ] || need+=(fonts-nanum)
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ] || need+=(fonts-noto-cjk)
/usr/bin/python3 -c "import fontTools" 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}"
fi
exec /usr/bin/python3 "$(dirname "$0")/subset.py"
