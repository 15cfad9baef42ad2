#!/usr/bin/env bash
# Makes the pictures in docs/screenshots/ from the real game: each one a fresh profile, a seeded run of the
# autoplay bot in a window, and the frame before it stops. Without a display it starts a virtual one (Xvfb)
# for the run and stops it afterwards.
#
#   tools/screenshots.sh            every picture
#   tools/screenshots.sh race       only the ones named
#
# The window runs on real time, so a frame count stands for a moment of the game at 60 frames a second, and
# the race itself is the seed's only as far as the frame times let it be: from one run to the next the finish
# comes a few seconds earlier or later. The podium frame is one that has fallen inside the photo-finish shot
# (the leader near the line up to the winner screen) in every run tried; if a picture missed its moment, run
# that one again: tools/screenshots.sh podium
set -euo pipefail

# One line per picture: name, frames, then any further arguments for the game.
SHOTS=(
  "race    540  --seed 3"
  "podium  1650 --seed 3"
)

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/docs/screenshots"
game="$root/src/Dustrun/bin/Release/net10.0/Dustrun.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/dustrun-shots.XXXXXX")"
xvfb_pid=""

cleanup() {
  if [[ -n "$xvfb_pid" ]]; then
    kill "$xvfb_pid" 2>/dev/null || true
  fi
  rm -rf "$work"
}
trap cleanup EXIT

display_answers() {
  [[ -n "${DISPLAY:-}" ]] && xdpyinfo -display "$DISPLAY" >/dev/null 2>&1
}

if ! display_answers; then
  command -v Xvfb >/dev/null || { echo "no display and no Xvfb (apt-get install -y xvfb)" >&2; exit 1; }
  for n in $(seq 90 119); do
    if [[ ! -e "/tmp/.X11-unix/X$n" && ! -e "/tmp/.X$n-lock" ]]; then
      Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
      xvfb_pid=$!
      export DISPLAY=":$n"
      break
    fi
  done
  [[ -n "$xvfb_pid" ]] || { echo "no free display number for Xvfb" >&2; exit 1; }
  for _ in $(seq 50); do
    display_answers && break
    sleep 0.1
  done
  display_answers || { echo "Xvfb did not come up:" >&2; cat "$work/xvfb.log" >&2; exit 1; }
fi

dotnet build "$root/src/Dustrun" -c Release -v q -nologo >/dev/null
mkdir -p "$out"

for shot in "${SHOTS[@]}"; do
  read -r name frames args <<<"$shot"
  if [[ $# -gt 0 && ! " $* " =~ " $name " ]]; then
    continue
  fi

  # shellcheck disable=SC2086 # the extra arguments are meant to split
  dotnet "$game" --autoplay --frames "$frames" --screenshot "$out/$name.png" --data-dir "$work/$name" $args \
    >"$work/$name.log" 2>&1 || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
  echo "$out/$name.png"
done
