#!/usr/bin/env bash
# Draws the game's icon (a red bumper car on a floating island over the water) with ImageMagick, into
# src/SplashDerby.Desktop/assets/icon.png: the window's icon and the Linux desktop entry's. Run it again
# after changing the picture; the PNG is committed, so a release build needs no ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/SplashDerby.Desktop/assets/icon.png
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
S=1024 # drawn at four times the size, then scaled down: smooth edges
convert -size ${S}x${S} xc:none \
  -fill '#2f8fd8' -draw "roundrectangle 32,32 991,991 180,180" \
  -fill '#5fb6ee' -draw "roundrectangle 32,32 991,560 180,180" -fill '#5fb6ee' -draw "rectangle 32,400 991,560" \
  -fill '#1f6fb0' -draw "ellipse 512,800 420,90 0,360" \
  -fill '#ffffff' -draw "ellipse 512,800 300,40 0,360" -fill '#1f6fb0' -draw "ellipse 512,800 250,28 0,360" \
  -fill '#8a5a34' -draw "ellipse 512,640 360,150 0,360" \
  -fill '#6b4226' -draw "polygon 170,640 854,640 650,860 374,860" \
  -fill '#58c24a' -draw "ellipse 512,590 370,130 0,360" \
  -fill '#7fd96a' -draw "ellipse 480,570 300,95 0,360" \
  -fill '#00000055' -draw "ellipse 520,612 190,48 0,360" \
  -fill '#222222' -draw "ellipse 390,598 52,30 0,360" -draw "ellipse 650,598 52,30 0,360" \
  -fill '#b81e2e' -draw "roundrectangle 316,420 708,610 80,80" \
  -fill '#e83a45' -draw "roundrectangle 332,404 692,560 74,74" \
  -fill '#ffffff' -draw "roundrectangle 356,470 668,500 14,14" \
  -fill '#f8d347' -draw "ellipse 512,388 92,60 0,360" \
  -fill '#ffffff' -draw "ellipse 480,372 26,16 0,360" \
  -fill '#ffffff' -draw "circle 792,700 812,700" -draw "circle 842,650 856,650" -draw "circle 226,702 244,702" \
  "$tmp/icon.png"
convert "$tmp/icon.png" -filter Lanczos -resize 256x256 -strip "PNG32:$out"
echo "icon: $out"
