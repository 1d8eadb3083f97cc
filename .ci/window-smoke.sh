#!/usr/bin/env bash
# Runs the showroom for 120 frames in a virtual display and checks its screenshot: the run fails when the PNG is
# missing or nearly one colour (a black or blank window). With an argument, runs that executable (a released game)
# instead of building the project.
set -euo pipefail
if [ $# -gt 0 ]; then
    game=("$(realpath "$1")")
else
    cd "$(dirname "$0")/.."
    game=(dotnet run -c Release --project src/Shambletown --)
fi

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
fi

out="$(mktemp -d)"
shot="$out/showroom.png"
trap 'rm -rf "$out"' EXIT

xvfb-run -a -s "-screen 0 1280x720x24" \
    "${game[@]}" --scene showroom --frames 120 --window 1280x720 --screenshot "$shot" --data-dir "$out/data" 2>&1 \
    | grep -v '^ALSA lib' || true

if [ ! -s "$shot" ]; then
    echo "window smoke: no screenshot was written" >&2
    exit 1
fi

# Count distinct colours on a coarse grid of the decoded image; a real frame has many.
python3 - "$shot" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
pos, idat, w, h, ctype = 8, b'', 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b'IHDR':
        w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT':
        idat += body
    pos += 12 + n
bpp = {2: 3, 6: 4}.get(ctype)
assert bpp, f'unexpected PNG colour type {ctype}'
raw = zlib.decompress(idat)
stride = w * bpp
rows, prev, i = [], bytearray(stride), 0
for _ in range(h):
    f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
    i += 1 + stride
    for x in range(stride):
        a = line[x - bpp] if x >= bpp else 0
        b, c = prev[x], prev[x - bpp] if x >= bpp else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    prev = line
colours = set()
for y in range(0, h, max(1, h // 40)):
    for x in range(0, w, max(1, w // 60)):
        px = rows[y][x * bpp:x * bpp + 3]
        colours.add((px[0] >> 4, px[1] >> 4, px[2] >> 4))
print(f'window smoke: {w}x{h}, {len(colours)} distinct colours')
if len(colours) < 12:
    sys.exit('window smoke: the screenshot is nearly one colour')
PY
