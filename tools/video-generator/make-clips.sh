#!/usr/bin/env bash
# Makes the walkthrough's video clips with ffmpeg from its built-in test sources, so none is copied from anywhere:
#   StreamingAssets/Chrome_ImF.mp4  the video test's clip: a moving pattern with a running clock, 12 s
#   videos/hospital-info.mp4        the waiting area's information loop, 16 s
# Both carry a white bar along the bottom edge that grows with the time (its length is time / duration of the
# width), which tests read to check what frame is shown. Run it again to make them anew (bash make-clips.sh).
set -euo pipefail
cd "$(dirname "$0")/../.."
out=assets/resources
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
mkdir -p "$out/StreamingAssets" "$out/videos"

# The clock is drawn on every frame from its own time stamp; the bar slides in from the left, one width per clip.
encode() { # input-filter duration file
  local clock="drawtext=fontfile=$font:text='%{pts\\:hms}':fontsize=44:fontcolor=white:box=1:boxcolor=black@0.6:boxborderw=10:x=(w-tw)/2:y=h-th-60"
  ffmpeg -v error -y -f lavfi -i "$1" -f lavfi -i "color=c=white:size=640x12:rate=25" \
    -filter_complex "[0:v]$clock[v];[v][1:v]overlay=x='-w+W*t/$2':y=H-h:shortest=1" -t "$2" -r 25 -pix_fmt yuv420p \
    -c:v libx264 -preset veryslow -crf 30 -g 25 -movflags +faststart -an "$3"
}

encode "testsrc2=size=640x360:rate=25" 12 "$out/StreamingAssets/Chrome_ImF.mp4"

info="color=c=0x2F5D7C:size=640x360:rate=25"
info+=",drawtext=fontfile=$font:text='Orvane Hospital':fontsize=40:fontcolor=white:x=(w-tw)/2:y=70"
info+=",drawtext=fontfile=$font:text='Visiting hours 10\\:00 - 20\\:00':fontsize=26:fontcolor=0xD8E6F0:x=(w-tw)/2:y=150:enable='lt(mod(t,8),4)'"
info+=",drawtext=fontfile=$font:text='Please ask at reception for directions':fontsize=24:fontcolor=0xD8E6F0:x=(w-tw)/2:y=150:enable='gte(mod(t,8),4)'"
info+=",drawbox=x=mod(t*120\\,w+200)-200:y=215:w=200:h=6:color=0xE08A1E:t=fill"
encode "$info" 16 "$out/videos/hospital-info.mp4"
ls -l "$out/StreamingAssets/Chrome_ImF.mp4" "$out/videos/hospital-info.mp4"
