#!/usr/bin/env bash
# Builds a Debian package of the walkthrough with dpkg-deb: the same self-contained build as scripts/install.sh,
# under /usr, with its menu entry (which also opens orvane:// links) and icon. Writes dist/orvane-walkthrough_VERSION_ARCH.deb.
#   bash scripts/package.sh            (VERSION=1.2.0 to set the version)
#   sudo apt-get install ./dist/orvane-walkthrough_1.0.0_amd64.deb
set -euo pipefail
cd "$(dirname "$0")/.."
version="${VERSION:-1.0.0}"
arch="$(dpkg --print-architecture)"
case "$arch" in amd64) export RID=linux-x64 ;; arm64) export RID=linux-arm64 ;; *) echo "no build for $arch" >&2; exit 1 ;; esac
stage="$(mktemp -d)"
chmod 755 "$stage"
trap 'rm -rf "$stage"' EXIT
bash scripts/place.sh "$stage" /usr
mkdir -p "$stage/DEBIAN" dist
size="$(du -sk "$stage/usr" | cut -f1)"
cat > "$stage/DEBIAN/control" <<CONTROL
Package: orvane-walkthrough
Version: $version
Architecture: $arch
Maintainer: Orvane Walkthrough <walkthrough@orvane.example>
Installed-Size: $size
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libssl3, libicu72 | libicu74 | libicu76, libgl1, libgl1-mesa-dri, libglx-mesa0, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libxxf86vm1, fontconfig, fonts-dejavu-core
Section: education
Priority: optional
Description: interactive 3D walkthrough of a hospital
 Look around by dragging, tap hotspot pins that fly the camera to viewpoints,
 open info panels and pick rooms from menus; walk it with the keyboard alone,
 open it at a room from an orvane:// link, or leave it touring by itself in a
 kiosk (--kiosk).
CONTROL
cat > "$stage/DEBIAN/postinst" <<'POSTINST'
#!/bin/sh
set -e
if command -v update-desktop-database >/dev/null; then update-desktop-database -q /usr/share/applications || true; fi
POSTINST
cp "$stage/DEBIAN/postinst" "$stage/DEBIAN/postrm"
chmod 755 "$stage/DEBIAN/postinst" "$stage/DEBIAN/postrm"
deb="dist/orvane-walkthrough_${version}_${arch}.deb"
dpkg-deb --build --root-owner-group "$stage" "$deb"
echo "$deb"
