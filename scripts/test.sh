#!/usr/bin/env bash
# Builds the solution and runs every test project. The last line printed is the tally,
# "N passed, N failed", read from the test platform's closing summary; the exit code is 0
# only when everything built and nothing failed. Extra arguments go to 'dotnet test'.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# shellcheck source=scripts/system-packages.sh
. "$root/scripts/system-packages.sh"

# What the tests need from the machine (fonts, PostgreSQL, Chromium, Xvfb), installed once.
install_test_packages

output="$(mktemp)"
trap 'rm -f "$output"' EXIT

if ! dotnet build Zhaocha.slnx; then
    echo "zhaocha: the build failed" >&2
    echo "0 passed, 1 failed"
    exit 1
fi

# Exit code 8 means a test project ran no tests; that is not a failure.
dotnet test --solution Zhaocha.slnx --no-build --no-ansi --no-progress --ignore-exit-code 8 "$@" 2>&1 | tee "$output"
status=${PIPESTATUS[0]}

# The platform's closing summary adds up every test project:
#   total: N / failed: N / succeeded: N / skipped: N
summary_value() {
    sed -n "s/^[[:space:]]*$1:[[:space:]]*\([0-9][0-9]*\)[[:space:]]*$/\1/p" "$output" | tail -n 1
}
passed="$(summary_value succeeded)"
failed="$(summary_value failed)"

if [ -z "$passed" ] || [ -z "$failed" ]; then
    echo "zhaocha: 'dotnet test' printed no summary (exit code $status)" >&2
    passed="${passed:-0}"
    failed=$(( ${failed:-0} > 0 ? ${failed:-0} : 1 ))
elif [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    # A test host crashed or the run broke off before reporting a failing test.
    echo "zhaocha: 'dotnet test' failed (exit code $status) without reporting a failed test" >&2
    failed=1
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
