#!/usr/bin/env bash
# The published build: makes the self-contained single-file linux-x64 build exactly as the README's
# "Publish" section says, then runs that one file on its own (--version, then headless for a few frames)
# and checks that it says who it is, plays and exits 0. Needs only the .NET SDK (and NuGet for the
# runtime pack); installs nothing itself.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib.sh

OUT="$(mktemp -d)"
trap 'rm -rf "$OUT"' EXIT

publish_linux "$OUT"
OTHERS="$(find "$OUT/publish" -type f ! -name Vexlor | wc -l)"
if [ "$OTHERS" -ne 0 ]; then
    echo "FAIL: the build is not a single file; beside it:" >&2
    find "$OUT/publish" -type f ! -name Vexlor >&2
    exit 1
fi
echo "single file: $(du -h "$EXE" | cut -f1)"

# Run it from elsewhere with no SDK on the path, so that it can only use what it carries.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$OUT/extract"
VERSION="$(cd "$OUT" && env -u DOTNET_ROOT PATH=/usr/bin:/bin "$EXE" --version)"
echo "$VERSION"
if ! grep -q "^Vexlor [0-9]" <<<"$VERSION"; then echo "FAIL: --version printed '$VERSION'" >&2; exit 1; fi

echo "== the published build, headless, 240 frames"
set +e
(cd "$OUT" && timeout 300 env -u DOTNET_ROOT PATH=/usr/bin:/bin "$EXE" --headless --frames 240 --data-dir "$OUT/data") >"$OUT/run.log" 2>&1
CODE=$?
set -e
grep -v "^ALSA" "$OUT/run.log" | tail -5
if [ "$CODE" -ne 0 ]; then echo "FAIL: the published build exited with $CODE" >&2; exit 1; fi
if ! grep -q "Headless run finished after 240 frames" "$OUT/run.log"; then echo "FAIL: the run did not finish its frames" >&2; exit 1; fi
if grep -q "\[error\]" "$OUT/run.log"; then echo "FAIL: the run logged errors" >&2; exit 1; fi
echo "ok: the published linux-x64 build runs"
