#!/usr/bin/env bash
# Makes the pictures in docs/screenshots/ from the real game in a window. Without a display it starts a virtual
# one (Xvfb) for the run and stops it afterwards.
#
#   tools/screenshots.sh            every picture
#   tools/screenshots.sh race       only the ones named
#
# With --screenshot the game steps a fixed 1/60 s a frame, so a frame count is always the same moment of a
# seeded game: the bot's pictures come out the same on every run. Three kinds of picture:
#   bot    a fresh profile and the autoplay bot, the frame given
#   menu   a profile that has raced (made headless first), the game left alone at the main menu
#   fresh  no profile yet: the first start's welcome
#   click  that profile, and clicks on the window (xdotool, at 1920x1080 reference points) before the frame;
#          a step "key:NAME" presses a key instead, "type:TEXT" types (Return plays from the menu)
#   play   like click, with the seed first, so a race started by the steps runs the same every time
#   icon   the icon the window shows, read back with xprop (x11-utils) and drawn 4 times larger
#   cloud  like click, on that profile after two more races whose local save was then put back: the cloud
#          save is ahead of the profile on this machine
#   replay like click, the game started with --replay on the profile's second race, exported from its race book
#   big    like click, on that profile with the text size turned to 200% first (in the settings, by the keyboard);
#          a step "wheel:N" turns the wheel N notches over the window's middle (negative: towards the player)
#   padclick like click, with a pad played from a list first (--pad, its steps joined by commas): the pad's hints
# Clicks come in real time, so a click picture's frame only has to fall after the panel has settled.
set -euo pipefail

# name, kind, frames, then for "bot" the seed and for "click" the reference points to click (x,y ...).
SHOTS=(
  "menu      menu   90"
  "welcome   fresh  130"
  "bettable  play   1500  3 key:Return 521,398 type:25 key:Tab key:Tab key:Tab key:Tab key:Tab key:Tab"
  "race      bot    900   3"
  "podium    bot    1960  3"
  "winner    play   2000  3 key:Return 521,470 type:30 key:Return key:Escape 521,543 type:20 key:Return key:Escape type:4 key:Return"
  "profile   click  420   960,600 420,998"
  "rename    click  480   960,600 420,998 key:Tab key:Return"
  "cjkname   click  720   960,600 420,998 key:Tab key:Return type:Pip鈴木すず key:Return"
  "form      click  480   key:Return 144,542"
  "history   click  480   key:Return 1720,512"
  "signin    click  480   526,86 526,86"
  "leaderboard click 420  1646,86"
  "cloudsave cloud  600   960,600 420,998 788,854"
  "quests    click  420   590,750"
  "calendar  click  420   960,750"
  "housead   click  330   1330,750"
  "icon      icon   120"
  "sharelink   click  360   1720,529"
  "sociallogin click  360   200,655"
  "friends     click  600   200,655 key:Return 200,735"
  "replay    replay 1380  type:c"
  "settings    click  400   640,1000 key:Tab key:Left key:Left"
  "contrast    click  500   640,1000 1030,798 key:Escape key:Return"
  "keys        click  1500  640,1000 780,950 960,176 1562,554 type:1"
  "padkeys     padclick 1500 DOWN@1300,RIGHT@1340 640,1000 780,950"
  "textsize    big    600   wheel:-10 320,951"
)

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/docs/screenshots"
game="$root/src/Dustrun/bin/Release/net10.0/Dustrun.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/dustrun-shots.XXXXXX")"
seed=3   # of the headless races behind the menu pictures
width=1280
height=720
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

# A profile with a few races behind it, for the pictures that start at the menu.
raced_profile() {
  local into="$1"
  if [[ ! -d "$work/raced" ]]; then
    dotnet "$game" --headless --autoplay --races 3 --seed "$seed" --data-dir "$work/raced" >"$work/raced.log" 2>&1 \
      || { echo "the headless races failed:" >&2; tail -20 "$work/raced.log" >&2; exit 1; }
  fi
  cp -r "$work/raced" "$into"
}

# The raced profile whose cloud save went on for two more races while this machine kept the older save file.
cloud_ahead_profile() {
  local into="$1"
  raced_profile "$into"
  local save="$into/W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck"
  cp "$save" "$work/older-save"
  dotnet "$game" --headless --autoplay --races 2 --seed "$seed" --data-dir "$into" >"$work/cloud-ahead.log" 2>&1 \
    || { echo "the races ahead failed:" >&2; tail -20 "$work/cloud-ahead.log" >&2; exit 1; }
  cp "$work/older-save" "$save"
  rm -f "$save.bak"
}

