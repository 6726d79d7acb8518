#!/usr/bin/env bash
# Checks a built .deb as a player's machine would use it: installs it with apt-get, starts the game
# with the command of its menu entry under Xvfb, from a folder outside any source tree, with a
# fresh home folder and a PATH that holds that command alone (no .NET SDK), and checks that the
# screenshot has a picture, that the data went to ~/.local/share/zhaocha and nothing was written
# under /usr. Then removes the package and checks it left nothing under /usr.
# Usage: scripts/check-package.sh zhaocha_<version>_amd64.deb [SCREENSHOT.png]
# Needs root (or sudo), xvfb-run and ImageMagick's identify. Exit code 0 when every check passed.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=scripts/system-packages.sh
. "$root/scripts/system-packages.sh"

deb="${1:?usage: scripts/check-package.sh PACKAGE.deb [SCREENSHOT.png]}"
deb="$(cd "$(dirname "$deb")" && pwd)/$(basename "$deb")"
work="$(mktemp -d /tmp/zhaocha-package-check.XXXXXX)"
shot="${2:-$work/canvas.png}"
entry=/usr/share/applications/zhaocha.desktop
installed=0

fail() {
    echo "package check: $*" >&2
    exit 1
}

apt() {
    as_root env DEBIAN_FRONTEND=noninteractive apt-get -y -q -o DPkg::Lock::Timeout=300 "$@"
}

remove_package() {
    [ "$installed" -eq 1 ] || return 0
    installed=0
    apt remove zhaocha >/dev/null || echo "package check: apt-get remove zhaocha failed" >&2
}
trap 'remove_package; rm -rf "$work"' EXIT
trap 'exit 1' INT TERM HUP

# The package is installed machine-wide: one check at a time, so two never install or remove it
# under each other.
exec 9>/tmp/zhaocha-package-check.lock
flock -w 900 9 || fail "another package check holds /tmp/zhaocha-package-check.lock"

echo "package check: installing $(basename "$deb")"
apt install "$deb" >/dev/null || fail "apt-get install $deb failed"
installed=1
dpkg-query -L zhaocha >"$work/files" || fail "dpkg does not list the package's files"

# The menu entry's command, without its field codes (%f, %U, …).
command_line="$(sed -n 's/^Exec=//p' "$entry" | head -n 1 | sed 's/ %[a-zA-Z]//g')"
[ -n "$command_line" ] || fail "no Exec line in $entry"
read -r -a command <<<"$command_line"
program="$(PATH=/usr/local/bin:/usr/bin:/bin:/usr/local/games:/usr/games command -v "${command[0]}")" \
    || fail "${command[0]} (the menu entry's command) is not on the PATH"

mkdir -p "$work/bin" "$work/home" "$work/run" "$(dirname "$shot")"
ln -s "$program" "$work/bin/${command[0]##*/}"
if env -i PATH="$work/bin" /bin/sh -c 'command -v dotnet' >/dev/null; then
    fail "the test PATH still finds dotnet"
fi
port="$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
touch "$work/started"
sleep 1 # file times are compared below; a write in this second would not show

echo "package check: starting '$command_line' under Xvfb from $work/run"
# Its own server port, so the game never joins another copy's server.
(cd "$work/run" && timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" /bin/sh -c \
    'home="$0" path="$1"; shift; exec env -i HOME="$home" PATH="$path" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$@"' \
    "$work/home" "$work/bin" "${command[0]##*/}" "${command[@]:1}" --server "http://127.0.0.1:$port/" \
    --screenshot "$shot" --quit-after 6 >"$work/game.out" 2>&1)
status=$?
if [ "$status" -ne 0 ]; then
    tail -n 20 "$work/game.out" >&2
    fail "the installed game exited with $status"
fi
[ -s "$shot" ] || fail "no screenshot at $shot"
colours="$(identify -format '%k' "$shot" 2>/dev/null)"
echo "package check: $(identify -format '%wx%h' "$shot" 2>/dev/null) picture with ${colours:-?} colours"
[ "${colours:-0}" -gt 1 ] || fail "the screenshot is blank"
[ -s "$work/home/.local/share/zhaocha/logs/zhaocha.log" ] || fail "no log in the player's data folder ~/.local/share/zhaocha"
written="$(find /usr/lib/zhaocha /usr/share/zhaocha -newer "$work/started" -print -quit 2>/dev/null)"
[ -z "$written" ] || fail "the game wrote under /usr: $written"

echo "package check: removing the package"
installed=1
remove_package
! package_installed zhaocha || fail "zhaocha is still installed"
left=()
while IFS= read -r path; do
    [ "$path" != /. ] || continue
    [ -e "$path" ] || [ -L "$path" ] || continue
    # Folders shared with other packages (/usr/share/icons/…) stay.
    if [ -d "$path" ] && [ ! -L "$path" ] && dpkg-query -S "$path" >/dev/null 2>&1; then continue; fi
    left+=("$path")
done <"$work/files"
[ "${#left[@]}" -eq 0 ] || fail "left behind after removal: ${left[*]}"
echo "package check: passed"
