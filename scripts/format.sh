#!/usr/bin/env bash
# Formats the code as .editorconfig asks ('dotnet format': whitespace, usings, naming, code style
# and the analysers' fixes). With --check it changes nothing: it prints every offence as
# "path(line,column): error ID: message" and exits non-zero when there is one.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

args=()
case "${1:-}" in
    --check) args=(--verify-no-changes) ;;
    "") ;;
    *)
        echo "usage: scripts/format.sh [--check]" >&2
        exit 2
        ;;
esac

# 'dotnet format' names each offence once per pass that finds it, with its full path and the
# project it belongs to: keep one line each, with the path from the repository's root.
dotnet format Zhaocha.slnx "${args[@]}" 2>&1 |
    sed -e "s|$root/||g" -e 's| \[[^]]*\.csproj\]$||' |
    awk '!seen[$0]++'
status=${PIPESTATUS[0]}

# With --verify-no-changes, exit code 2 means offences were found; anything else is a failure
# of the tool itself (a project that does not load, a restore that failed).
if [ "$status" -eq 2 ] && [ "${#args[@]}" -gt 0 ]; then
    echo "zhaocha: the code breaks the rules above (docs/building.md); scripts/format.sh fixes whitespace, usings and naming" >&2
elif [ "$status" -ne 0 ]; then
    echo "zhaocha: 'dotnet format' failed (exit code $status)" >&2
fi
exit "$status"
