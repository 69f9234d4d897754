# Sourced by run.sh and .ci/run: installs the Debian packages of a list that are not installed yet.
# An entry "a|b" is satisfied by either package (a name that a newer release renamed) and installs a.
# Runs apt-get as root directly, through sudo otherwise; says so and fails when neither is possible.

# The packages the game's window and sound need on a bare Debian machine.
GAME_PACKAGES=(libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libx11-xcb1 libxcursor1 libxi6 libxinerama1
  libxrandr2 libxxf86vm1 "libasound2|libasound2t64")

package_installed() {
  local status
  status=$(dpkg-query -W -f='${Status}' "$1" 2>/dev/null) || return 1
  [[ $status == *" installed" ]]
}

install_missing() {
  local entry name missing=() installed
  for entry in "$@"; do
    installed=
    IFS='|' read -r -a names <<< "$entry"
    for name in "${names[@]}"; do
      if package_installed "$name"; then installed=1; break; fi
    done
    [[ -n $installed ]] || missing+=("${names[0]}")
  done
  [[ ${#missing[@]} -gt 0 ]] || return 0

  local apt=(apt-get)
  if [[ $(id -u) != 0 ]]; then
    if ! command -v sudo >/dev/null 2>&1; then
      echo "These packages are missing: ${missing[*]}. Install them as root (apt-get install ${missing[*]}), or install sudo." >&2
      return 1
    fi
    apt=(sudo env DEBIAN_FRONTEND=noninteractive apt-get)
  fi
  export DEBIAN_FRONTEND=noninteractive
  echo "Installing the missing packages: ${missing[*]}"
  "${apt[@]}" update -qq
  "${apt[@]}" install -y --no-install-recommends "${missing[@]}"
}
