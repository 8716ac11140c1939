#!/bin/sh
# Rebuilds assets/sprites/*.png from the Twemoji SVGs of the npm package @twemoji/svg.
# A maintainer's tool only: the build and the tests use the committed PNGs and never run this.
#
#   assets/tools/make_sprites.sh /path/to/node_modules
#
# To add a sprite, add a "name code" row below, run the script, and add its row to
# assets/sprites/ATTRIBUTION.md. Needs rsvg-convert (Debian package librsvg2-bin).
set -eu

if [ $# -ne 1 ]; then
  echo "usage: $0 NODE_MODULES_DIR" >&2
  exit 2
fi
svg_dir=$1/@twemoji/svg
if [ ! -d "$svg_dir" ]; then
  echo "no @twemoji/svg in $1" >&2
  exit 1
fi
command -v rsvg-convert >/dev/null || { echo "rsvg-convert not found (apt-get install librsvg2-bin)" >&2; exit 1; }

out_dir=$(cd "$(dirname "$0")/../sprites" && pwd)
size=256

# name  twemoji file (code points joined by '-', without .svg)
while read -r name code; do
  case "$name" in ''|'#'*) continue ;; esac
  src=$svg_dir/$code.svg
  if [ ! -f "$src" ]; then
    echo "missing $src" >&2
    exit 1
  fi
  rsvg-convert -w $size -h $size "$src" -o "$out_dir/$name.png"
done <<'LIST'
# crops: crop_<station>_<crop>, plain vegetables at low stations, fancier fruit higher up
crop_0_0 1f96c
crop_0_1 1f954
crop_1_0 1f955
crop_1_1 1f9c5
crop_2_0 1f33d
crop_2_1 1f345
crop_3_0 1f952
crop_3_1 1fad1
crop_4_0 1f346
crop_4_1 1f336
crop_5_0 1f34e
crop_5_1 1f350
crop_6_0 1f353
crop_6_1 1f352
crop_7_0 1f347
crop_7_1 1f351
crop_8_0 1f349
crop_8_1 1f34d
# farmers: id s works crop 0 of station s, id s+9 crop 1; the two of a station differ in kind and tone
farmer_00 1f468-200d-1f33e
farmer_01 1f469-200d-1f33e
farmer_02 1f9d1-200d-1f33e
farmer_03 1f468-1f3fb-200d-1f33e
farmer_04 1f469-1f3fb-200d-1f33e
farmer_05 1f9d1-1f3fb-200d-1f33e
farmer_06 1f468-1f3fc-200d-1f33e
farmer_07 1f469-1f3fc-200d-1f33e
farmer_08 1f9d1-1f3fc-200d-1f33e
farmer_09 1f469-1f3fd-200d-1f33e
farmer_10 1f9d1-1f3fd-200d-1f33e
farmer_11 1f468-1f3fd-200d-1f33e
farmer_12 1f469-1f3fe-200d-1f33e
farmer_13 1f9d1-1f3fe-200d-1f33e
farmer_14 1f468-1f3fe-200d-1f33e
farmer_15 1f469-1f3ff-200d-1f33e
farmer_16 1f9d1-1f3ff-200d-1f33e
farmer_17 1f468-1f3ff-200d-1f33e
# icons
icon_coin 1fa99
icon_gem 1f48e
icon_card 1f0cf
icon_potion 1f9ea
icon_tools 1f6e0
icon_truck 1f69a
icon_tractor 1f69c
icon_sun 2600
icon_droplet 1f4a7
icon_gift 1f381
icon_map 1f5fa
icon_star 2b50
icon_arrow_up 2b06
icon_arrow_down 2b07
icon_lock 1f512
icon_unlock 1f513
icon_shop 1f6d2
icon_upgrade 23eb
icon_blade 1f5e1
icon_silo 1f6d6
icon_box 1f4e6
icon_trophy 1f3c6
icon_video 1f4fa
icon_timer 23f1
icon_hourglass 23f3
icon_gear 2699
icon_profile 1f464
icon_mail 2709
icon_share 1f4e4
icon_camera 1f4f8
icon_check 2705
icon_cross 274c
icon_bell 1f514
icon_sparkles 2728
icon_money_bag 1f4b0
icon_seedling 1f331
icon_fire 1f525
icon_rocket 1f680
icon_lightning 26a1
icon_music 1f3b5
icon_sound 1f50a
icon_hand 1f447
icon_target 1f3af
icon_scroll 1f4dc
icon_calendar 1f4c5
icon_pencil 270f
icon_crown 1f451
icon_footprints 1f463
icon_chart 1f4ca
# scenery
deco_tree 1f333
deco_evergreen 1f332
deco_cloud 2601
deco_daisy 1f33c
deco_tulip 1f337
deco_sunflower 1f33b
deco_sheaf 1f33e
deco_house 1f3e1
deco_butterfly 1f98b
deco_chicken 1f414
deco_cow 1f404
LIST
echo "sprites written to $out_dir"
