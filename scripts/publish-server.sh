#!/usr/bin/env bash
# Publishes the game server as a self-contained folder: the .NET runtime is inside, so the
# machine that runs it needs no SDK. Usage: scripts/publish-server.sh [OUT-DIR] [RUNTIME-ID]
# (defaults: out/zhaocha-server, linux-x64). The folder's Zhaocha.Server is the program that
# deploy/zhaocha-server.service starts.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/out/zhaocha-server}"
rid="${2:-linux-x64}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rm -rf "$out"
dotnet publish "$root/src/Zhaocha.Server/Zhaocha.Server.csproj" -c Release -r "$rid" --self-contained true -o "$out" -p:DebugType=none
cp "$root/deploy/zhaocha-server.service" "$root/deploy/zhaocha-server.env.example" "$out/"
echo "published to $out ($(du -sh "$out" | cut -f1)); start it with: $out/Zhaocha.Server --help"
