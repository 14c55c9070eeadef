#!/usr/bin/env bash
# Runs every test. Installs the Debian packages the window, browser and database tests need when they are
# missing (needs root or sudo), starts a throwaway PostgreSQL, runs `dotnet test` on the whole solution and
# stops the database again.
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
# Drives the window in the input test.
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
# Shows the account server's payment page in the browser test (Debian's build; Playwright never downloads one).
command -v chromium >/dev/null 2>&1 || missing+=(chromium)
command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
# grep reads all of its input here: with pipefail, an early exit (grep -q) would fail the pipe with SIGPIPE.
fc-list 2>/dev/null | grep -i 'DejaVuSans' >/dev/null || missing+=(fonts-dejavu-core)
# Checks the release packages' desktop entry (dpkg-deb and dpkg, for the .deb, come with every Debian).
command -v desktop-file-validate >/dev/null 2>&1 || missing+=(desktop-file-utils)
# Software OpenGL for the window under Xvfb.
ldconfig -p 2>/dev/null | grep 'libGL.so.1' >/dev/null || missing+=(libgl1)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] \
  || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
# The account server's tests run against PostgreSQL as well as SQLite.
. scripts/throwaway-postgres.sh
[ -n "$(throwaway_postgres_bin)" ] || missing+=(postgresql)

if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing test tools: ${missing[*]}"
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

# Formatting is part of the checks: a change that `dotnet format` would rewrite fails here.
dotnet format Arrowkeep.slnx --verify-no-changes

# The window and PostgreSQL tests must run here, not be skipped.
export ARROWKEEP_REQUIRE_E2E=1
throwaway_postgres_start
trap throwaway_postgres_stop EXIT
dotnet test Arrowkeep.slnx "$@"
