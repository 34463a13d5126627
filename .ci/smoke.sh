#!/usr/bin/env bash
# Windowed smoke: the first level, played by the bot, under a virtual display for about three seconds, writing a screenshot that must not be blank.
# Installs Xvfb (and the GL libraries) when missing; when Xvfb cannot be had, says so and skips (exit 0).
set -u
cd "$(dirname "$0")/.."

# Xvfb, and the software GL and X libraries the window needs (most images have the libraries already)
packages="xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1"
missing=""
for p in $packages; do
    dpkg -s "$p" >/dev/null 2>&1 || missing="$missing $p"
done
if [ -n "$missing" ] && command -v apt-get >/dev/null 2>&1; then
    echo "smoke: installing$missing"
    SUDO=""
    [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && SUDO="sudo -n"
    # shellcheck disable=SC2086
    $SUDO apt-get install -y $missing >/dev/null 2>&1 || { $SUDO apt-get update >/dev/null 2>&1 && $SUDO apt-get install -y $missing >/dev/null 2>&1; }
fi
if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "smoke: SKIPPED - Xvfb could not be installed, so the windowed smoke cannot run here"
    exit 0
fi

out="$(mktemp -d)"
shot="$out/smoke.png"
export SPELLROUTE_DATA_DIR="$out/data"
dotnet build src/Spellroute -c Release -v quiet -nologo >/dev/null || { echo "smoke: FAILED - the executable does not build"; exit 1; }
timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Spellroute/bin/Release/net10.0/Spellroute.dll --level 1 --autoplay --screenshot "$shot" --at 3 \
    >"$out/run.log" 2>&1
code=$?
if [ $code -ne 0 ] || [ ! -s "$shot" ]; then
    echo "smoke: FAILED - exit code $code, screenshot $( [ -s "$shot" ] && echo written || echo missing )"
    grep -v ALSA "$out/run.log" | tail -20
    exit 1
fi

# not blank: the picture must hold many different colours (a cleared or black window holds one or two)
colours=$(python3 - "$shot" <<'PY'
import sys, zlib, struct
data = open(sys.argv[1], 'rb').read()
pos, idat, w, h, ct = 8, b'', 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b'IHDR':
        w, h, _, ct = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT':
        idat += body
    pos += 12 + n
raw = zlib.decompress(idat)
bpp = {2: 3, 6: 4}.get(ct, 3)
stride = w * bpp + 1
seen = set()
for y in range(0, h, 7):
    row = raw[y * stride + 1:(y + 1) * stride]   # sampling raw filtered bytes is enough to tell a flat picture from a drawn one
    for x in range(0, w, 11):
        seen.add(bytes(row[x * bpp:x * bpp + 3]))
print(len(seen))
PY
)
if [ "${colours:-0}" -lt 50 ]; then
    echo "smoke: FAILED - the screenshot looks blank ($colours distinct samples)"
    exit 1
fi
echo "smoke: passed - $shot ($colours distinct samples)"
