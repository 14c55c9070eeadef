#!/usr/bin/env bash
# Makes the release packages of the version in Directory.Build.props, in artifacts/ (or $ARROWKEEP_ARTIFACTS):
#   linux   arrowkeep-V-linux-x64.tar.gz         the game, self-contained, with its launcher, desktop entry and icons
#   deb     arrowkeep_V_amd64.deb                the same, installed under /opt/arrowkeep
#   win     arrowkeep-V-win-x64.zip              the game, self-contained, for Windows
#   server  arrowkeep-server-V-linux-x64.tar.gz  the account server alone, with an example systemd unit
# Usage: scripts/publish.sh [linux] [deb] [win] [server]   (all four when none is named)
# Builds run in artifacts/.build, apart from the checkout's own bin/ and obj/. Needs the .NET SDK, tar, gzip and
# dpkg-deb (for deb); the runtime packs come from the NuGet registry.
set -euo pipefail
cd "$(dirname "$0")/.."

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux deb win server)
for t in "${targets[@]}"; do
  case "$t" in linux | deb | win | server) ;; *) echo "publish: unknown package \"$t\"; give linux, deb, win or server" >&2; exit 2 ;; esac
done
want() { local t; for t in "${targets[@]}"; do [ "$t" = "$1" ] && return 0; done; return 1; }

mkdir -p "${ARROWKEEP_ARTIFACTS:-artifacts}"
out="$(cd "${ARROWKEEP_ARTIFACTS:-artifacts}" && pwd)"
build="$out/.build"
work="$(mktemp -d "$out/.stage.XXXXXX")"
trap 'rm -rf "$work"' EXIT

publish() { # project runtime folder
  echo "publish: $1 for $2"
  dotnet publish "src/$1" -c Release -r "$2" --self-contained -nologo -v q \
    -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    --artifacts-path "$build" -o "$3"
}
need() { # file that the published folder must hold
  [ -e "$1" ] || { echo "publish: $1 is missing from the published folder" >&2; exit 1; }
}
tarball() { # folder-in-work archive
  tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name -czf "$2" "$1"
  echo "publish: made $2"
}
zipup() { # folder-in-work archive
  rm -f "$2"
  if command -v zip >/dev/null 2>&1; then
    (cd "$work" && zip -qr -9 "$2" "$1")
  else
    (cd "$work" && python3 -m zipfile -c "$2" "$1")
  fi
  echo "publish: made $2"
}

if want linux || want deb; then
  game="arrowkeep-$version-linux-x64"
  stage="$work/$game"
  publish Arrowkeep.Desktop linux-x64 "$stage/lib"
  need "$stage/lib/Arrowkeep"
  need "$stage/lib/libraylib.so"
  need "$stage/lib/libcoreclr.so"
  install -m 755 packaging/linux/arrowkeep "$stage/arrowkeep"
  install -m 644 packaging/linux/arrowkeep.desktop "$stage/arrowkeep.desktop"
  # The icon is painted by the game itself, so the packages carry the same picture as the window.
  # An empty data folder: the builder's own settings.json must not change what the program does.
  "$stage/lib/Arrowkeep" --data-dir "$work/icon-run" --write-icons "$stage/icons" >/dev/null
  for size in 48 128 256; do need "$stage/icons/arrowkeep-$size.png"; done
  want linux && tarball "$game" "$out/$game.tar.gz"
fi

if want deb; then
  command -v dpkg-deb >/dev/null 2>&1 || { echo "publish: dpkg-deb is needed for the .deb (Debian's dpkg)" >&2; exit 1; }
  root="$work/deb"
  mkdir -p "$root/DEBIAN" "$root/opt/arrowkeep" "$root/usr/bin" "$root/usr/share/applications"
  cp -a "$stage/lib" "$stage/arrowkeep" "$root/opt/arrowkeep/"
  ln -s /opt/arrowkeep/arrowkeep "$root/usr/bin/arrowkeep"
  install -m 644 "$stage/arrowkeep.desktop" "$root/usr/share/applications/arrowkeep.desktop"
  for png in "$stage"/icons/arrowkeep-*.png; do
    size="${png##*-}"
    size="${size%.png}"
    install -D -m 644 "$png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/arrowkeep.png"
  done
  kib="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$kib/" packaging/deb/control >"$root/DEBIAN/control"
  chmod -R u+rwX,go+rX,go-w "$root"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out/arrowkeep_${version}_amd64.deb" >/dev/null
  echo "publish: made $out/arrowkeep_${version}_amd64.deb"
fi

if want win; then
  game="arrowkeep-$version-win-x64"
  publish Arrowkeep.Desktop win-x64 "$work/$game"
  need "$work/$game/Arrowkeep.exe"
  need "$work/$game/raylib.dll"
  need "$work/$game/e_sqlite3.dll"
  need "$work/$game/coreclr.dll"
  zipup "$game" "$out/$game.zip"
fi

if want server; then
  server="arrowkeep-server-$version-linux-x64"
  publish Arrowkeep.Server linux-x64 "$work/$server"
  need "$work/$server/Arrowkeep.Server"
  need "$work/$server/libe_sqlite3.so"
  install -m 644 packaging/server/README.md packaging/server/arrowkeep-server.service packaging/server/arrowkeep-server.env "$work/$server/"
  tarball "$server" "$out/$server.tar.gz"
fi
