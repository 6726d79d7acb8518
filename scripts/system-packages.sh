# Helpers to find and install the Debian/Ubuntu packages the game needs. Sourced by
# scripts/run.sh and .ci/run; not meant to be run on its own.

# Runs a command as root: directly when already root, else through sudo. Returns 1 (after
# saying what to run) when neither is possible.
as_root() {
    if [ "$(id -u)" -eq 0 ]; then
        "$@"
    elif command -v sudo >/dev/null 2>&1; then
        echo "zhaocha: this step needs root; asking sudo: $*" >&2
        sudo "$@"
    else
        echo "zhaocha: this step needs root and sudo is not available. Run as root:" >&2
        echo "    $*" >&2
        return 1
    fi
}

# Whether a Debian package is installed.
package_installed() {
    dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'ok installed'
}

# Whether the dynamic linker knows a shared library (by soname).
library_present() {
    ldconfig -p 2>/dev/null | grep -q "[[:space:]]$1 "
}

# The first of the given package names that apt knows (names differ between releases,
# e.g. libasound2 on Debian 12, libasound2t64 on Ubuntu 24.04).
first_known_package() {
    local name
    for name in "$@"; do
        if apt-cache show "$name" >/dev/null 2>&1; then
            echo "$name"
            return 0
        fi
    done
    echo "$1"
}

_apt_updated=0

# Installs the given packages (none: does nothing), running apt-get update once first.
install_packages() {
    [ "$#" -gt 0 ] || return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        echo "zhaocha: apt-get is not available; install these packages yourself: $*" >&2
        return 1
    fi
    if [ "$_apt_updated" -eq 0 ]; then
        as_root env DEBIAN_FRONTEND=noninteractive apt-get update -q || return 1
        _apt_updated=1
    fi
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "$@"
}

# The shared libraries raylib opens at run time, each with the packages that hold it (names
# differ between releases: libasound2 on Debian 12, libasound2t64 on Ubuntu 24.04).
runtime_libraries=(
    "libGL.so.1 libgl1"
    "libX11.so.6 libx11-6"
    "libXrandr.so.2 libxrandr2"
    "libXinerama.so.1 libxinerama1"
    "libXcursor.so.1 libxcursor1"
    "libXi.so.6 libxi6"
    "libasound.so.2 libasound2t64 libasound2"
)
# Mesa's software renderer, for machines without a GPU driver.
software_renderer_package=libgl1-mesa-dri
# Packages with a CJK font the game knows, the one installed when none is there first.
cjk_font_packages=(fonts-wqy-microhei fonts-noto-cjk fonts-wqy-zenhei fonts-droid-fallback)

# Prints the packages (one a line) missing for the window: the GL, X11 and sound libraries
# raylib opens at run time, Mesa's software renderer for machines without a GPU driver, a
# font with Chinese glyphs, and xdg-open, which opens the agreement and QQ links.
missing_runtime_packages() {
    local entry fields
    for entry in "${runtime_libraries[@]}"; do
        read -r -a fields <<<"$entry"
        library_present "${fields[0]}" || first_known_package "${fields[@]:1}"
    done
    package_installed "$software_renderer_package" || echo "$software_renderer_package"
    has_cjk_font || echo "${cjk_font_packages[0]}"
    command -v xdg-open >/dev/null 2>&1 || echo xdg-utils
}

# Prints the same needs as a package's dependency list ("a, b | c, …"), for the .deb.
runtime_dependencies() {
    local entry fields list=()
    for entry in "${runtime_libraries[@]}"; do
        read -r -a fields <<<"$entry"
        list+=("$(join_alternatives "${fields[@]:1}")")
    done
    list+=("$software_renderer_package" "$(join_alternatives "${cjk_font_packages[@]}")")
    local IFS=,
    echo "${list[*]}" | sed 's/,/, /g'
}

# Joins package names with " | ".
join_alternatives() {
    local IFS='|'
    echo "$*" | sed 's/|/ | /g'
}

# Whether one of the CJK fonts the game looks for is on the machine.
has_cjk_font() {
    local dir
    for dir in /usr/share/fonts /usr/local/share/fonts "$HOME/.local/share/fonts" "$HOME/.fonts"; do
        [ -d "$dir" ] || continue
        if find "$dir" \( -name 'wqy-microhei.ttc' -o -name 'NotoSansCJK-Regular.ttc' -o -name 'wqy-zenhei.ttc' \
            -o -name 'NotoSansCJKsc-Regular.otf' -o -name 'NotoSansSC-Regular.otf' -o -name 'DroidSansFallbackFull.ttf' \) \
            -print -quit 2>/dev/null | grep -q .; then
            return 0
        fi
    done
    return 1
}

# Prints "postgresql" when its server binaries (initdb, pg_ctl) are missing: the server's
# PostgreSQL tests start a temporary server of their own with them.
missing_server_test_packages() {
    compgen -G "/usr/lib/postgresql/*/bin/initdb" >/dev/null || echo postgresql
}

# Prints the packages (one a line) missing for the tests: the window's libraries and a CJK font
# (text tests measure real glyphs), PostgreSQL (the store tests start a server of their own),
# Chromium (the console's browser tests), and for the window and package checks Xvfb, xdotool,
# ImageMagick and lintian.
missing_test_packages() {
    missing_runtime_packages
    missing_server_test_packages
    command -v xvfb-run >/dev/null 2>&1 || echo xvfb
    command -v xauth >/dev/null 2>&1 || echo xauth
    command -v xdotool >/dev/null 2>&1 || echo xdotool
    command -v python3 >/dev/null 2>&1 || echo python3
    command -v identify >/dev/null 2>&1 || echo imagemagick
    command -v lintian >/dev/null 2>&1 || echo lintian
    [ -x /usr/bin/chromium ] || echo chromium
}

# Installs what missing_test_packages names; says so and goes on when it cannot.
install_test_packages() {
    local missing
    mapfile -t missing < <(missing_test_packages)
    [ "${#missing[@]}" -gt 0 ] || return 0
    echo "zhaocha: installing ${missing[*]} for the tests"
    install_packages "${missing[@]}" || echo "zhaocha: could not install ${missing[*]}; going on" >&2
}
