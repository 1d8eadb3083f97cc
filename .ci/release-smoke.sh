#!/usr/bin/env bash
# Builds the linux-x64 release and plays it as a player would: extracted into a folder of its own and started from
# another one. Checks the version, a headless run that saves, that it is the same game as the project's own build
# (the same state_hash), the one-line refusal without a display, the window, and that docs/town-plan.png is the plan
# the shipped town file draws.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
cd "$repo"

./release linux-x64
version=$(dotnet msbuild src/Shambletown/Shambletown.csproj -getProperty:Version)
archive="$repo/artifacts/shambletown-$version-linux-x64.tar.gz"

box="$(mktemp -d)"
trap 'rm -rf "$box"' EXIT
mkdir "$box/games" "$box/elsewhere"
tar -xzf "$archive" -C "$box/games"
game="$box/games/shambletown-$version-linux-x64/Shambletown"
cd "$box/elsewhere"

fail() { echo "release smoke: $*" >&2; exit 1; }

[ "$("$game" --version)" = "Shambletown $version" ] || fail "--version does not print 'Shambletown $version'"

"$game" --headless --autoplay --seconds 30 --stats --data-dir "$box/data" > stats.txt || fail "the headless run failed"
grep -q '^state_hash: ' stats.txt || fail "the headless run printed no state_hash"
[ -s "$box/data/store.json" ] || fail "the headless run saved nothing"
head -1 "$box/data/shambletown.log" | grep -q "Shambletown $version" || fail "the log does not start with the version"

# The same game: the same seed and seconds give the same state_hash as the project's build, each as it ships: the
# ahead-of-time build compiled for the baseline instruction set, the JIT using whatever this CPU has.
hash() { grep '^state_hash: ' | cut -d' ' -f2; }
ours=$("$game" --headless --scene town --autoplay --seconds 300 --seed 7 --stats --data-dir "$box/same-a" | hash)
theirs=$(cd "$repo" && dotnet run -c Release --project src/Shambletown -- \
    --headless --scene town --autoplay --seconds 300 --seed 7 --stats --data-dir "$box/same-b" | hash)
[ -n "$ours" ] && [ "$ours" = "$theirs" ] || fail "the release plays another game: state_hash $ours, the project's build $theirs"

set +e
start=$(date +%s%N)
env -u DISPLAY "$game" --data-dir "$box/nodisplay" > out.txt 2> err.txt
code=$?
ms=$(( ($(date +%s%N) - start) / 1000000 ))
set -e
[ "$code" -eq 2 ] || fail "without a display the game exits $code, not 2"
[ "$(wc -l < err.txt)" -eq 1 ] && [ ! -s out.txt ] || fail "without a display the game says more than one line: $(cat out.txt err.txt)"
grep -q -- '--headless' err.txt || fail "without a display the line does not say how to run headless"
[ "$ms" -lt 1000 ] || fail "without a display the game took $ms ms to say so"
[ ! -e "$box/nodisplay" ] || fail "without a display the game touched its data folder"

"$game" --plan "$box/plan.png" > /dev/null || fail "the plan cannot be drawn"
cmp -s "$box/plan.png" "$repo/docs/town-plan.png" \
    || fail "docs/town-plan.png is not the plan of the current town file; redraw it with tools/redraw-pictures"

bash "$repo/.ci/window-smoke.sh" "$game"
echo "release smoke: $(basename "$archive") ($(du -h "$archive" | cut -f1)) passed"
