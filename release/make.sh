#!/usr/bin/env bash
# Builds the archives players download, one per desktop, into release/out/ (or $OUT):
#   release/make.sh                      linux-x64, win-x64 and osx-arm64
#   release/make.sh linux-x64            just the ones named
# Each is self-contained (no .NET on the player's machine): the game, raylib's native library, the assets,
# the player's README, the licences of what it ships, and on Linux the desktop entry's installer and the
# icon. linux-x64 is compiled ahead of time (native AOT: needs clang and zlib's headers, Debian's clang and
# zlib1g-dev); win-x64 and osx-arm64 cannot be compiled ahead of time from Linux, so they are trimmed and
# precompiled (ReadyToRun) into one program file. Each target's settings are its publish profile in
# src/SplashDerby.Desktop/Properties/PublishProfiles/. The native symbols of the AOT build go to
# release/out/symbols/ (kept for crash stacks, not shipped); SHA256SUMS lists the archives.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=${OUT:-$root/release/out}
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
for rid in "${targets[@]}"; do
  [ -f "src/SplashDerby.Desktop/Properties/PublishProfiles/$rid.pubxml" ] || { echo "make.sh: no publish profile for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2; }
done
command -v dotnet >/dev/null || { echo "make.sh: needs the .NET 10 SDK" >&2; exit 1; }

version=$(dotnet msbuild src/SplashDerby.Desktop -getProperty:Version)
commit=$(git rev-parse HEAD 2>/dev/null || true)
full=$version${commit:++$commit}
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
work=$(mktemp -d "${TMPDIR:-/tmp}/splashderby-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out/symbols"

# the player's README with the version, the licences (the .NET runtime's from the SDK that built it)
common() {
  local dest=$1
  sed "s|@VERSION@|$full|" release/player/README.txt > "$dest/README.txt"
  mkdir -p "$dest/licenses"
  cp release/licenses/* "$dest/licenses/"
  cp "$dotnet_root/LICENSE.txt" "$dest/licenses/dotnet-LICENSE.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

# a macOS application bundle around the published folder (the game finds its assets beside its program)
bundle() {
  local published=$1 app=$2
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$published/." "$app/Contents/MacOS/"
  cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Splash Derby</string>
  <key>CFBundleDisplayName</key><string>Splash Derby</string>
  <key>CFBundleIdentifier</key><string>games.splashderby</string>
  <key>CFBundleExecutable</key><string>SplashDerby</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
  <key>NSHighResolutionCapable</key><false/>
</dict>
</plist>
PLIST
}

for rid in "${targets[@]}"; do
  name="SplashDerby-$version-$rid"
  published="$work/publish-$rid"
  stage="$work/$name"
  echo "make.sh: $rid"
  # built in the tree's own bin/ and obj/, as `dotnet build -c Release` builds: the libraries come out the
  # same to the bit, so the JIT and the native build of a commit carry the same build identity
  dotnet publish src/SplashDerby.Desktop -p:PublishProfile="$rid" -o "$published" -nologo -v quiet
  find "$published" -name '*.dbg' -exec mv {} "$out/symbols/$name.dbg" \;
  find "$published" -name '*.pdb' -delete
  mkdir -p "$stage"
  case "$rid" in
    osx-*)
      bundle "$published" "$stage/Splash Derby.app"
      ;;
    *)
      cp -a "$published/." "$stage/"
      ;;
  esac
  common "$stage"
  # plain modes whatever the files came with (the package cache keeps some executable); programs run
  chmod -R u=rwX,go=rX "$stage"
  find "$stage" -type f \( -name SplashDerby -o -name '*.so' -o -name '*.dylib' -o -name '*.sh' \) -exec chmod 755 {} +
  case "$rid" in
    linux-*)
      cp release/linux/splash-derby.desktop.in release/linux/install-desktop-entry.sh "$stage/"
      archive="$out/$name.tar.gz"
      # the same bytes for the same build: fixed owners, order and times
      tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name --mtime='2000-01-01 00:00Z' -czf "$archive" "$name"
      ;;
    *)
      command -v zip >/dev/null || { echo "make.sh: the $rid archive needs zip (Debian: zip)" >&2; exit 1; }
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$work" && find "$name" -exec touch -h -d '2000-01-01 00:00Z' {} + && zip -qrX -y "$archive" "$name")
      ;;
  esac
  echo "make.sh: $archive ($(du -k "$archive" | cut -f1) KiB; unpacked $(du -sk "$stage" | cut -f1) KiB)"
done
(cd "$out" && sha256sum SplashDerby-*.tar.gz SplashDerby-*.zip 2>/dev/null > SHA256SUMS || true)
