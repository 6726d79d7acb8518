#!/usr/bin/env bash
# Builds the packages a player installs, each with the program published self-contained (no .NET
# needed on the player's machine) and the built game content:
#   zhaocha_<version>_amd64.deb          Debian and Ubuntu: the launcher `zhaocha` (in /usr/games,
#                                        linked from /usr/bin), a menu entry with the game's icon,
#                                        its libraries declared
#   zhaocha-<version>-win-x64.zip        with --all: Windows, and
#   zhaocha-<version>-osx-arm64.zip      macOS on Apple silicon, each with its native raylib library
# The version is the program's (<Version> in src/Zhaocha.App/Zhaocha.App.csproj). When lintian is
# installed the .deb is checked with it, and an error fails the script.
# Usage: scripts/package.sh [--all] [--out DIR]   (default DIR: artifacts/packages)
# Environment: ZHAOCHA_MAINTAINER, the package's maintainer ("Name <address>").
# The last lines printed are the packages made, one path a line.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
# shellcheck source=scripts/system-packages.sh
. "$root/scripts/system-packages.sh"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

all=0
out="$root/artifacts/packages"
while [ "$#" -gt 0 ]; do
    case "$1" in
        --all) all=1 ;;
        --out)
            [ "$#" -ge 2 ] || { echo "package: --out needs a folder" >&2; exit 2; }
            out="$2"
            shift
            ;;
        -h | --help)
            sed -n '2,/^set -/{/^#/s/^# \{0,1\}//p}' "$0"
            exit 0
            ;;
        *) echo "package: unknown argument \"$1\" (usage: scripts/package.sh [--all] [--out DIR])" >&2; exit 2 ;;
    esac
    shift
done

need() {
    command -v "$1" >/dev/null 2>&1 || { echo "package: '$1' is needed ($2)" >&2; exit 1; }
}
need dotnet "the .NET 10 SDK builds the program and the content"
need dpkg-deb "apt-get install dpkg"
need strip "apt-get install binutils"
[ "$all" -eq 0 ] || need zip "apt-get install zip"

version="$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' src/Zhaocha.App/Zhaocha.App.csproj | head -n 1)"
[[ "$version" =~ ^[0-9][0-9A-Za-z.+~-]*$ ]] || { echo "package: no usable <Version> in src/Zhaocha.App/Zhaocha.App.csproj" >&2; exit 1; }
maintainer="${ZHAOCHA_MAINTAINER:-Zhaocha developers <zhaocha@example.org>}"
# File times and the changelog's date come from the last commit, so the same tree makes the same package.
epoch="${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}"
export SOURCE_DATE_EPOCH="$epoch"

work="$root/artifacts/package-work"
content="$root/artifacts/content/StreamingAssets"
icons="$root/artifacts/content/icons/hicolor"
mkdir -p "$out" "$work"
out="$(cd "$out" && pwd)"
made=()

build_content() {
    echo "package: building the game content and the icons"
    dotnet run --project tools/Zhaocha.ContentBuild -- build
    dotnet run --project tools/Zhaocha.ContentBuild -- icons --out "$(dirname "$icons")"
}

# Publishes the program self-contained for runtime $1 into folder $2, without the debugging and
# documentation files, and checks the native raylib library $3 is there.
publish() {
    local rid="$1" dir="$2" raylib="$3"
    echo "package: publishing the program for $rid"
    rm -rf "$dir"
    dotnet publish src/Zhaocha.App -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
        -o "$dir" --nologo -v quiet
    find "$dir" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' -o -name 'Zhaocha.Server' -o -name 'Zhaocha.Server.exe' \) -delete
    # The runtime's tracing hook links LTTng, which the game neither uses nor declares.
    rm -f "$dir/libcoreclrtraceptprovider.so"
    [ -f "$dir/$raylib" ] || { echo "package: the $rid publish has no $raylib" >&2; exit 1; }
}

