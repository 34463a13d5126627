#!/usr/bin/env bash
# Checks the Linux archive as a player gets it: unpacked into an empty folder and run with a bare
# environment (no SDK, no DOTNET_ROOT, nothing on PATH). It must hold its files, answer --version, load every
# shipped level file and win each level with the bot, and refuse a broken level file in one line. Under a
# virtual display (when xvfb-run is there) it also opens its window and writes a screenshot.
#
#   bash tools/check-package.sh [artifacts/Spellroute-<version>-linux-x64.tar.gz]
set -uo pipefail
cd "$(dirname "$0")/.."

archive="${1:-$(ls artifacts/Spellroute-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}"
if [ -z "$archive" ] || [ ! -f "$archive" ]; then
    echo "check-package: no Linux archive; make one with: bash tools/package.sh linux-x64" >&2
    exit 1
fi

here="$(mktemp -d)"
trap 'rm -rf "$here"' EXIT
mkdir -p "$here/unpacked" "$here/home"
tar -C "$here/unpacked" -xzf "$archive"
game="$(ls -d "$here"/unpacked/*/)"
failed=0
fail() {
    echo "check-package: FAILED - $*" >&2
    failed=1
}

# the game as a player starts it: in its own folder, with nothing of the build machine around it
play() {
    (cd "$game" && env -i HOME="$here/home" SPELLROUTE_DATA_DIR="$here/data" PATH=/nonexistent \
        ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} ./Spellroute "$@")
}

for f in Spellroute README.txt LICENSE.txt spellroute.desktop install-menu-entry.sh icon/spellroute-256.png \
         licences/Raylib-cs.txt licences/raylib.txt licences/Jitter2.txt licences/dotnet-runtime.txt \
         licences/DejaVu-fonts.txt; do
    [ -s "$game/$f" ] || fail "the archive lacks $f"
done

cmp -s LICENSE "$game/LICENSE.txt" || fail "the archive's LICENSE.txt is not the repository's LICENSE"

version_line="$(play --version 2>&1)"
[[ "$version_line" =~ ^Spellroute\ [0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "--version answered '$version_line'"
case "$(basename "$archive")" in
    "Spellroute-${version_line#Spellroute }-linux-x64.tar.gz") ;;
    *) fail "the archive's name does not carry the version the game reports ($version_line)" ;;
esac

for f in src/Spellroute.Content/levels/*.json; do
    cmp -s "$f" "$game/levels/$(basename "$f")" || fail "the archive lacks the level file $(basename "$f") as the source has it"
done
cmp -s src/Spellroute.Content/fonts/Spellroute.ttf "$game/fonts/Spellroute.ttf" || fail "the archive lacks the font fonts/Spellroute.ttf"
levels=$(ls "$game"/levels/*.json | wc -l)
[ "$levels" -gt 0 ] || fail "the archive holds no level files"
level=1
while :; do
    result="$(play --headless --autoplay --level "$level" --seed 1 --frames 20000 2>&1 | tail -n 1)"
    case "$result" in
        "RESULT win "*) echo "check-package: level $level: $result" ;;
        *"there is no level $level"*) break ;;
        *) fail "level $level did not end in a win: $result" ;;
    esac
    # a shipped level file that does not load is left out with a warning in the log
    if grep -E " (Warning|Error) " "$here/data/spellroute.log" >"$here/warnings"; then
        fail "level $level logged: $(head -n 3 "$here/warnings")"
    fi
    level=$((level + 1))
    [ $level -gt 99 ] && break
done
[ $((level - 1)) -ge "$levels" ] || fail "only $((level - 1)) levels played, but $levels level files are shipped"

printf '{ "name": "Broken", "palette": ' >"$here/broken.json"
refusal="$(play --headless --level-file "$here/broken.json" 2>&1)"
code=$?
[ $code -eq 2 ] && [ "$(printf '%s\n' "$refusal" | wc -l)" -eq 1 ] \
    || fail "a broken level file gave exit code $code and: $refusal"

if command -v xvfb-run >/dev/null 2>&1; then
    shot="$here/window.png"
    # a second try: two virtual displays started at the same moment can pick the same number
    for attempt in 1 2; do
        xvfb-run -a -s "-screen 0 1280x720x24" bash -c "$(declare -f play); game='$game' here='$here'; \
            play --level 1 --autoplay --screenshot '$shot' --at 3" >"$here/window.log" 2>&1
        [ -s "$shot" ] && break
    done
    [ -s "$shot" ] || fail "the windowed run wrote no screenshot: $(grep -v ALSA "$here/window.log" | tail -n 5)"
else
    echo "check-package: no xvfb-run here; the window is not checked"
fi

[ $failed -eq 0 ] || exit 1
echo "check-package: passed - $(basename "$archive"): $version_line, $((level - 1)) levels won, refuses a broken level file"
