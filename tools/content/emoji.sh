#!/usr/bin/env bash
# Builds the chat's emoji atlas into content/emoji from a freely licensed emoji set: Google's Noto Emoji pictures as
# the npm package emoji-datasource-google ships them (one 32 px sheet and the index of its cells). The package is
# downloaded once into the cache folder and unpacked from there afterwards. What it writes:
#   content/emoji/sheet.png     the pictures, 34 px apart (32 px with a 1 px margin), as the package lays them out
#   content/emoji/index.json    {"cell": 34, "size": 32, "emoji": {"1f600": [x, y], ...}}: each picture's name (the
#                               lowercase hexadecimal code points joined by "-") and its column and row, counted from
#                               the sheet's top left; skin-tone variants too
#   content/emoji/LICENSE, LICENSE-images, SOURCE  the package's licence (MIT), the pictures' licence (Apache 2.0)
#                               and where they came from
# The game draws its own few emoji pictures when content/emoji holds no index. content/emoji is not kept in git.
set -euo pipefail
cd "$(dirname "$0")/../.."
version=16.0.0
package=emoji-datasource-google
cache="${KELDMARK_CACHE:-${XDG_CACHE_HOME:-$HOME/.cache}/keldmark}/npm"
out=content/emoji
tarball="$cache/$package-$version.tgz"
for tool in npm node tar; do
  command -v "$tool" >/dev/null || { echo "emoji atlas: $tool is not installed" >&2; exit 1; }
done
mkdir -p "$cache"
if [ ! -s "$tarball" ]; then
  # Never waits for ever: one try of at most 30 s a request, the whole download cut at two minutes.
  (cd "$cache" && timeout 120 npm pack "$package@$version" --silent --fetch-retries=0 --fetch-timeout=30000 >/dev/null) \
    || { rm -f "$tarball"; echo "emoji atlas: the npm registry did not give $package@$version" >&2; exit 1; }
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$tarball" -C "$work" package/LICENSE package/emoji.json package/img/google/sheets/32.png
rm -rf "$out"
mkdir -p "$out"
cp "$work/package/img/google/sheets/32.png" "$out/sheet.png"
cp "$work/package/LICENSE" "$out/LICENSE"
if [ -f /usr/share/common-licenses/Apache-2.0 ]; then
  cp /usr/share/common-licenses/Apache-2.0 "$out/LICENSE-images"
else
  echo "The emoji pictures are Noto Emoji, Copyright Google Inc., under the Apache License 2.0: https://www.apache.org/licenses/LICENSE-2.0" >"$out/LICENSE-images"
fi
cat >"$out/SOURCE" <<TEXT
Emoji pictures: Noto Emoji (Google), under the Apache License 2.0 (LICENSE-images).
Sheet and index: the npm package $package $version (MIT, LICENSE), sheet img/google/sheets/32.png and emoji.json.
TEXT
node -e '
const fs = require("fs");
const list = JSON.parse(fs.readFileSync(process.argv[1], "utf8"));
const emoji = {};
const add = (e) => { if (e.has_img_google && e.image) emoji[e.image.replace(/\.png$/, "")] = [e.sheet_x, e.sheet_y]; };
for (const e of list) { add(e); for (const v of Object.values(e.skin_variations || {})) add(v); }
fs.writeFileSync(process.argv[2], JSON.stringify({ cell: 34, size: 32, emoji }));
console.log("emoji atlas: " + Object.keys(emoji).length + " pictures in " + process.argv[2]);
' "$work/package/emoji.json" "$out/index.json"
