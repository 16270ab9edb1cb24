#!/usr/bin/env bash
# The night benchmark's eight settings (1280x720 and 1920x1080, shadows on and off, render scale 100 % and 75 %),
# run one after another in one session and repeated, so a busy machine weighs on all of them alike.
#   bench/Rendering/night.sh [ROUNDS=2] [FRAMES=400]
set -euo pipefail
rounds=${1:-2}; frames=${2:-400}
root=$(cd "$(dirname "$0")/../.." && pwd)
bin=$(mktemp -d); trap 'rm -rf "$bin"' EXIT
dotnet build "$root/bench/Rendering" -c Release -v q -nologo -o "$bin" >/dev/null
for r in $(seq "$rounds"); do
  echo "round $r, $(uptime | sed 's/.*load/load/')"
  for size in 1280x720 1920x1080; do
    for shadows in on off; do
      for scale in 100 75; do
        line=""
        # A virtual display that fails to start (another one took its number) is tried again.
        for _ in 1 2 3; do
          line=$(xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$bin/SirenRun.RenderBench.dll" night --frames "$frames" \
            --width "${size%x*}" --height "${size#*x}" --shadows "$shadows" --scale "$scale" 2>/dev/null | grep -E "frame time median" | sed 's/^ *//' || true)
          [[ -n $line ]] && break
        done
        printf '  %-9s shadows %-3s scale %3s%%: %s\n' "$size" "$shadows" "$scale" "$line"
      done
    done
  done
done
