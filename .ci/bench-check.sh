#!/usr/bin/env bash
# The benchmarks run and report, with no figure asserted (speed depends on the machine): the headless busy
# stage, the same with a crowd, and the render benchmark's alternating blocks in a window under Xvfb.
# Needs xvfb and Mesa's GL (installed by .ci/run); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT

dotnet build Vexlor.sln -c Release --nologo -v quiet
BENCH=bench/Vexlor.Bench/bin/Release/net10.0/Vexlor.Bench.dll

check() {
    local name="$1" log="$2"; shift 2
    local pattern
    for pattern in "$@"; do
        if ! log_has "$log" "$pattern"; then
            echo "FAIL: $name printed no line matching '$pattern'" >&2
            tail -20 "$log" >&2
            exit 1
        fi
    done
}

echo "== sim, busy stage"
timeout 900 dotnet "$BENCH" sim --only busy --frames 600 | tee "$OUT/busy.log"
check "sim busy" "$OUT/busy.log" "simulated fps: [0-9]+" "log: 0 error lines"

echo "== sim, busy stage with four times the crowd"
timeout 900 dotnet "$BENCH" sim --only busy --crowd 4 --frames 600 | tee "$OUT/crowd.log"
check "sim --crowd 4" "$OUT/crowd.log" "multiplied by 4" "simulated fps: [0-9]+" "enemies alive on average: (1[0-9]|[2-9][0-9])" "log: 0 error lines"

echo "== render benchmark, one set-up, under Xvfb"
timeout 900 xvfb-run -a -s "-screen 0 1200x2000x24" \
    dotnet "$VEXLOR_DLL" --bench-render --bench-variant msaa --seconds 3 --data-dir "$OUT/data" | tee "$OUT/render.log"
check "--bench-render" "$OUT/render.log" "pairs of 30-frame blocks" "game / clear-only: median [0-9.]+x" "3D triangles cover"
echo "bench check passed"
