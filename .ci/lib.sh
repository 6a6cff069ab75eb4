# Shared helpers of the CI checks. Checks wait for conditions, with generous caps, never for a fixed time that
# assumes the machine's speed: a loaded machine only makes them slower.

# wait_for CAP_SECONDS COMMAND...: runs COMMAND every 0.2 s until it succeeds (returns 0) or CAP_SECONDS of
# real time have passed (returns 1).
wait_for() {
    local cap="$1"; shift
    local deadline=$((SECONDS + cap))
    until "$@"; do
        [ "$SECONDS" -ge "$deadline" ] && return 1
        sleep 0.2
    done
}

# log_has FILE PATTERN: whether FILE holds a line matching the extended regular expression PATTERN.
log_has() { grep -qE "$2" "$1" 2>/dev/null; }

# The game's Release build, built once by the caller.
VEXLOR_DLL="src/Vexlor/bin/Release/net10.0/Vexlor.dll"

# stop_game PID: asks the game (a child of this shell) to quit with SIGTERM (a normal quit), waits for it (at
# most 120 s, then kills it) and leaves its exit code in GAME_CODE. Call it directly, not in $(...): only the
# shell that started the game can wait for it.
stop_game() {
    local pid="$1" code=0
    kill -TERM "$pid" 2>/dev/null || true
    local deadline=$((SECONDS + 120))
    while kill -0 "$pid" 2>/dev/null && [ "$SECONDS" -lt "$deadline" ]; do sleep 0.2; done
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || code=$?
    GAME_CODE="$code"
}

# start_pulse DIR [ARGS]: starts PulseAudio with a null sink "vexlor_null" (sounds play in real time, nothing
# is heard; ARGS are extra sink arguments such as "rate=48000 channels=2"), its socket in DIR. Sets PA_PID and
# exports PULSE_SERVER; returns 1 (with the server's log) when it does not come up within 60 s.
start_pulse() {
    local dir="$1" sink_args="${2:-}"
    cat > "$dir/null.pa" <<PA
load-module module-null-sink sink_name=vexlor_null $sink_args
set-default-sink vexlor_null
load-module module-native-protocol-unix socket=$dir/native auth-anonymous=1
PA
    HOME="$dir" XDG_RUNTIME_DIR="$dir" pulseaudio -n -F "$dir/null.pa" --exit-idle-time=-1 --daemonize=no \
        >"$dir/pulseaudio.log" 2>&1 &
    PA_PID=$!
    if ! wait_for 60 test -S "$dir/native"; then
        echo "PulseAudio did not start:" >&2
        cat "$dir/pulseaudio.log" >&2
        return 1
    fi
    export PULSE_SERVER="unix:$dir/native"
}

# publish_linux DIR: makes the self-contained single-file linux-x64 build exactly as the README's "Publish"
# section says (ReadyToRun, trimmed; warnings are errors, so a trim warning fails it) into DIR/publish, and
# sets EXE to the one file it holds (fails when there is none).
publish_linux() {
    local dir="$1"
    echo "== dotnet publish (linux-x64, self-contained, single file, ReadyToRun, trimmed)"
    dotnet publish src/Vexlor/Vexlor.csproj -c Release -r linux-x64 --self-contained \
        -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=embedded -p:PublishReadyToRun=true \
        -p:PublishTrimmed=true \
        -o "$dir/publish" -nologo -v quiet
    EXE="$dir/publish/Vexlor"
    if [ ! -x "$EXE" ]; then echo "FAIL: no executable at publish/Vexlor" >&2; return 1; fi
}

# publish_linux_aot DIR: makes the natively compiled linux-x64 build exactly as the README's "Publish" section
# says (ahead-of-time compiled, gcc as the linker; warnings are errors, so a trim or AOT warning fails it) into
# DIR/publish, and sets EXE to its executable.
publish_linux_aot() {
    local dir="$1"
    echo "== dotnet publish (linux-x64, compiled ahead of time to native code)"
    dotnet publish src/Vexlor/Vexlor.csproj -c Release -r linux-x64 -p:PublishAot=true -p:CppCompilerAndLinker=gcc \
        -o "$dir/publish" -nologo -v quiet
    EXE="$dir/publish/Vexlor"
    if [ ! -x "$EXE" ]; then echo "FAIL: no executable at publish/Vexlor" >&2; return 1; fi
}
