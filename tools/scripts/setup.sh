# Shared by ./play and ./test: makes sure that the machine has what they need.

if ! command -v dotnet >/dev/null; then
  echo "Triworld needs the .NET 10 SDK: install it, then run this again." >&2
  exit 1
fi
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# The Hangul fonts, and the libraries that the window loads on X11.
game_packages=(fonts-nanum libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxtst6)

# Installs those of the named Debian packages that are missing. Other systems are left to bring their own.
install_packages() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  echo "Installing ${missing[*]}"
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq || true
  if ! "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; then
    echo "Could not install them. As root, run: apt-get install ${missing[*]}" >&2
    exit 1
  fi
}

# Builds in the release configuration, and speaks only when that fails.
build() {
  local output
  output=$(dotnet build "$1" -c Release -v quiet --disable-build-servers 2>&1) || { echo "$output" >&2; return 1; }
}
