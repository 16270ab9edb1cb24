#!/usr/bin/env bash
# Saves what the game shows after a number of frames, under a virtual display when there is no real one.
#   tools/shot.sh OUT.png [FRAMES] [-- game flags...]
# Example: tools/shot.sh level.png 180 -- --scene Level
# Needs xvfb and a software OpenGL driver when no display is set; installs them with apt-get when missing.
set -euo pipefail
out=${1:?usage: tools/shot.sh OUT.png [FRAMES] [-- game flags...]}
shift
frames=120
if [[ $# -gt 0 && $1 != "--" ]]; then frames=$1; shift; fi
[[ ${1:-} == "--" ]] && shift
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "$out")

run=()
if [[ -z ${DISPLAY:-} ]]; then
  need=()
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  [[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so || -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ]] || need+=(libgl1-mesa-dri libgl1 libglx-mesa0)
  if ((${#need[@]})); then
    if [[ $(id -u) -eq 0 ]]; then sudo=""; else sudo="sudo"; fi
    $sudo apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}"
  fi
  run=(xvfb-run -a -s "-screen 0 ${SHOT_SIZE:-1280x720}x24")
fi

bin=$(mktemp -d)
trap 'rm -rf "$bin"' EXIT
dotnet build "$root/src/SirenRun" -c Release -v q -nologo -o "$bin" >/dev/null
data=$(mktemp -d)
"${run[@]}" dotnet "$bin/SirenRun.dll" --data-dir "$data" --frames "$frames" --screenshot "$out" "$@"
rm -rf "$data"
echo "saved $out"
