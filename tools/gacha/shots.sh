#!/usr/bin/env bash
# Screenshots of the gacha in the window: idle, the handle half pulled, the capsule box, the popup with a new cat.
# usage: tools/gacha/shots.sh OUTDIR [LANG...]   (needs xvfb-run; shapes 9:16, 9:19.5 and 3:4)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"; root="$(cd "$here/../.." && pwd)"
out="${1:?OUTDIR}"; shift; langs=("${@:-en}")
mkdir -p "$out"
for lang in "${langs[@]}"; do
  for shape in ${SHAPES:-540x960 468x1014 720x960}; do
    data="$(mktemp -d)"; w="${shape%x*}"; h="${shape#*x}"
    python3 "$here/save_file.py" make "$data/player_data.dat" 1000
    printf '{"WindowWidth":{"int":%s},"WindowHeight":{"int":%s}}' "$w" "$h" > "$data/prefs.json"
    tag="$lang-$shape"
    sed "s|@OUT@|$out|g; s|@TAG@|$tag|g" "$here/shots.script" > "$data/shots.script"
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/ScoopNest" -c Release --no-build -- \
      --script "$data/shots.script" --data-dir "$data" --cache-dir "${SHOTS_CACHE:-/tmp/i12-cache}" --lang "$lang" --seed 5 >/dev/null
    rm -rf "$data"
  done
done
