# Sourced by run.sh and test.sh: installs the Debian packages the game needs when they are missing.
# Each want is "package probe": the package to install and how to tell it is already there
# (cmd:NAME, lib:SONAME, glob:PATTERN, lang:CODE for a font covering that language).

have() {
    local probe=$1
    case "$probe" in
        cmd:*)  command -v "${probe#cmd:}" >/dev/null 2>&1 ;;
        lib:*)  "$(command -v ldconfig || echo /sbin/ldconfig)" -p 2>/dev/null | grep -qF "${probe#lib:} " ;;
        glob:*) compgen -G "${probe#glob:}" >/dev/null ;;
        lang:*) command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ":lang=${probe#lang:}" file 2>/dev/null | head -n 1)" ] ;;
        *) return 1 ;;
    esac
}

# The packages every run of the game needs: fonts for Latin, Hangul and Japanese, fontconfig to find
# them, and the GL, X and sound libraries the Raylib native library opens at run time.
GAME_WANTS=(
    "fontconfig cmd:fc-match"
    "fonts-dejavu-core lang:en"
    "fonts-noto-cjk lang:ko"
    "fonts-noto-cjk lang:ja"
    "libgl1 lib:libGL.so.1"
    "libglx-mesa0 lib:libGLX_mesa.so.0"
    "libgl1-mesa-dri glob:/usr/lib/*/dri/swrast_dri.so"
    "libx11-6 lib:libX11.so.6"
    "libx11-xcb1 lib:libX11-xcb.so.1"
    "libxcursor1 lib:libXcursor.so.1"
    "libxext6 lib:libXext.so.6"
    "libxi6 lib:libXi.so.6"
    "libxinerama1 lib:libXinerama.so.1"
    "libxrandr2 lib:libXrandr.so.2"
    "libxrender1 lib:libXrender.so.1"
    "libxxf86vm1 lib:libXxf86vm.so.1"
    "libasound2 lib:libasound.so.2"
)

# Installs the packages of the given wants that are missing. As root or with password-less sudo it
# installs them; otherwise it says what to install and carries on.
ensure_packages() {
    local missing=() want pkg probe
    for want in "$@"; do
        pkg=${want%% *}
        probe=${want#* }
        if ! have "$probe" && [[ " ${missing[*]} " != *" $pkg "* ]]; then missing+=("$pkg"); fi
    done
    [ ${#missing[@]} -eq 0 ] && return 0

    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
            sudo=(sudo -n)
        else
            echo "Missing packages: ${missing[*]}" >&2
            echo "Install them with: sudo apt-get install ${missing[*]}" >&2
            return 0
        fi
    fi
    if ! command -v apt-get >/dev/null 2>&1; then
        echo "Missing packages (no apt-get here): ${missing[*]}" >&2
        return 0
    fi

    echo "Installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -q </dev/null
    local i
    for i in "${!missing[@]}"; do
        # Newer Debian renamed the sound library for the 64-bit time change.
        if [ "${missing[$i]}" = libasound2 ] && apt-cache show libasound2t64 >/dev/null 2>&1; then missing[$i]=libasound2t64; fi
    done
    "${sudo[@]}" apt-get install -y -q --no-install-recommends "${missing[@]}" </dev/null
}
