#!/usr/bin/env bash
# Runs every test: unit and scene tests on the headless host, then the end-to-end tests in a real window
# under a virtual X server (after the others, so a busy machine does not slow the window's clock).
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test
dotnet build Conesight.slnx -c Release -nologo -v quiet
dotnet test tests/Conesight.Engine.Tests -c Release --no-build -nologo
dotnet test tests/Conesight.Game.Tests -c Release --no-build -nologo
xvfb-run -a -s "-screen 0 1280x1440x24" dotnet test tests/Conesight.EndToEnd.Tests -c Release --no-build -nologo
