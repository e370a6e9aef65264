#!/usr/bin/env bash
# Films the more-games card's built-in clip: the game playing itself on a virtual display, cut to a 16:9 strip
# around the hero, a few seconds at 20 frames a second, with its first frame as the poster.
# Needs Xvfb and ffmpeg (x11grab). Usage: tools/promo_clip/make_clip.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-4}
out=resources/Video
mkdir -p "$out"
dotnet build src/desktop -c Release -v quiet -nologo
work=$(mktemp -d)
display=":$((200 + RANDOM % 300))"
Xvfb "$display" -screen 0 540x960x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=""
trap '[ -n "$game" ] && kill "$game" 2>/dev/null; kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
# The window fills the virtual screen, so its picture starts at 0,0.
DISPLAY="$display" src/desktop/bin/Release/net10.0/RingSiege --autoplay --seed 7 --level 3 --window 540x960 \
  --frames 2000 --data-dir "$work/data" >/dev/null 2>&1 &
game=$!
# Past the loading screen and into a run with zombies on the field.
sleep "${CLIP_WARMUP:-9}"
DISPLAY="$display" ffmpeg -y -loglevel error -f x11grab -framerate 20 -video_size 540x960 -i "$display+0,0" -t "$seconds" \
  -vf "crop=540:304:0:330,scale=320:180:flags=lanczos" -c:v libx264 -profile:v baseline -pix_fmt yuv420p -crf 28 -preset veryslow \
  -movflags +faststart -an "$work/clip.mp4"
cp "$work/clip.mp4" "$out/promo_clip.mp4"
ffmpeg -y -loglevel error -i "$out/promo_clip.mp4" -frames:v 1 "$out/promo_poster.png"
ls -l "$out/promo_clip.mp4" "$out/promo_poster.png"
