#!/usr/bin/env bash
# Runs the game on a Debian or Ubuntu machine: installs what is missing (the GL, X11 and sound
# libraries, a CJK font), builds the game content, then starts the desktop program.
# Arguments go to the program, e.g.:  scripts/run.sh --window 540x960 --data-dir /tmp/zhaocha
# The builds are skipped when nothing they read changed, so a second start, --help or a
# mistyped option answers at once.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=scripts/system-packages.sh
. "$root/scripts/system-packages.sh"

required_sdk_major=10

if ! command -v dotnet >/dev/null 2>&1; then
    cat >&2 <<MSG
zhaocha: the .NET $required_sdk_major SDK is not installed (no 'dotnet' on PATH).
Install it, then run this script again:
  - Ubuntu:  sudo apt-get install dotnet-sdk-$required_sdk_major.0   (from Ubuntu's archive or its .NET backports)
  - Debian:  add Microsoft's package repository (packages.microsoft.com, see the .NET install
             guide for Debian), then: sudo apt-get install dotnet-sdk-$required_sdk_major.0
  - or any Linux: Microsoft's dotnet-install script, then put ~/.dotnet on PATH.
MSG
    exit 1
fi
if ! dotnet --list-sdks 2>/dev/null | grep -q "^$required_sdk_major\."; then
    echo "zhaocha: a .NET $required_sdk_major SDK is needed; found only: $(dotnet --list-sdks 2>/dev/null | tr '\n' ' ')" >&2
    echo "Install the .NET $required_sdk_major SDK (see above) and run this script again." >&2
    exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
cd "$root"
# Published with ReadyToRun (compiled ahead of time), so the game starts quickly.
app="$root/artifacts/publish/zhaocha/zhaocha.dll"
content_stamp="$root/artifacts/content/StreamingAssets"

# Whether $1 exists and no file under the other paths is newer.
up_to_date() {
    local target="$1"
    shift
    [ -e "$target" ] && [ -z "$(find "$@" -newer "$target" -type f \
        -not -path '*/bin/*' -not -path '*/obj/*' -print -quit 2>/dev/null)" ]
}

build_app() {
    if ! up_to_date "$app" src Directory.Build.props Directory.Packages.props global.json content/settings; then
        echo "zhaocha: building the game"
        publish=(dotnet publish src/Zhaocha.App -c Release -r linux-x64 --self-contained false
            -p:PublishReadyToRun=true -o "$root/artifacts/publish/zhaocha")
        "${publish[@]}" --nologo -v quiet >/dev/null || {
            echo "zhaocha: the build failed; see: ${publish[*]}" >&2
            exit 1
        }
        touch "$app"
    fi
}

for arg in "$@"; do
    if [ "$arg" = "--help" ] || [ "$arg" = "-h" ]; then
        build_app
        exec dotnet "$app" --help
    fi
done

mapfile -t missing < <(missing_runtime_packages)
if [ "${#missing[@]}" -gt 0 ]; then
    echo "zhaocha: installing what the game needs: ${missing[*]}"
    install_packages "${missing[@]}" || {
        echo "zhaocha: could not install ${missing[*]}; the game may not start or may show boxes for Chinese text." >&2
        exit 1
    }
fi

if ! up_to_date "$content_stamp" content tools/Zhaocha.ContentBuild src/Zhaocha.Engine.Bundles src/Zhaocha.Wire; then
    echo "zhaocha: building the game content"
    dotnet run -c Release --project tools/Zhaocha.ContentBuild -- build
    touch "$content_stamp"
fi
build_app
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    # The game itself reports a bad command line first, then the missing display.
    status=0
    dotnet "$app" "$@" || status=$?
    if [ "$status" -eq 1 ]; then
        echo "zhaocha: to run it under a virtual display: xvfb-run -a scripts/run.sh $*" >&2
    fi
    exit "$status"
fi
echo "zhaocha: starting the game"
exec dotnet "$app" "$@"
