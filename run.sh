#!/usr/bin/env bash
# Runs Conesight in a window. Any arguments are passed to the game (see --help).
# The game runs from a ReadyToRun build: compiled ahead of time for this machine, so it starts without
# waiting for the just-in-time compiler. The build carries its own copy of the .NET runtime and is compiled
# together with it as one composite image: the runtime's generic collections over the game's own types (lists
# of draw items, dictionaries of glyphs, ...) are then compiled ahead of time too, where a build against the
# shared runtime leaves several hundred of them to the just-in-time compiler at every start. It is published to
# artifacts/run, with its intermediate files in artifacts/build (apart from the tests' build), and published
# again only when a source, content or project file is newer than the last publish. The ahead-of-time code is
# compiled for this machine's own processor (its vector and bit instructions): code compiled for a generic
# processor that asks which instructions it has is set aside at start and compiled again on the spot, which
# was a hundred-odd methods at every start.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh run

out=artifacts/run
stamp="$out/.published"
# The processor the build was compiled for, kept in the stamp: a build made on another processor is made again.
cpu=$(grep -m1 '^flags' /proc/cpuinfo 2>/dev/null | cksum | cut -d' ' -f1 || true)
stale() {
  if [ ! -f "$stamp" ] || [ ! -x "$out/conesight" ] || [ ! -f "$out/conesight.r2r.dll" ]; then
    return 0
  fi
  if [ "$(cat "$stamp")" != "$cpu" ]; then
    return 0
  fi
  [ -n "$(find src content Directory.Build.props run.sh \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if stale; then
  rm -f "$stamp"
  if ! log=$(dotnet publish src/Conesight -c Release --use-current-runtime --self-contained true \
      -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
      -p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:native \
      --artifacts-path artifacts/build -o "$out" -v quiet -nologo 2>&1); then
    printf '%s\n' "$log" >&2
    echo "run.sh: the game could not be built" >&2
    exit 1
  fi
  printf '%s' "$cpu" > "$stamp"
fi

exec "$out/conesight" "$@"
