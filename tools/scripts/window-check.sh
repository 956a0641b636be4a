#!/usr/bin/env bash
# Plays a new profile in the real window, from the title to the first kill, then enhances, draws and closes the game.
# Single clicks must act once: three clicks and a double click raise Attack I by five levels, a press on a draw while the
# shop opens draws nothing, and a double click on the OK of a draw's result closes it without starting the draw that lies
# beneath. A second start on the same profile must say in a window why it cannot. With --window-manager it runs under
# openbox, as on a desktop. Needs a release build and a display of 1280 x 720 to itself.
set -euo pipefail
cd "$(dirname "$0")/../.."

profile=$(mktemp -d)
pids=()
trap 'kill -KILL "${pids[@]}" 2>/dev/null || true; wait 2>/dev/null; rm -rf "$profile"' EXIT

if [ "${1:-}" = --window-manager ]; then
  openbox >"$profile/openbox.log" 2>&1 &
  pids+=($!)
  sleep 1
fi

dotnet artifacts/bin/Triworld/release/Triworld.dll --profile "$profile" --language en 2>"$profile/stderr" &
game=$!
pids+=($game)

fail() {
  echo "$1" >&2
  tail -n 20 "$profile/game.log" "$profile/stderr" >&2 || true
  exit 1
}

# Does something every second until a file of the profile holds a text.
repeat_until() {
  local file=$1 text=$2 seconds=$3
  shift 3
  for ((second = 0; second < seconds; second++)); do
    grep -qs "$text" "$profile/$file" && return
    kill -0 $game 2>/dev/null || fail "The game ended before $file held \"$text\"."
    "$@"
    sleep 1
  done
  fail "After $seconds s, $file does not hold \"$text\"."
}

# The window's pixel for a point of the 1920 x 1080 canvas, which the window shows as large as it fits, in its middle.
# A window manager's frame makes the window smaller than the display.
pixel() {
  local window WIDTH HEIGHT
  window=$(xdotool search --name Triworld | head -1)
  eval "$(xdotool getwindowgeometry --shell "$window")"
  awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$1" -v y="$2" -v id="$window" 'BEGIN {
    s = w / 1920 < h / 1080 ? w / 1920 : h / 1080
    pw = int(1920 * s + 0.5); ph = int(1080 * s + 0.5)
    printf "--window %s %d %d", id, int((w - pw) / 2) + x * pw / 1920, int((h - ph) / 2) + y * ph / 1080 }'
}

# Clicks a point of the canvas, once the window is there; a third argument of 2 makes it a double click.
click() {
  xdotool search --name Triworld >/dev/null || return 0
  # shellcheck disable=SC2046
  xdotool mousemove $(pixel "$1" "$2") click --repeat "${3:-1}" --delay 80 1
  sleep 0.7
}

stored() {
  sqlite3 "$profile/service.db" "SELECT json_extract(columns, '\$.$2') FROM player_rows WHERE table_name = '$1'"
}

click_guest() { click 610 954; }
enter_nickname() { xdotool key --delay 20 BackSpace BackSpace BackSpace BackSpace H e r o Return; }

repeat_until game.log "loaded table" 30 click_guest
repeat_until game.log "Loading GameScene" 60 enter_nickname
repeat_until settings.json '"KILLCOUNT": "[1-9]' 75 true

# The event shop and the check-in open at the first start; Esc closes one at a time.
xdotool key Escape
sleep 2
xdotool key Escape
sleep 2

# Hero, then Attack I's Enhance: three clicks and a double click.
click 1566 855
for _ in 1 2 3; do click 1574 303; done
click 1574 303 2
xdotool key Escape
sleep 1

# Gems by mail: enough for the relic draw of 55 that lies under the OK of a result, which would leave fewer than 3,800.
# The profile's store has one account, whatever nickname the keys made while its box opened.
dotnet artifacts/bin/Triworld.Server/release/Triworld.Server.dll mail goods:1:5000 "선물입니다" "A gift" --store "$profile" >/dev/null
click 1327 70
sleep 1
click 960 909
xdotool key Escape
sleep 1

# Shop, with a press on the weapon draw while the shop still grows in, which draws nothing; then one weapon, and a double
# click on the OK of its result, which lies over the relic draw of 55.
# shellcheck disable=SC2046
xdotool mousemove $(pixel 1833 995) click 1 sleep 0.15 mousemove $(pixel 231 707) click 1
sleep 1.5
early=$(stored Equipment weaponExp)
click 231 707
sleep 3
click 1637 847 2
sleep 4
xdotool key Escape
sleep 1

# A second start on the same profile says in a window of its own why it cannot start, and ends once that is closed.
first=$(xdotool search --name Triworld | head -1)
dotnet artifacts/bin/Triworld/release/Triworld.dll --profile "$profile" --language en 2>/dev/null &
second=$!
pids+=($second)
for ((tries = 0; tries < 40; tries++)); do
  notice=$(xdotool search --name Triworld | grep -vx "$first" | head -1) && break
  sleep 0.5
done
[ -n "${notice:-}" ] || fail "A second start on the same profile showed no window."
# It opens in the middle of the screen, where a window manager's title bar shows above it.
sleep 1
eval "$(xdotool getdisplaygeometry --shell | sed 's/^/SCREEN_/')"
eval "$(xdotool getwindowgeometry --shell "$notice")"
off_x=$((X * 2 + WIDTH - SCREEN_WIDTH)) off_y=$((Y * 2 + HEIGHT - SCREEN_HEIGHT))
((${off_x#-} <= 60 && ${off_y#-} <= 60)) || fail "The notice of a refused start opened at $X,$Y, not in the middle of the screen."
xdotool mousemove --window "$notice" 320 188 click 1
sleep 2
if kill -0 $second 2>/dev/null; then fail "The window of a refused start did not close with its OK."; fi
if wait $second; then fail "A second start on the same profile was not refused."; fi

kill -TERM $game
wait $game || fail "The game did not close cleanly."
if grep -q ' Error: ' "$profile/game.log"; then fail "The game logged an error."; fi

faults=()
attack=$(stored ChatStatLevel char_100)
weapons=$(stored Equipment weaponExp)
gems=$(stored userinfo gem)
[ "$attack" = 5 ] || faults+=("Three clicks and a double click on Enhance left Attack I at Lv.$attack, not Lv.5.")
[ "${early:-0}" = 0 ] || faults+=("A press on a weapon draw 0.15 s after clicking Shop, while the shop was still opening, drew.")
[ "$weapons" = 1 ] || faults+=("One click on a weapon draw, and a double click on the OK of its result, drew $weapons times.")
# The mail alone leaves more gems than the relic draw of 55 costs.
[ "$gems" -ge 3800 ] || faults+=("A double click on the OK of a draw's result paid for the relic draw of 55 beneath it: $gems gems are left.")
[ ${#faults[@]} = 0 ] || fail "$(printf '%s\n' "${faults[@]}")"
echo "Signed in, chose a nickname, made a kill, enhanced and drew by single clicks, drew nothing by a press as the shop opened, closed a result by a double click, was refused a second start, and closed the game."
