#!/bin/bash
set -u
root=$(cd "$(dirname "$0")/../.." && pwd); out=${1:-/tmp/desktop-check}; rm -rf $out; mkdir -p $out
data=$(mktemp -d); echo '{"pointerSteering":"follow"}' > $data/settings.json
d=97
Xvfb :$d -screen 0 720x1280x24 >/dev/null 2>&1 & xpid=$!
sleep 1
export DISPLAY=:$d
dotnet $root/src/BladeOrbit/bin/Release/net10.0/BladeOrbit.dll --data-dir $data --seed 11 > $out/game.out 2> $out/game.err & gpid=$!
shot() { import -window root $out/$1.png; }
key() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep 0.3; }
sleep 6; shot 01-age-check
key 1; key 8; key Return; sleep 2; shot 02-home-after-age
key Escape; sleep 1; shot 03-after-escape
xdotool mousemove 605 190; sleep 0.2; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 1; shot 03b-settings-open
key Escape; sleep 1.2; shot 03c-settings-closed-by-escape
key F11; sleep 1.5; shot 04-fullscreen
key F11; sleep 1.5; shot 05-windowed-again
key space; sleep 6.5; shot 06-match
wid=$(xdotool search --name "Blade Orbit" | head -1); echo "window $wid" >> $out/game.out
xdotool getwindowgeometry $wid >> $out/game.out
# hold the button up-right of the centre of the window: the hero heads there
eval $(xdotool getwindowgeometry --shell $wid)
xdotool mousemove $((X + WIDTH*85/100)) $((Y + HEIGHT*20/100)); sleep 0.2
xdotool mousedown 1; sleep 0.8; shot 07-follow-held-1; sleep 0.8; shot 08-follow-held-2
xdotool mouseup 1; sleep 0.8; shot 09-follow-released
key Escape; sleep 0.5; shot 10-paused; sleep 2; shot 11-paused-later
key Escape; sleep 1.5; shot 12-resumed
key F11; sleep 1.5; shot 13-fullscreen-in-match
kill -INT $gpid; sleep 3
cat $data/settings.json > $out/settings-after.json
kill $gpid 2>/dev/null; kill $xpid 2>/dev/null
echo done
