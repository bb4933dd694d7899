#!/usr/bin/env bash
# Same-seed runs of the JIT host and the native host (build/NativeAot.proj) must leave the same game: compares
# their state dumps, every file they leave in the data folder and what they print, byte for byte, for three runs with seed 3:
# a new store played by the bot for 1,800 s, and the saved completed store for 900 s with and without the bot.
#
#   build/check-native-dumps.sh [native host] [JIT host command]
#
# Defaults: artifacts/native/linux-x64/Flatpack, and the Release build of src/Desktop (built first). Prints one
# line per run and exits 1 when anything differs (the differing files are listed; the folders are kept).
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
native="${1:-$root/artifacts/native/linux-x64/Flatpack}"
if [[ $# -ge 2 ]]; then
  jit=("${@:2}")
else
  dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null || { echo "JIT host does not build"; exit 2; }
  jit=(dotnet "$root/src/Desktop/bin/Release/net10.0/Flatpack.dll")
fi
[[ -x "$native" ]] || { echo "no native host at $native (dotnet publish build/NativeAot.proj -c Release)"; exit 2; }
work="$(mktemp -d /tmp/flatpack-native-check-XXXXXX)"
fixture="$root/bench/fixtures/completed-store"

# run NAME HOST... -- ARGS: one headless run into $work/NAME (data folder d/, dump state.json).
run() {
  local dir="$work/$1"; shift
  local host=()
  while [[ "$1" != "--" ]]; do host+=("$1"); shift; done
  shift
  mkdir -p "$dir/d"
  if [[ " $* " == *" --completed "* ]]; then cp -r "$fixture/." "$dir/d/"; fi
  local args=()
  for a in "$@"; do [[ "$a" != "--completed" ]] && args+=("$a"); done
  "${host[@]}" --headless --strict --seed 3 --data-dir "$dir/d" --state "$dir/state.json" "${args[@]}" >"$dir/out.txt" 2>&1
  echo $? >"$dir/exit"
}

status=0
cases=("fresh-bot-1800:--fresh --bot --seconds 1800" "completed-900:--completed --seconds 900" "completed-bot-900:--completed --bot --seconds 900")
for c in "${cases[@]}"; do
  name="${c%%:*}"; read -r -a args <<<"${c#*:}"
  run "jit-$name" "${jit[@]}" -- "${args[@]}" &
  run "native-$name" "$native" -- "${args[@]}" &
done
wait
for c in "${cases[@]}"; do
  name="${c%%:*}"; a="$work/jit-$name"; b="$work/native-$name"
  # Everything must match: the dump, the saves, the log and what the run printed.
  diffs=$(diff -rq "$a" "$b" 2>&1)
  if [[ "$(cat "$a/exit")" != 0 || "$(cat "$b/exit")" != 0 ]]; then
    echo "$name: exit codes JIT $(cat "$a/exit"), native $(cat "$b/exit")"; status=1
  elif [[ -n "$diffs" ]]; then
    echo "$name: DIFFERENT"; echo "$diffs" | sed 's/^/  /'; status=1
  else
    echo "$name: identical ($(stat -c %s "$a/state.json") B dump, $(find "$a/d" -type f | wc -l) files, sha256 $(sha256sum "$a/state.json" | cut -c1-16))"
  fi
done
if [[ $status == 0 ]]; then rm -rf "$work"; else echo "kept: $work"; fi
exit $status
