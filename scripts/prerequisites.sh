# Sourced by ./play, ./test and ./dev: makes sure the system packages that the game needs are present.
# On Debian-like systems a missing package is installed when we may, or the exact command is printed.

moonlight_need_packages() {
    command -v dpkg-query >/dev/null 2>&1 || return 0
    local missing=()
    local pkg
    for pkg in "$@"; do
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
    done
    [ ${#missing[@]} -eq 0 ] && return 0

    local cmd="apt-get install -y --no-install-recommends ${missing[*]}"
    if [ "$(id -u)" -eq 0 ]; then
        echo "Installing system packages: ${missing[*]}" >&2
        if ! DEBIAN_FRONTEND=noninteractive $cmd >/tmp/moonlight-apt.log 2>&1; then
            apt-get update -qq >/tmp/moonlight-apt.log 2>&1 || true
            DEBIAN_FRONTEND=noninteractive $cmd >>/tmp/moonlight-apt.log 2>&1 || {
                echo "Could not install ${missing[*]}; see /tmp/moonlight-apt.log" >&2
                return 1
            }
        fi
    elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
        echo "Installing system packages: ${missing[*]}" >&2
        sudo DEBIAN_FRONTEND=noninteractive $cmd >/tmp/moonlight-apt.log 2>&1 || {
            echo "Could not install ${missing[*]}; run: sudo $cmd" >&2
            return 1
        }
    else
        echo "Missing system packages. Run: sudo $cmd" >&2
        return 1
    fi
}

# What the window, the text and the sound need at run time.
MOONLIGHT_RUNTIME_PACKAGES=(fonts-noto-cjk libfontconfig1 libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1)
# What the tests add: a virtual display and a way to send it real pointer events.
MOONLIGHT_TEST_PACKAGES=(xvfb xauth xdotool)

moonlight_need_dotnet() {
    command -v dotnet >/dev/null 2>&1 && return 0
    echo "The .NET 10 SDK is needed: https://dot.net (or your distribution's dotnet-sdk-10.0 package)." >&2
    return 1
}

# Starts a virtual display for this shell when none is set; it ends with the shell. Xvfb picks a free
# display number itself (-displayfd), so runs side by side never share or kill each other's display.
moonlight_ensure_display() {
    [ -n "${DISPLAY:-}" ] && return 0
    command -v Xvfb >/dev/null 2>&1 || return 1
    local numfile
    numfile=$(mktemp)
    # -noreset: otherwise each last client's exit resets the server, refusing connections meanwhile.
    Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$numfile" >/dev/null 2>&1 &
    MOONLIGHT_XVFB_PID=$!
    trap 'kill $MOONLIGHT_XVFB_PID 2>/dev/null || true' EXIT
    local i
    for i in $(seq 1 100); do
        [ -s "$numfile" ] && break
        kill -0 "$MOONLIGHT_XVFB_PID" 2>/dev/null || break
        sleep 0.1
    done
    local n
    n=$(tr -dc '0-9' <"$numfile")
    rm -f "$numfile"
    [ -n "$n" ] || return 1
    export DISPLAY=":$n"
}
