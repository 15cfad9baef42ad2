# Source this file (". .ci/audio-env.sh") before running the tests that listen to the game's sound.
#
# It starts a private PulseAudio server whose only output is a null sink, so raylib has a device to play
# into and `parecord --device=nullsink.monitor` can record what was played. It installs nothing: the
# Debian packages pulseaudio and pulseaudio-utils must already be there. Sourcing it twice reuses the
# running server.
#
# As root, PulseAudio only warns ("not intended to be run as root") and runs as a per-user daemon, as long
# as it has a runtime folder of its own. -n skips the stock start-up script, whose device detection and
# suspend-on-idle modules have no business in a container.

export XDG_RUNTIME_DIR="${DUSTRUN_PULSE_RUNTIME_DIR:-/tmp/dustrun-pulse}"
mkdir -p "$XDG_RUNTIME_DIR"
chmod 700 "$XDG_RUNTIME_DIR"

dustrun_audio_env() {
    if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v pactl >/dev/null 2>&1; then
        echo "audio-env: pulseaudio and pulseaudio-utils are not installed" >&2
        return 1
    fi

    if ! pactl info >/dev/null 2>&1; then
        pulseaudio --daemonize=yes --exit-idle-time=-1 --system=false -n \
            --load="module-native-protocol-unix" \
            --load="module-null-sink sink_name=nullsink" \
            --log-target=file:"$XDG_RUNTIME_DIR/pulseaudio.log" 2>/dev/null

        # The daemon forks before its socket is up; give it a moment.
        local tries=0
        until pactl info >/dev/null 2>&1; do
            tries=$((tries + 1))
            if [ "$tries" -ge 50 ]; then
                echo "audio-env: PulseAudio did not come up, see $XDG_RUNTIME_DIR/pulseaudio.log" >&2
                return 1
            fi
            sleep 0.1
        done
    fi

    pactl set-default-sink nullsink || return 1
    echo "audio-env: PulseAudio on $XDG_RUNTIME_DIR/pulse/native, default sink nullsink"
}

dustrun_audio_env
