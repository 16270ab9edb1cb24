#!/usr/bin/env bash
# The peer comparison: the Level against TORCS's quick race (4 AI cars) at the same resolution, side by side,
# on a virtual display with the software OpenGL driver; Mesa's HUD dumps both frame rates, so the same counter
# measures both. TORCS is a yardstick only: install it by hand for the measurement (apt-get install torcs),
# never as a dependency of the game.
#   bench/Peer/peer.sh [PAIRS=3] [SECONDS=40] [WIDTHxHEIGHT=1280x720] [-- extra game flags]
set -euo pipefail
pairs=${1:-3}; seconds=${2:-40}; size=${3:-1280x720}
shift $(( $# < 3 ? $# : 3 )) || true
[[ ${1:-} == "--" ]] && shift
width=${size%x*}; height=${size#*x}
command -v /usr/games/torcs >/dev/null || { echo "TORCS is not installed (apt-get install torcs); it is only measured against, never a dependency."; exit 2; }
root=$(cd "$(dirname "$0")/../.." && pwd)
bin=$(mktemp -d); trap 'rm -rf "$bin"' EXIT
dotnet build "$root/src/SirenRun" -c Release -v q -nologo -o "$bin" >/dev/null

display=:$(( 90 + RANDOM % 100 ))
Xvfb "$display" -screen 0 "${width}x${height}x24" >/dev/null 2>&1 & xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$bin"' EXIT
export DISPLAY=$display
sleep 1

# TORCS: its window at the size, a quick race of four robots (no human), long enough not to end.
torcs_setup() {
  [[ -f ~/.torcs/config/screen.xml ]] || { setsid /usr/games/torcs >/dev/null 2>&1 & local first=$!; sleep 5; kill -- -"$first" 2>/dev/null || true; sleep 1; }
  sed -i "s/<attnum name=\"x\" val=\"[0-9]*\"\/>/<attnum name=\"x\" val=\"$width\"\/>/; s/<attnum name=\"y\" val=\"[0-9]*\"\/>/<attnum name=\"y\" val=\"$height\"\/>/" ~/.torcs/config/screen.xml
  python3 - <<'PY'
import os
p=os.path.expanduser('~/.torcs/config/raceman/quickrace.xml')
s=open(p).read()
a=s.index('<section name="Drivers">'); b=s.index('<section name="Configuration">')
robots=[(4,'berniw'),(5,'olethros'),(6,'lliaw'),(7,'tita')]
d='<section name="Drivers">\n      <attnum name="maximum number" val="40.000000"/>\n      <attstr name="focused module" val="berniw"/>\n      <attnum name="focused idx" val="4.000000"/>\n'
for i,(idx,m) in enumerate(robots,1):
    d+=f'      <section name="{i}">\n        <attnum name="idx" val="{idx}"/>\n        <attstr name="module" val="{m}"/>\n      </section>\n'
d+='    </section>\n    '
s=s[:a]+d+s[b:]
import re
s=re.sub(r'<attnum name="laps" val="[0-9.]*"/>','<attnum name="laps" val="20.000000"/>',s)
open(p,'w').write(s)
PY
}

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

# Mesa writes the HUD's values every half second, buffered until the program exits: count lines, do not watch the file.
period=0.5

peer_run() {
  local hud; hud=$(mktemp -d)
  # In a session of its own, so stopping it ends its processes only, not another run's peer.
  (cd /tmp && GALLIUM_HUD=fps GALLIUM_HUD_PERIOD=$period GALLIUM_HUD_DUMP_DIR=$hud exec setsid /usr/games/torcs >/dev/null 2>&1) & local peer=$!
  sleep 10
  local w; w=$(xdotool search --name torcs | head -1)
  # Race > Quick Race > New Race: the first entry of each menu, at the same place (menus are slow on a busy machine).
  # The pointer leaves and comes back each time, so the new menu's entry sees it arrive.
  # A fourth click covers one lost while a menu was still loading; in the race it does nothing.
  for _ in 1 2 3 4; do
    xdotool mousemove 5 5; sleep 0.5; xdotool mousemove $((width / 2)) $((height * 133 / 720)); sleep 0.5; xdotool click 1; sleep 5
  done
  sleep $(( seconds + 20 ))
  # Stop and quit through the game's own menu, so the HUD's file is written out.
  xdotool key --window "$w" Escape; sleep 2
  xdotool mousemove 5 5; sleep 0.5; xdotool mousemove $((width / 2)) $((height * 268 / 720)); sleep 0.5; xdotool click 1; sleep 3
  kill -- -"$peer" 2>/dev/null || true
  # Idle menus draw a frame or two a second: the race is the run of samples above 5 fps, less its first and
  # last ten seconds (the start lights, the stop menu).
  local race; race=$(awk '$1 > 5' "$hud/fps")
  local keep=$(( $(wc -l <<< "$race") - 40 ))
  echo "peer  fps median $(tail -n +21 <<< "$race" | head -n "$keep" | median) over $keep samples"
  cp "$hud/fps" "${PEER_KEEP:-/tmp}/peer-fps-$p.txt" 2>/dev/null || true
  rm -rf "$hud"
}

game_run() {
  local hud data; hud=$(mktemp -d); data=$(mktemp -d)
  GALLIUM_HUD=fps GALLIUM_HUD_PERIOD=$period GALLIUM_HUD_DUMP_DIR=$hud dotnet "$bin/SirenRun.dll" --data-dir "$data" --scene Level --no-vsync --bench \
    --width "$width" --height "$height" --frames $(( (seconds + 8) * 60 )) "$@" 2>/dev/null | grep -E "^(bench|split|memory)" | sed 's/^/  /'
  local skip; skip=$(awk -v p=$period 'BEGIN {print int(8 / p)}')
  echo "game  fps median $(tail -n +$(( skip + 1 )) < "$hud/fps" | median) over $(tail -n +$(( skip + 1 )) < "$hud/fps" | wc -l) samples"
  cp "$hud/fps" "${PEER_KEEP:-/tmp}/game-fps-$p.txt" 2>/dev/null || true
  rm -rf "$hud" "$data"
}

torcs_setup
for p in $(seq "$pairs"); do
  echo "pair $p, $(uptime | sed 's/.*load/load/')"
  peer_run
  game_run "$@"
done