# The raced profile with the text size at 200%: set in a window as a player would, on the settings' slider.
big_profile() {
  local into="$1"
  if [[ ! -d "$work/big" ]]; then
    raced_profile "$work/big"
    dotnet "$game" --frames 1200 --size "${width}x${height}" --data-dir "$work/big" >"$work/big.log" 2>&1 &
    local pid=$!
    local window
    window="$(xdotool search --sync --pid "$pid" --name '^Dustrun$' | head -n 1)"
    xdotool windowfocus "$window" 2>/dev/null || true
    sleep 3
    click "$window" 640,1000
    sleep 1.5
    for key in Tab Tab Tab Tab Right Right Right Right Right Right; do
      xdotool keydown "$key"
      sleep 0.15
      xdotool keyup "$key"
      sleep 0.5
    done
    wait "$pid" || { echo "the 200% profile failed:" >&2; tail -20 "$work/big.log" >&2; exit 1; }
  fi
  cp -r "$work/big" "$into"
}

# Clicks a reference point (1920x1080) of the window; held a moment so press and release fall in different frames.
click() {
  local window="$1" x="${2%,*}" y="${2#*,}"
  xdotool mousemove --window "$window" $((x * width / 1920)) $((y * height / 1080))
  xdotool mousedown 1
  sleep 0.15
  xdotool mouseup 1
}

for shot in "${SHOTS[@]}"; do
  read -r name kind frames more <<<"$shot"
  if [[ $# -gt 0 && ! " $* " =~ " $name " ]]; then
    continue
  fi

  picture="$out/$name.png"
  run=(dotnet "$game" --frames "$frames" --screenshot "$picture" --size "${width}x${height}" --data-dir "$work/$name")
  case "$kind" in
    bot)
      "${run[@]}" --autoplay --seed "$more" >"$work/$name.log" 2>&1 \
        || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
      ;;
    fresh)
      mkdir -p "$work/$name"
      "${run[@]}" >"$work/$name.log" 2>&1 || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
      ;;
    menu)
      raced_profile "$work/$name"
      "${run[@]}" >"$work/$name.log" 2>&1 || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
      ;;
    click|cloud|play|replay|padclick|big)
      command -v xdotool >/dev/null || { echo "$name needs xdotool (apt-get install -y xdotool)" >&2; exit 1; }
      if [[ "$kind" == cloud ]]; then
        cloud_ahead_profile "$work/$name"
      elif [[ "$kind" == big ]]; then
        big_profile "$work/$name"
      else
        raced_profile "$work/$name"
      fi
      if [[ "$kind" == padclick ]]; then
        read -r padsteps more <<<"$more"
        run+=(--pad "${padsteps//,/ }")
      fi
      if [[ "$kind" == play ]]; then
        read -r playseed more <<<"$more"
        run+=(--seed "$playseed")
      fi
      if [[ "$kind" == replay ]]; then
        dotnet "$game" --export-replay 2 "$work/$name.dustrun-race" --data-dir "$work/$name" >"$work/$name-export.log" 2>&1 \
          || { echo "$name: the export failed:" >&2; cat "$work/$name-export.log" >&2; exit 1; }
        run+=(--replay "$work/$name.dustrun-race")
      fi
      "${run[@]}" >"$work/$name.log" 2>&1 &
      pid=$!
      window="$(xdotool search --sync --pid "$pid" --name '^Dustrun$' | head -n 1)"
      xdotool windowfocus "$window" 2>/dev/null || true
      sleep 3
      for point in $more; do
        case "$point" in
          key:*)
            xdotool keydown "${point#key:}"
            sleep 0.15
            xdotool keyup "${point#key:}"
            ;;
          type:*)
            xdotool type --delay 200 "${point#type:}"
            ;;
          wheel:*)
            notches="${point#wheel:}"
            xdotool mousemove --window "$window" $((width / 2)) $((height / 2))
            for _ in $(seq "${notches#-}"); do
              if [[ "$notches" == -* ]]; then xdotool click 5; else xdotool click 4; fi
              sleep 0.1
            done
            ;;
          *)
            click "$window" "$point"
            ;;
        esac
        sleep 1.5
      done
      wait "$pid" || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
      ;;
    icon)
      command -v xprop >/dev/null || { echo "$name needs xprop (apt-get install -y x11-utils)" >&2; exit 1; }
      raced_profile "$work/$name"
      dotnet "$game" --frames "$frames" --size "${width}x${height}" --data-dir "$work/$name" >"$work/$name.log" 2>&1 &
      pid=$!
      window="$(xdotool search --sync --pid "$pid" --name '^Dustrun$' | head -n 1)"
      sleep 1
      xprop -notype -id "$window" 32c _NET_WM_ICON | python3 "$root/tools/window-icon.py" "$picture"
      wait "$pid" || { echo "$name: the game failed:" >&2; tail -20 "$work/$name.log" >&2; exit 1; }
      ;;
    *)
      echo "$name: unknown kind $kind" >&2
      exit 1
      ;;
  esac
  echo "$picture"
done
