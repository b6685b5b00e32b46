#!/usr/bin/env bash
# Installs what a fresh machine lacks for running or testing Conesight. Safe to run again: it only installs
# what is missing. Usage: scripts/setup.sh [run|test]
set -euo pipefail
mode="${1:-run}"

need=()
have_cjk_font() {
  command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ':lang=zh' file 2>/dev/null | head -n 1)" ]
}
have_cjk_font || need+=(fonts-droid-fallback fontconfig)
# The Chinese fallback font has no Latin letters: English texts and digits come from a Latin font beside it.
have_latin_font() {
  command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ':lang=en' file 2>/dev/null | head -n 1)" ]
}
have_latin_font || need+=(fonts-dejavu-core fontconfig)
if [ "$mode" = "test" ]; then
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v convert >/dev/null 2>&1 && convert -version 2>/dev/null | grep -q ImageMagick || need+=(imagemagick)
fi

if [ "${#need[@]}" -gt 0 ]; then
  echo "setup: installing ${need[*]}"
  sudo_cmd=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo_cmd="sudo"; else
      echo "setup: need root (or sudo) to install: ${need[*]}" >&2; exit 1; fi
  fi
  export DEBIAN_FRONTEND=noninteractive
  $sudo_cmd apt-get update -qq >/dev/null
  $sudo_cmd apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is required (dotnet on PATH)" >&2
  exit 1
fi
