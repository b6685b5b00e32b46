#!/usr/bin/env bash
# Runs Conesight in a window. Any arguments are passed to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh run
dotnet build src/Conesight -c Release -v quiet -nologo >/dev/null
exec dotnet src/Conesight/bin/Release/net10.0/conesight.dll "$@"
