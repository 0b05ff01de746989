#!/usr/bin/env bash
# Mutation testing with Stryker.NET (a local tool of this repository, see .config/dotnet-tools.json).
#
#   tools/mutate.sh PATH... [-- more Stryker options]
#
# Each PATH is a project folder, a folder inside one, or a single file, all in the same project, for example
#   tools/mutate.sh src/IcingRush.Game/Progression
#   tools/mutate.sh src/IcingRush.Game/Shop src/IcingRush.Game/Stacking
#   tools/mutate.sh src/IcingRush.Platform/Storage/SqliteStore.cs
#   tools/mutate.sh src/IcingRush.Desktop/CommandLine.cs
# Stryker mutates only the C# files under the paths, builds the project once with every mutant in it, and runs
# the tests that cover each mutant (the whole suite of tests/IcingRush.Tests is the pool). Reports (HTML, JSON
# and a plain-text table by file) go to artifacts/mutation/<first PATH with slashes as dashes>/, which git
# ignores; the table is also printed. A folder of the game takes about ten minutes (Progression, Stacking) to
# half an hour or more (Shop, Production) on a shared machine; the whole game or runtime takes hours, so this is
# not part of CI.
#
# While it runs, Stryker swaps its mutated assembly into the test project's bin folder: do not build or test
# in the same working tree until it is done (run it in a second clone to keep working).
#
# MUTATE_CONCURRENCY sets how many test runners work at once (default 4: the machine is shared).
# MUTATE_TESTS is the filter of the tests that may kill a mutant (dotnet test --filter syntax). By default it
# leaves out the tests that start the game in a window of its own (a few seconds each, and run for every mutant
# they cover, which is nearly all of them); set it to "" to run them too. On a busy machine a folder's own tests
# as the pool turn hours into minutes, for example
#   MUTATE_TESTS='FullyQualifiedName~Tests.Production.' tools/mutate.sh src/IcingRush.Game/Production/BaseCakeMaker.cs
# (the autoplayer's long runs cover nearly every mutant of the game and take minutes each); a mutant that only
# another folder's tests kill then shows as a survivor, so plant the ones that matter by hand against the whole
# suite. The host's own runs (tests/IcingRush.Tests/Host) start the game as a child process, whose coverage
# Stryker does not see: mutants only they reach show as not covered or survived whatever the pool.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
targets=()
while [[ $# -gt 0 && "$1" != "--" ]]; do
    targets+=("${1%/}")
    shift
done
[[ $# -gt 0 ]] && shift
if [[ ${#targets[@]} -eq 0 ]]; then
    sed -n '2,30p' "$0" | sed 's/^# \{0,1\}//'
    exit 2
fi

# The project of a path: the nearest folder at or above it holding a .csproj.
project_of() {
    local dir="$1" found
    [[ -d "$dir" ]] || dir="$(dirname "$dir")"
    while [[ "$dir" != "." && "$dir" != "/" ]]; do
        found=("$dir"/*.csproj)
        if [[ -e "${found[0]}" ]]; then
            echo "${found[0]}"
            return
        fi
        dir="$(dirname "$dir")"
    done
}

project=""
mutate=()
for target in "${targets[@]}"; do
    if [[ ! -e "$target" ]]; then
        echo "mutate: no such file or folder: $target" >&2
        exit 2
    fi
    this="$(project_of "$target")"
    if [[ -z "$this" ]]; then
        echo "mutate: $target is not inside a project" >&2
        exit 2
    fi
    if [[ -n "$project" && "$this" != "$project" ]]; then
        echo "mutate: $target is in $this, not in $project: one project a run" >&2
        exit 2
    fi
    project="$this"
    relative="${target#"$(dirname "$project")"}"
    relative="${relative#/}"
    if [[ -z "$relative" ]]; then
        mutate+=(--mutate "**/*.cs")
    elif [[ -d "$target" ]]; then
        mutate+=(--mutate "$relative/**/*.cs")
    else
        mutate+=(--mutate "$relative")
    fi
done

output="$root/artifacts/mutation/$(echo "${targets[0]}" | tr '/' '-')"
mkdir -p "$output"
dotnet tool restore >/dev/null
tests="$root/tests/IcingRush.Tests"
# A progress bar on a terminal; into a file, a dot for each mutant tested.
progress=Progress
[[ -t 1 ]] || progress=Dots
run=(dotnet stryker
    --project "$(basename "$project")"
    --test-project "$tests/IcingRush.Tests.csproj"
    "${mutate[@]}"
    --concurrency "${MUTATE_CONCURRENCY:-4}"
    --configuration Release
    --reporter "$progress" --reporter Html --reporter Json --reporter ClearText
    --output "$output"
    --skip-version-check)
window_tests="FullyQualifiedName!~Host.PanelWindowTests&FullyQualifiedName!~Host.WindowTests&FullyQualifiedName!~Host.SoundRunTests.AWindow"
filter="${MUTATE_TESTS-$window_tests}"
if [[ -n "$filter" ]]; then
    run+=(--test-case-filter "$filter")
fi
run+=("$@")
echo "mutate: ${targets[*]} in $project, reports in ${output#"$root"/}" >&2
cd "$tests"
# Some tests open the game's window: without a display, give them a virtual one.
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run --auto-servernum --server-args="-screen 0 1280x1024x24" "${run[@]}"
fi
exec "${run[@]}"
