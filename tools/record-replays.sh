#!/usr/bin/env bash
# Records the replays that dotnet test plays back (tests/Spellroute.Tests/Replays/), through the same recording
# path a player's window run uses, with the bot at the controls. Run it again after a change that is meant to change
# the game (a retuned level, a new rule): the replay tests then pass on the new game.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Spellroute -c Release -warnaserror >/dev/null
game=src/Spellroute/bin/Release/net10.0/Spellroute
out=tests/Spellroute.Tests/Replays
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
record() {
    local name=$1
    shift
    # the bot's exit code tells win (0), loss (3) or time-out (4); all are recordings
    SPELLROUTE_DATA_DIR=$data "$game" --headless --autoplay --seed 1 --frames 20000 --record "$out/$name.replay" "$@" > "$out/$name.result" || true
    echo "$name: $(cat "$out/$name.result")"
}
record beam-win --level 1
record striker-loss --level-file "$out/striker-rush.json"
record every-spell --level 10
