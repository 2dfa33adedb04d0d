# Shared by ./run and ./test: installs the few Debian packages the window needs, only where missing.
ensure_native_deps() {
  local want=(libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
  # The window tests also drive a real pointer and grab the screen: xdotool and ImageMagick's import.
  [ "${1:-}" = xvfb ] && want+=(xvfb xauth xdotool imagemagick)
  local missing=()
  for p in "${want[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
    echo "installing: ${missing[*]}" >&2
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "missing packages: ${missing[*]} (install them with apt-get as root)" >&2
  fi
}
