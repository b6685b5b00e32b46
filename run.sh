#!/usr/bin/env bash
# Runs Conesight in a window. Any arguments are passed to the game (see --help).
# The game runs from a ReadyToRun build: compiled ahead of time for this machine, so it starts without
# waiting for the just-in-time compiler. The build carries its own copy of the .NET runtime and is compiled
# together with it as one composite image: the runtime's generic collections over the game's own types (lists
# of draw items, dictionaries of glyphs, ...) are then compiled ahead of time too, where a build against the
# shared runtime leaves several hundred of them to the just-in-time compiler at every start. It is published to
# artifacts/run, with its intermediate files in artifacts/build (apart from the tests' build), and published
# again only when a source, content or project file is newer than the last publish.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh run

out=artifacts/run
stamp="$out/.published"
stale() {
  if [ ! -f "$stamp" ] || [ ! -x "$out/conesight" ] || [ ! -f "$out/conesight.r2r.dll" ]; then
    return 0
  fi
  [ -n "$(find src content Directory.Build.props run.sh \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if stale; then
  rm -f "$stamp"
  if ! log=$(dotnet publish src/Conesight -c Release --use-current-runtime --self-contained true \
      -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
      --artifacts-path artifacts/build -o "$out" -v quiet -nologo 2>&1); then
    printf '%s\n' "$log" >&2
    echo "run.sh: the game could not be built" >&2
    exit 1
  fi
  touch "$stamp"
fi

exec "$out/conesight" "$@"
