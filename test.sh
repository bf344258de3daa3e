#!/usr/bin/env bash
# Builds and runs every test project of the solution, then prints one plain summary line:
# "N passed, N failed" (summed over the test projects). Exits non-zero when anything failed
# or no test summary was found (a build error, say).
set -euo pipefail
cd "$(dirname "$0")"

output="$(mktemp -t patrolux-tests.XXXXXX)"
trap 'rm -f "$output"' EXIT

status=0
dotnet test Patrolux.slnx 2>&1 | tee "$output" || status=$?

# One line per test project, e.g. "Passed!  - Failed:     0, Passed:    17, Skipped:     0, Total: ..."
counts="$(sed -nE 's/^[[:space:]]*(Passed|Failed)! +- Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\3 \2 \4/p' "$output")"
if [[ -z "$counts" ]]; then
    echo "No test summary found in the output of dotnet test (exit code $status)."
    exit 1
fi
read -r passed failed skipped < <(awk '{ p += $1; f += $2; s += $3 } END { print p, f, s }' <<< "$counts")
projects="$(wc -l <<< "$counts")"
echo "$projects test projects, $skipped skipped"
echo "$passed passed, $failed failed"
if [[ "$failed" -ne 0 || "$status" -ne 0 ]]; then
    exit 1
fi