build_deb() {
    local name="zhaocha_${version}_amd64" stage lib share doc
    stage="$work/$name"
    lib="$stage/usr/lib/zhaocha"
    share="$stage/usr/share"
    doc="$share/doc/zhaocha"
    publish linux-x64 "$work/publish-linux-x64" libraylib.so
    echo "package: assembling $name.deb"
    rm -rf "$stage"
    mkdir -p "$stage/DEBIAN" "$stage/usr/bin" "$stage/usr/games" "$stage/usr/lib" "$share/zhaocha" \
        "$share/applications" "$share/icons" "$share/man/man6" "$share/lintian/overrides" "$doc"
    cp -a "$work/publish-linux-x64" "$lib"
    # The runtime's own libraries come stripped; these two come with their symbols.
    strip --strip-unneeded "$lib/libraylib.so" "$lib/libe_sqlite3.so"
    cp -a "$content" "$share/zhaocha/StreamingAssets"
    # The program looks for its bundles next to itself; the data lives under /usr/share.
    ln -s ../../share/zhaocha/StreamingAssets "$lib/StreamingAssets"
    # Games live in /usr/games; the link keeps `zhaocha` on PATHs without it (root's, systemd's).
    install -m 0755 packaging/deb/launcher.sh "$stage/usr/games/zhaocha"
    ln -s ../games/zhaocha "$stage/usr/bin/zhaocha"
    install -m 0644 packaging/deb/zhaocha.desktop "$share/applications/zhaocha.desktop"
    cp -a "$icons" "$share/icons/hicolor"
    sed "s/@VERSION@/$version/" packaging/deb/zhaocha.6 | gzip -9n >"$share/man/man6/zhaocha.6.gz"
    install -m 0644 packaging/deb/copyright "$doc/copyright"
    install -m 0644 packaging/deb/lintian-overrides "$share/lintian/overrides/zhaocha"
    {
        echo "zhaocha ($version) unstable; urgency=medium"
        echo
        echo "  * Release $version."
        echo
        echo " -- $maintainer  $(date -u -R -d "@$epoch")"
    } | gzip -9n >"$doc/changelog.gz"

    find "$stage" -type d -exec chmod 0755 {} +
    find "$stage" -type f -exec chmod 0644 {} +
    chmod 0755 "$stage/usr/games/zhaocha" "$lib/zhaocha" "$lib/createdump"
    (cd "$stage" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) >"$stage/DEBIAN/md5sums"
    # The .NET runtime's own needs are in control.in; the window's come from system-packages.sh.
    sed -e "s/@VERSION@/$version/" -e "s/@RUNTIME_DEPENDS@/$(runtime_dependencies)/" -e "s|@MAINTAINER@|${maintainer//&/\\&}|" \
        -e "s/@INSTALLED_SIZE@/$(du -sk --apparent-size "$stage/usr" | cut -f1)/" \
        packaging/deb/control.in >"$stage/DEBIAN/control"
    chmod 0644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"
    find "$stage" -exec touch -h -d "@$epoch" {} +

    dpkg-deb --root-owner-group -Zxz --build "$stage" "$out/$name.deb" >/dev/null
    rm -rf "$stage"
    if command -v lintian >/dev/null 2>&1; then
        echo "package: checking $name.deb with lintian"
        local report
        report="$(lintian --tag-display-limit 0 "$out/$name.deb" 2>&1 || true)"
        [ -z "$report" ] || echo "$report"
        if grep -q '^E: ' <<<"$report"; then
            echo "package: lintian found errors in $name.deb" >&2
            exit 1
        fi
    else
        echo "package: lintian is not installed; $name.deb is not checked"
    fi
    made+=("$out/$name.deb")
}

# A zip for runtime $1 with native raylib library $2: one folder holding the program and its content.
build_zip() {
    local rid="$1" raylib="$2" name="zhaocha-${version}-$1"
    publish "$rid" "$work/$name" "$raylib"
    cp -a "$content" "$work/$name/StreamingAssets"
    chmod -R u+rwX,go+rX,go-w "$work/$name"
    find "$work/$name" -exec touch -h -d "@$epoch" {} +
    rm -f "$out/$name.zip"
    (cd "$work" && zip -q -r -X "$out/$name.zip" "$name")
    rm -rf "$work/$name"
    made+=("$out/$name.zip")
}

build_content
build_deb
if [ "$all" -eq 1 ]; then
    build_zip win-x64 raylib.dll
    build_zip osx-arm64 libraylib.dylib
fi
rm -rf "$work"
echo "package: made"
printf '%s\n' "${made[@]}"
