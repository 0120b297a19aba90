#!/bin/sh
# puts Bayline in this user's application menu; the game itself stays in this folder
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
for dir in "$here"/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$dir")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$dir/bayline.png" "$data/icons/hicolor/$size/apps/bayline.png"
done
mkdir -p "$data/applications" "$data/metainfo"
sed "s|^Exec=.*|Exec=\"$here/bayline\"|" "$here/bayline.desktop" >"$data/applications/bayline.desktop"
cp "$here/bayline.metainfo.xml" "$data/metainfo/bayline.metainfo.xml"
echo "Bayline is in the application menu now and runs from $here."
echo "To take it out: rm $data/applications/bayline.desktop $data/metainfo/bayline.metainfo.xml $data/icons/hicolor/*/apps/bayline.png"
