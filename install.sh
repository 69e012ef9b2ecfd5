#!/usr/bin/env bash
# Installs Vantage for this user: a trimmed, self-contained build in ~/.local/lib/vantage, `vantage` in ~/.local/bin,
# and the menu entry and icons in the XDG data folder. `./install.sh --uninstall` removes all of that and the caches;
# saved progress stays unless `--remove-saves` is given too.
set -euo pipefail
cd "$(dirname "$0")"

usage() {
  echo "usage: ./install.sh [--uninstall [--remove-saves]]"
}

uninstall=0
remove_saves=0
for arg in "$@"; do
  case "$arg" in
    --uninstall) uninstall=1 ;;
    --remove-saves) remove_saves=1 ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option $arg" >&2; usage >&2; exit 1 ;;
  esac
done
if [ "$remove_saves" -eq 1 ] && [ "$uninstall" -eq 0 ]; then
  echo "install.sh: --remove-saves goes with --uninstall" >&2
  exit 1
fi

if [ -z "${HOME:-}" ]; then
  echo "install.sh: HOME is not set" >&2
  exit 1
fi
# The XDG rules ignore a relative value.
xdg() { case "${1:-}" in /*) echo "$1" ;; *) echo "$2" ;; esac; }
data_home=$(xdg "${XDG_DATA_HOME:-}" "$HOME/.local/share")
cache_home=$(xdg "${XDG_CACHE_HOME:-}" "$HOME/.cache")
lib_dir="$HOME/.local/lib/vantage"
bin_link="$HOME/.local/bin/vantage"
entry="$data_home/applications/vantage.desktop"
sizes=(64 128 256)

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
}

# Removes a folder the install may have made when nothing but the menu's own index is left in it.
remove_if_only() {
  local dir=$1 index=$2
  [ -d "$dir" ] || return 0
  if [ -z "$(find "$dir" -mindepth 1 ! -name "$index" ! -type d -print -quit)" ]; then
    rm -rf "$dir"
  fi
}

if [ "$uninstall" -eq 1 ]; then
  rm -rf "$lib_dir" "$cache_home/vantage"
  rm -f "$bin_link" "$entry"
  for size in "${sizes[@]}"; do
    rm -f "$data_home/icons/hicolor/${size}x${size}/apps/vantage.png"
  done
  refresh_menus
  remove_if_only "$data_home/applications" mimeinfo.cache
  remove_if_only "$data_home/icons/hicolor" icon-theme.cache
  if [ "$remove_saves" -eq 1 ]; then
    rm -rf "$data_home/vantage"
    echo "Vantage is uninstalled, saved progress removed."
  else
    echo "Vantage is uninstalled; saved progress stays in $data_home/vantage (--uninstall --remove-saves removes it)."
  fi
  # Parents left empty go too; rmdir leaves any that hold something else.
  rmdir "$HOME/.local/lib" "$HOME/.local/bin" "$data_home/icons" "$cache_home" "$data_home" "$HOME/.local" 2>/dev/null || true
  exit 0
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "install.sh: the .NET 10 SDK is needed to build the game (see the README)" >&2
  exit 1
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
staging=$(mktemp -d "${TMPDIR:-/tmp}/vantage-install-XXXXXX")
trap 'rm -rf "$staging"' EXIT
echo "Building the trimmed game (a minute on a first build)..."
if ! dotnet publish src/Desktop -c Release -p:VantageInstall=true -o "$staging/vantage" -v quiet -nologo > "$staging/build.log" 2>&1; then
  cat "$staging/build.log" >&2
  echo "install.sh: the build failed" >&2
  exit 1
fi

# The new build replaces the old one whole.
mkdir -p "$(dirname "$lib_dir")" "$(dirname "$bin_link")" "$data_home/applications"
rm -rf "$lib_dir.old"
[ -e "$lib_dir" ] && mv "$lib_dir" "$lib_dir.old"
mv "$staging/vantage" "$lib_dir"
rm -rf "$lib_dir.old"
ln -sfn "$lib_dir/Vantage" "$bin_link"
for size in "${sizes[@]}"; do
  install -D -m 644 "packaging/icons/vantage-$size.png" "$data_home/icons/hicolor/${size}x${size}/apps/vantage.png"
done
# The menu starts the game by its full path (~/.local/bin is not on every session's PATH), quoted for a home with
# spaces in its name.
sed "s|^Exec=vantage|Exec=\"$bin_link\"|" packaging/vantage.desktop > "$entry.tmp"
chmod 644 "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh_menus

echo "Vantage $("$bin_link" --version) is installed: $lib_dir ($(du -sh "$lib_dir" | cut -f1))."
case ":$PATH:" in
  *":$HOME/.local/bin:"*) echo "Start it from the menu or with: vantage" ;;
  *) echo "Start it from the menu or with: $bin_link (~/.local/bin is not on your PATH)" ;;
esac
