#!/usr/bin/env bash
# A fight played through the real window (keys and pointer sent with xdotool) with its input recorded;
# replayed headless, the recording must give the same fight, event for event, to its end state.
set -euo pipefail
cd "$(dirname "$0")/.."

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
exe="$PWD/src/VaultLegends.Desktop/bin/Release/net10.0/vault-legends"
frames="${REPLAY_FRAMES:-2400}"

cat > "$work/drive.sh" <<'DRIVE'
#!/usr/bin/env bash
# Waits for the window, then plays a few turns: a card by its number key, aimed by the pointer and
# released with a click, three times, then E to end the turn.
set -u
win=""
for _ in $(seq 1 200); do
    win="$(xdotool search --name "Vault Legends" 2>/dev/null | head -n 1 || true)"
    [ -n "$win" ] && break
    sleep 0.1
done
[ -n "$win" ] || { echo "no game window" >&2; exit 1; }
sleep 4
eval "$(xdotool getwindowgeometry --shell "$win")"
for _ in 1 2 3 4; do
    for key in 1 2 1; do
        xdotool key --window "$win" "$key" || exit 0
        sleep 0.5
        xdotool mousemove --window "$win" $((WIDTH / 2)) $((HEIGHT * 35 / 100)) || exit 0
        sleep 0.3
        xdotool mousedown 1 sleep 0.05 mouseup 1 || exit 0
        sleep 1.5
    done
    xdotool key --window "$win" e || exit 0
    sleep 5
done
DRIVE
chmod +x "$work/drive.sh"

cat > "$work/session.sh" <<SESSION
#!/usr/bin/env bash
set -eu
"$exe" --data-dir "$work/data" --windowed --frames $frames --fight Act1_5 --class warrior --seed 3 \
    --trace "$work/window.txt" --record-input "$work/input.json" &
game=\$!
"$work/drive.sh" || true
wait \$game
SESSION
chmod +x "$work/session.sh"

timeout 300 xvfb-run -a -s "-screen 0 1920x1080x24" "$work/session.sh"
test -s "$work/window.txt" || { echo "the window wrote no fight record" >&2; exit 1; }
test -s "$work/input.json" || { echo "the window recorded no input" >&2; exit 1; }

dotnet run --no-build -c Release --project src/VaultLegends.Tools -- replay "$work/input.json" --trace "$work/replay.txt"
played=$(grep -c '^Q card' "$work/window.txt" || true)
echo "window record: $(wc -l < "$work/window.txt") lines, $played card plays"
if ! diff -q "$work/window.txt" "$work/replay.txt" >/dev/null; then
    echo "The headless replay of the window's input played a different fight:" >&2
    diff "$work/window.txt" "$work/replay.txt" | head -n 20 >&2
    exit 1
fi
grep '^END' "$work/window.txt"
echo "The replay matches the window's fight line for line."
