#!/usr/bin/env bash
# Makes every release artefact into dist/:
#   upshot_VERSION_amd64.deb               Debian/Ubuntu package (native build, menu entry, icons, man page)
#   upshot-VERSION-linux-x64.tar.gz        the same native build for other distributions
#   upshot-VERSION-win-x64.zip             self-contained single-file build for Windows
#   upshot-VERSION-osx-x64.tar.gz          the same for Intel Macs
#   upshot-VERSION-osx-arm64.tar.gz        the same for Apple silicon Macs
#   SHA256SUMS
# Usage: ./release.sh [all|linux]   ("linux" makes only the first two, as CI does)
# Needs the .NET 10 SDK, clang and zlib's headers (Debian: clang zlib1g-dev) for the native link,
# dpkg-deb, and zip for the Windows archive. UPSHOT_VERSION overrides the version number;
# UPSHOT_ARTIFACTS builds into a folder of your own; UPSHOT_SCREENSHOT_BASE is the web address
# the repository's docs/ folder is published under, for the package's screenshots.
set -euo pipefail
cd "$(dirname "$0")"
what=${1:-all}
case $what in
    all | linux) ;;
    *) echo "usage: ./release.sh [all|linux]" >&2; exit 2 ;;
esac
for tool in clang dpkg-deb gzip tar $([ "$what" = all ] && echo zip); do
    command -v "$tool" >/dev/null || { echo "release.sh: $tool is missing (Debian: apt-get install clang zlib1g-dev dpkg zip)" >&2; exit 1; }
done

art=(${UPSHOT_ARTIFACTS:+--artifacts-path "$UPSHOT_ARTIFACTS"})
stamp=(${UPSHOT_VERSION:+-p:Version="$UPSHOT_VERSION"})
dist=$PWD/dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rm -rf "$dist"
mkdir -p "$dist"

publish() { # rid, extra properties...
    local rid=$1; shift
    dotnet publish src/Upshot.Desktop -c Release -r "$rid" "${art[@]}" "${stamp[@]}" -o "$work/$rid" -nologo -v q "$@"
    # Debug symbols stay out of the packages.
    rm -f "$work/$rid"/*.pdb "$work/$rid"/*.dbg
}

echo "== native build, linux-x64"
publish linux-x64 -p:PublishAot=true
native=$work/linux-x64
"$native/upshot" --version
version=$("$native/upshot" --version | awk '{ print $2 }')
released=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)

echo "== upshot-$version-linux-x64.tar.gz"
name=upshot-$version-linux-x64
mkdir -p "$work/tar/$name"
cp "$native/upshot" "$native/libraylib.so" README.md "$work/tar/$name/"
tar -C "$work/tar" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"

echo "== upshot_${version}_amd64.deb"
root=$work/deb
install -Dm755 "$native/upshot" "$root/opt/upshot/upshot"
install -Dm644 "$native/libraylib.so" "$root/opt/upshot/libraylib.so"
install -Dm755 packaging/launcher.sh "$root/usr/games/upshot"
install -Dm644 packaging/upshot.desktop "$root/usr/share/applications/upshot.desktop"
"$native/upshot" icons "$root/usr/share/icons/hicolor" >/dev/null
mkdir -p "$root/usr/share/man/man6"
"$native/upshot" --help | awk -v version="$version" -v date="$released" -f packaging/manpage.awk | gzip -9n >"$root/usr/share/man/man6/upshot.6.gz"
install -Dm644 README.md "$root/usr/share/doc/upshot/README.md"
mkdir -p "$root/usr/share/metainfo"
# The README's pictures, by the address the repository publishes them under.
# Each as "path<TAB>caption", the caption being the picture's alt text, escaped for XML.
screenshots=$(sed -n 's/.*!\[\([^]]*\)\](\(docs\/[^)]*\.png\)).*/\2\t\1/p' README.md \
    | sed 's/&/\&amp;/g; s/</\&lt;/g; s/>/\&gt;/g' | awk -F '\t' '!seen[$1]++')
base=${UPSHOT_SCREENSHOT_BASE:-https://upshot.invalid}
{
    cat <<XML
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>org.upshot.Upshot</id>
  <metadata_license>CC0-1.0</metadata_license>
  <name>Upshot</name>
  <summary>Vertical-scrolling shoot-'em-up for a portrait screen</summary>
  <description>
    <p>Steer your ship by dragging with the mouse, or with the arrow keys, WASD or a gamepad;
    it fires on its own. Survive five levels of scripted waves and their bosses, then the bonus level.</p>
    <p>The game pauses when its window loses focus, keeps your progress and settings, and can record
    a game to watch again.</p>
  </description>
  <launchable type="desktop-id">upshot.desktop</launchable>
  <provides>
    <binary>upshot</binary>
  </provides>
  <categories>
    <category>Game</category>
    <category>ArcadeGame</category>
  </categories>
  <content_rating type="oars-1.1">
    <content_attribute id="violence-fantasy">mild</content_attribute>
  </content_rating>
XML
    if [ -n "$screenshots" ]; then
        echo "  <screenshots>"
        first=1
        while IFS=$'\t' read -r shot caption; do
            if [ $first = 1 ]; then echo '    <screenshot type="default">'; first=0; else echo "    <screenshot>"; fi
            [ -n "$caption" ] && echo "      <caption>$caption</caption>"
            echo "      <image>$base/$shot</image>"
            echo "    </screenshot>"
        done <<<"$screenshots"
        echo "  </screenshots>"
    fi
    cat <<XML
  <releases>
    <release version="$version" date="$released"/>
  </releases>
</component>
XML
} >"$root/usr/share/metainfo/org.upshot.Upshot.metainfo.xml"
mkdir -p "$root/DEBIAN"
cat >"$root/DEBIAN/control" <<CONTROL
Package: upshot
Version: $version
Section: games
Priority: optional
Architecture: amd64
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: libc6 (>= 2.35), libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libgl1-mesa-dri, libasound2 | libasound2t64
Maintainer: Upshot developers <upshot@upshot.invalid>
Description: vertical-scrolling shoot-'em-up for a portrait screen
 Steer your ship by dragging with the mouse, or with the arrow keys, WASD or
 a gamepad; it fires on its own. Survive five levels of scripted waves and
 their bosses, then the bonus level.
CONTROL
dpkg-deb --root-owner-group -Zxz --build "$root" "$dist/upshot_${version}_amd64.deb" >/dev/null

if [ "$what" = all ]; then
    # ReadyToRun compiles ahead for the target while the runtime stays inside the one file;
    # raylib's library for each platform sits beside it.
    for rid in win-x64 osx-x64 osx-arm64; do
        echo "== self-contained single-file build, $rid"
        publish "$rid" --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true
        name=upshot-$version-$rid
        mkdir -p "$work/pack/$name"
        cp "$work/$rid"/* README.md "$work/pack/$name/"
        if [ "$rid" = win-x64 ]; then
            (cd "$work/pack" && zip -qr "$dist/$name.zip" "$name")
        else
            tar -C "$work/pack" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
        fi
    done
fi

(cd "$dist" && sha256sum -- * >SHA256SUMS)
echo "== dist/"
ls -l "$dist"
