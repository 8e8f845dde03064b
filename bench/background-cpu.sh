#!/bin/bash
# Needs Xvfb, xdotool and xmessage (apt-get install xvfb xdotool x11-utils); build first: dotnet build -c Release src/Chromatch.Desktop
# CPU of the game's main menu with the window focused, then with another window (xmessage) focused; $1 = seconds per phase
S=${1:-10}
Xvfb :77 -nolisten tcp -screen 0 1280x1024x24 >/dev/null 2>&1 & XV=$!
sleep 1
export DISPLAY=:77
D=$(mktemp -d)
dotnet "$(dirname "$0")/../src/Chromatch.Desktop/bin/Release/net10.0/Chromatch.Desktop.dll" --data-dir $D >/dev/null 2>&1 & G=$!
xmessage -geometry 200x100+1000+900 other >/dev/null 2>&1 & M=$!
sleep 5
W=$(xdotool search --name '^Chromatch$' | head -1)
O=$(xdotool search --name '^xmessage$' | head -1)
ticks() { awk '{print $14+$15}' /proc/$G/stat; }
HZ=$(getconf CLK_TCK)
measure() { a=$(ticks); sleep $S; b=$(ticks); echo "scale=1; ($b-$a)*100/$HZ/$S" | bc; }
for round in 1 2 3; do
  xdotool windowfocus --sync $W; sleep 1
  echo "focused: $(measure) % of a core"
  xdotool windowfocus --sync $O; sleep 1
  echo "background: $(measure) % of a core"
done
kill $G $M; sleep 1
kill $XV
grep -c "window is in the background" $D/chromatch.log
rm -rf "$D"
