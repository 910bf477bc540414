#!/usr/bin/env bash
# Builds and starts the program. Extra arguments go to it.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/EngineCli/EngineCli.csproj -c Release -v q -nologo >/dev/null
exec dotnet src/EngineCli/bin/Release/net10.0/xqengine.dll "$@"
