#!/usr/bin/env bash
# Plays a new profile in the real window, from the title to the first kill, and closes the game.
# Needs a release build and a display of 1280 x 720 to itself.
set -euo pipefail
cd "$(dirname "$0")/../.."

profile=$(mktemp -d)
dotnet artifacts/bin/Triworld/release/Triworld.dll --profile "$profile" --language en 2>"$profile/stderr" &
game=$!
trap 'kill -KILL $game 2>/dev/null || true; rm -rf "$profile"' EXIT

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

click_guest() { xdotool mousemove 407 636 click 1; }
enter_nickname() { xdotool key --delay 20 BackSpace BackSpace BackSpace BackSpace H e r o Return; }

repeat_until game.log "loaded table" 30 click_guest
repeat_until game.log "Loading GameScene" 60 enter_nickname
repeat_until settings.json '"KILLCOUNT": "[1-9]' 75 true

kill -TERM $game
wait $game || fail "The game did not close cleanly."
if grep -q ' Error: ' "$profile/game.log"; then fail "The game logged an error."; fi
echo "Signed in, chose a nickname, made a kill and closed the game."
