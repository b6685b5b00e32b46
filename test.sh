#!/usr/bin/env bash
# Runs every test: unit and scene tests on the headless host, and the end-to-end tests in a real window
# under a virtual X server.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test
dotnet build Conesight.slnx -c Release -nologo -v quiet
xvfb-run -a -s "-screen 0 1280x1440x24" dotnet test Conesight.slnx -c Release --no-build -nologo
