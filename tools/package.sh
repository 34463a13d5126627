#!/usr/bin/env bash
# Builds the archives a player downloads and runs without the .NET SDK, one per platform, under artifacts/:
# a self-contained single-file executable (ReadyToRun, the framework trimmed) with the levels, the icon,
# a README for players and the licence notes beside it.
#
#   bash tools/package.sh [linux-x64] [win-x64] [osx-arm64]     (all three when none is named)
#
# A step that fails is named, and leaves no archive behind.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"

known=(linux-x64 win-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=("${known[@]}")
for rid in "${rids[@]}"; do
    case " ${known[*]} " in
        *" $rid "*) ;;
        *) echo "package: unknown platform '$rid'; the known ones are ${known[*]}" >&2; exit 2 ;;
    esac
done

work="$(mktemp -d)"
partial=""
cleanup() {
    [ -n "$partial" ] && rm -f "$partial"
    rm -rf "$work"
}
trap cleanup EXIT

# runs one step in a subshell that stops at its first failing command; on failure names the step and the
# platform, shows the end of its output, and stops
step() {
    local title="$1" code
    shift
    echo "package: $rid: $title"
    set +e
    (set -e; "$@") >"$work/step.log" 2>&1
    code=$?
    set -e
    if [ $code -ne 0 ]; then
        echo "package: $rid: the step '$title' failed:" >&2
        tail -n 25 "$work/step.log" >&2
        exit 1
    fi
}

rid="all"
step "read the version" dotnet msbuild src/Spellroute/Spellroute.csproj -getProperty:Version -nologo
version="$(tr -d '[:space:]' <"$work/step.log")"
packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')"
jitter_version="$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)"
mkdir -p artifacts

# The framework is trimmed, our own assemblies are not (TrimMode=partial): components, the cloner and the
# animation's property setters reach our members by reflection, which the trimmer cannot follow. The trim
# warnings are about exactly that code, so they are silenced here and the result is checked by playing it
# (tools/check-package.sh).
publish() {
    dotnet publish src/Spellroute/Spellroute.csproj -c Release -r "$rid" --self-contained \
        --artifacts-path "$work/build" -o "$dir" -nologo \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true \
        -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
        -p:DebugType=embedded -p:SatelliteResourceLanguages=en
}

player_readme() {
    local start saved
    case "$rid" in
        linux-x64)
            start="Unpack the archive and start Spellroute in the folder it makes:

    tar xzf $name.tar.gz
    ./$name/Spellroute

To have it in your desktop's application menu, with its icon, run ./install-menu-entry.sh in that folder
once (./install-menu-entry.sh --remove takes it out again). The game needs an X11 or Wayland desktop."
            saved="In ~/.local/share/Spellroute/settings.json (or \$XDG_DATA_HOME/Spellroute/ when that is set)." ;;
        win-x64)
            start="Unzip the archive (right-click, Extract All), open the folder $name and double-click
Spellroute.exe. Windows may warn that the program is from an unknown publisher: choose More info, then Run
anyway. The game opens no console window, so options given on a command line print nothing there; a
message it must give you (no display, a damaged install, a refused level file) comes in a message box."
            saved="In %LOCALAPPDATA%\\Spellroute\\settings.json (C:\\Users\\<you>\\AppData\\Local\\Spellroute\\)." ;;
        osx-arm64)
            start="For Macs with Apple silicon (M1 or later). Unpack the archive and start Spellroute from the
Terminal:

    tar xzf $name.tar.gz
    xattr -dr com.apple.quarantine $name     # once: the game is not notarised by Apple
    ./$name/Spellroute"
            saved="In ~/Library/Application Support/Spellroute/settings.json. Progress an earlier version kept in
~/.local/share/Spellroute is moved there at the first start." ;;
    esac
    # the texts go through the environment: awk -v would read their backslashes as escapes
    START="$start" SAVED="$saved" awk -v version="$version" -v platform="$rid" '
        BEGIN { start = ENVIRON["START"]; saved = ENVIRON["SAVED"] }
        { gsub(/@VERSION@/, version); gsub(/@PLATFORM@/, platform) }
        /^@RULE@$/ { rule = sprintf("%*s", length(previous), ""); gsub(/ /, "=", rule); print rule; next }
        { previous = $0 }
        /^@START@$/ { print start; next }
        /^@SAVED@$/ { print saved; next }
        { print }' packaging/README.txt >"$dir/README.txt"
}

licences() {
    local runtime
    # the game's own licence stands beside the game; the others are in licences/
    cp LICENSE "$dir/LICENSE.txt"
    mkdir -p "$dir/licences"
    cp packaging/licences/*.txt "$dir/licences/"
    {
        echo "Jitter2 $jitter_version: the physics engine. Its licence and the notices it ships:"
        echo
        cat "$packages/jitter2/$jitter_version/LICENSE"
        echo
        echo
        cat "$packages/jitter2/$jitter_version/THIRD-PARTY-NOTICES.txt"
    } >"$dir/licences/Jitter2.txt"
    runtime="$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -n 1)"
    {
        echo "The .NET runtime ($(basename "$runtime")), which the game carries with it. Its licence and notices:"
        echo
        cat "$runtime/LICENSE.TXT"
        echo
        echo
        cat "$runtime/THIRD-PARTY-NOTICES.TXT"
    } >"$dir/licences/dotnet-runtime.txt"
}

linux_files() {
    cp packaging/linux/spellroute.desktop packaging/linux/install-menu-entry.sh "$dir/"
    chmod +x "$dir/install-menu-entry.sh" "$dir/Spellroute"
}

# writes the staged folder into the archive $1, whose kind its extension names
archive() {
    rm -f "$1"
    case "$1" in
        *.zip.partial)
            if command -v zip >/dev/null 2>&1; then
                (cd "$work/stage" && zip -qr -X "$1" "$name")
            else
                (cd "$work/stage" && python3 -m zipfile -c "$1" "$name")
            fi ;;
        *) tar -C "$work/stage" --owner=0 --group=0 --numeric-owner -czf "$1" "$name" ;;
    esac
}

for rid in "${rids[@]}"; do
    name="Spellroute-$version-$rid"
    dir="$work/stage/$name"
    case "$rid" in
        win-x64) out="artifacts/$name.zip" ;;
        *) out="artifacts/$name.tar.gz" ;;
    esac
    rm -rf "$work/stage"
    mkdir -p "$dir"
    step "publish (self-contained, single file, ReadyToRun, trimmed)" publish
    step "write the player's README" player_readme
    step "gather the game's licence and the licence notes" licences
    [ "$rid" = linux-x64 ] && step "add the desktop entry" linux_files
    rm -f "$out"
    partial="$root/$out.partial"
    step "write $out" archive "$partial"
    mv "$partial" "$out"
    partial=""
    echo "package: $rid: $out ($(du -h "$out" | cut -f1))"
done
