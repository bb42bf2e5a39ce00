#!/usr/bin/env bash
# The save's reliability suite, on the built game (no display needed):
#   - kills: kill -9 at random moments of a process that does nothing but save (both ways the store
#     writes: on the caller's thread and on its own writer thread), and of the game playing headless;
#     after each kill the save must open cleanly (no error, no fallback to the backup) and hold at
#     least what was acknowledged (the writer's last reported number; the game's tutorial step and keys);
#   - the damaged-save matrix: every key the game reads given wrong types, huge values, NaN and damaged
#     texts, and the file itself cut short, garbled, flipped, of the wrong version or checksum, a folder,
#     a link, a pipe, too large...; every start-up must reach the shop without an exception or a hang;
#   - a data folder that is a file, and a full and a read-only data folder (small tmpfs mounts where the
#     machine allows mounting, skipped with a message where it does not): the game plays, ends with exit
#     code 3 and says so, and the last good save stays readable;
#   - the signals TERM, INT and HUP: the game saves like a quit (the run's last gold is in the save) and
#     exits 143, 130, 129 (one still running 30 s after the signal is killed and counted as a crash);
#   - no runtime diagnostic file left in the temporary folder by any process it started.
# It prints its figures at the end and exits 1 when any of them shows a fault.
#
#   scripts/reliability.sh            the short form (about a minute or two; scripts/test.sh runs it)
#   scripts/reliability.sh --long     hundreds of kills and, with a display and xdotool, an hour of
#                                     random input in the window (--fuzz-minutes N to change it)
#   --no-build                        use the Release build already there
set -uo pipefail
# gold is saved to 15 significant digits; compare amounts at that precision
# the game keeps gold to 15 significant digits, rounding its shortest decimal form, which can differ from
# rounding the exact binary value by one unit in the 15th digit: equal within that unit counts as the same
same15() { LC_ALL=C awk -v a="$1" -v b="$2" 'BEGIN { d = a - b; if (d < 0) d = -d; m = (a < 0 ? -a : a); exit !(d <= m * 1e-14) }'; }
cd "$(dirname "$0")/.."
export DOTNET_EnableDiagnostics="${DOTNET_EnableDiagnostics:-0}"

long=0
build=1
fuzz_minutes=""
while [ $# -gt 0 ]; do
  case "$1" in
    --long) long=1 ;;
    --no-build) build=0 ;;
    --fuzz-minutes) fuzz_minutes="${2:?--fuzz-minutes needs a number}"; shift ;;
    -h|--help) sed -n '2,25p' "$0"; exit 0 ;;
    *) echo "reliability.sh: unknown option $1 (try --help)" >&2; exit 2 ;;
  esac
  shift
done

if [ "$long" -eq 1 ]; then
  writer_kills=400; game_kills=200; fuzz_minutes="${fuzz_minutes:-60}"
else
  writer_kills=40; game_kills=16; fuzz_minutes="${fuzz_minutes:-0}"
fi

if [ "$build" -eq 1 ]; then
  echo "reliability: building (Release)"
  dotnet build FruitStand.slnx -c Release -v quiet -nologo >/dev/null || { echo "reliability: the build failed" >&2; exit 1; }
fi

GAME="$PWD/src/FruitStand.Desktop/bin/Release/net10.0/FruitStand.dll"
TOOL="$PWD/tests/FruitStand.Engine.Tests/bin/Release/net10.0/FruitStand.Engine.Tests.dll"
for f in "$GAME" "$TOOL"; do
  [ -f "$f" ] || { echo "reliability: $f is missing (build first, or drop --no-build)" >&2; exit 1; }
done

TMP_ROOT="${TMPDIR:-/tmp}"
WORK="$(mktemp -d "$TMP_ROOT/fruitstand-reliability.XXXXXX")"
MOUNTS=()
cleanup() {
  for m in "${MOUNTS[@]}"; do umount "$m" 2>/dev/null || true; done
  rm -rf "$WORK"
}
trap cleanup EXIT
touch "$WORK/.start"
: > "$WORK/pids"

kills=0; writer_killed=0; game_killed=0; unreadable=0; lost=0; cases=0; crashes=0
skipped=()
faults=()

fault() { faults+=("$1"); echo "  FAULT: $1"; }

# The store as the game would open it (a copy: opening may write): "loaded=live errors=0 keys=N" and KEY=value lines.
check() { dotnet "$TOOL" store-check "$@"; }
value_of() { sed -n "s/^$1=//p" <<<"$2"; }

# A whole save file with the given JSON body: header line with the body's checksum and length.
framed() {
  local body="$1" hash len
  hash="$(printf '%s' "$body" | sha256sum | cut -d' ' -f1)"
  len="$(printf '%s' "$body" | wc -c)"
  printf 'FRUITSTAND-PREFS 1 %s %s\n%s' "$hash" "$len" "$body"
}

# ---------------------------------------------------------------------------------------------------
echo "reliability: kills inside saves ($writer_kills, half with the store's writer thread)"
for mode in plain background; do
  dir="$WORK/writer-$mode"; mkdir -p "$dir"
  acknowledged=0
  for ((round = 0; round < writer_kills / 2; round++)); do
    out="$WORK/writer.out"; : > "$out"
    if [ "$mode" = background ]; then
      dotnet "$TOOL" store-writer "$dir" 3000 background >"$out" 2>/dev/null &
    else
      dotnet "$TOOL" store-writer "$dir" 3000 >"$out" 2>/dev/null &
    fi
    pid=$!; echo "$pid" >> "$WORK/pids"
    for _ in $(seq 1 300); do grep -q '^[0-9]' "$out" && break; sleep 0.1; done
    sleep "0.0$((RANDOM % 10))$((RANDOM % 10))"
    kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    kills=$((kills + 1)); writer_killed=$((writer_killed + 1))
    last="$(grep -E '^[0-9]+$' "$out" | tail -1)"; last="${last:-0}"
    [ "$last" -gt "$acknowledged" ] && acknowledged=$last
    state="$(check "$dir" counter)"
    if ! grep -q '^loaded=live errors=0' <<<"$state"; then
      unreadable=$((unreadable + 1)); fault "writer ($mode) round $round: $(head -1 <<<"$state")"
      continue
    fi
    counter="$(value_of counter "$state")"
    if [ "$counter" -lt "$acknowledged" ]; then
      lost=$((lost + 1)); fault "writer ($mode) round $round: the save holds $counter after $acknowledged was acknowledged"
    fi
    acknowledged=$counter
  done
done

# ---------------------------------------------------------------------------------------------------
echo "reliability: kills of the game playing ($game_kills)"
gdir="$WORK/game"
# past the tutorial's restart point, so every later start keeps what it finds
dotnet "$GAME" --headless --simulate 600 --autoplay --new-game --data-dir "$gdir" >"$WORK/game-base.out" 2>&1
before="$(check "$gdir" GUIDEID)"
for ((round = 0; round < game_kills; round++)); do
  dotnet "$GAME" --headless --simulate 1000000 --autoplay --data-dir "$gdir" >/dev/null 2>&1 &
  pid=$!; echo "$pid" >> "$WORK/pids"
  sleep "$((RANDOM % 3)).$((RANDOM % 10))"
  kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  kills=$((kills + 1)); game_killed=$((game_killed + 1))
  after="$(check "$gdir" GUIDEID)"
  if ! grep -q '^loaded=live errors=0' <<<"$after"; then
    unreadable=$((unreadable + 1)); fault "game round $round: $(head -1 <<<"$after")"
    before="$after"; continue
  fi
  keys_before="$(sed -n 's/.* keys=//p' <<<"$before" | head -1)"; keys_after="$(sed -n 's/.* keys=//p' <<<"$after" | head -1)"
  step_before="$(value_of GUIDEID "$before")"; step_after="$(value_of GUIDEID "$after")"
  if [ "$keys_after" -lt "$keys_before" ] || [ "$step_after" -lt "$step_before" ]; then
    lost=$((lost + 1)); fault "game round $round: step $step_before -> $step_after, keys $keys_before -> $keys_after"
  fi
  before="$after"
done

# ---------------------------------------------------------------------------------------------------
# One start-up on a prepared data folder: it must reach the shop, print its summary, log no exception
# and end with the expected code (0 unless said). Writes "ok" or "crash ..." to results/NAME.
run_case() {
  local name="$1" dir="$2" expect="${3:-0}" seconds="${4:-3}" out code last
  out="$dir.out"
  timeout 60 dotnet "$GAME" --headless --simulate "$seconds" --autoplay --data-dir "$dir" >"$out" 2>"$out.err"
  code=$?
  last="$(tail -1 "$out")"
  if [ "$code" -eq 124 ]; then
    echo "crash $name: hung (killed after 60 s)"
  elif [ "$code" -ne "$expect" ]; then
    echo "crash $name: exit code $code, expected $expect: $(grep -m1 -iE 'exception|error' "$out.err" | cut -c1-160)"
  elif [[ "$last" != "{"* ]] || ! grep -q '"exceptions":0' <<<"$last" || ! grep -q '"gameState":"Main"' <<<"$last"; then
    echo "crash $name: no clean summary: $(cut -c1-160 <<<"$last")"
  elif grep -q 'Unhandled exception' "$out.err"; then
    echo "crash $name: unhandled exception"
  else
    echo "ok"
  fi
}
export -f run_case
export GAME

# the save a few stations into the game, every key the game reads set to a sane value
declare -A base=(
  [GUIDEID]='i:6' [USESCENEID]='i:1' [UNLOCK_SCENE_COUNT]='i:1' [JUCING_LEVEL_1]='i:3' [JUCING_PROGRESS_1]='f:1'
  [TABLE_MAXLEVEL_1]='i:2' [TABLE_LEVEL_1_0]='i:2' [TABLE_PROGRESS_1_0]='f:1' [TABLE_PROGRESS_1_1]='f:1'
  [LEFT_CHAIR_1_0]='i:2' [RIGHT_CHAIR_1_0]='i:1' [HR_HIRE_1]='i:1' [HR_SPEED_1]='i:4' [HR_CAPACITY_1]='i:2'
  [HR_PROGRESS_1]='f:1' [MANAGER_SPEED]='i:3' [MANAGER_CAPACITY]='i:3' [MANAGER_INCOME]='i:1' [MANAGER_PROGRESS]='f:1'
  [Salad_SPEED_1]='i:2' [Salad_CAPACITY_1]='i:5' [Salad_INCOME_1]='i:1' [Salad_PROGRESS_1]='f:0.5'
  [SHELF_LEVEL_1_0]='i:7' [SHELF_MAXLEVEL_1]='i:1' [SHELF_PROGRESS_1_0]='f:0.25' [HIRE_COUNT_1]='i:2' [HIRE_PROGRESS_1]='f:0.5'
  [1000_Cash]='s:"5000"' [OfflineDate]='s:"2026-12-24 10:00:00"' [IS_FIRST_GAME]='i:1' [CurLanguage]='s:"English"'
  [OpenInterstitial]='i:1'
)
body_of() { # body with KEY set to KIND:VALUE (or without KEY when VALUE is empty)
  local key="$1" kv="$2" i="" f="" s="" k v
  for k in "${!base[@]}"; do
    v="${base[$k]}"
    [ "$k" = "$key" ] && v="$kv"
    [ -z "$v" ] && continue
    case "${v%%:*}" in
      i) i+="${i:+,}\"$k\":${v#*:}" ;;
      f) f+="${f:+,}\"$k\":${v#*:}" ;;
      s) s+="${s:+,}\"$k\":${v#*:}" ;;
    esac
  done
  printf '{"i":{%s},"f":{%s},"s":{%s}}' "$i" "$f" "$s"
}

echo "reliability: the damaged-save matrix"
M="$WORK/matrix"; mkdir -p "$M"
long_digits="\"$(head -c 10000 /dev/zero | tr '\0' '9')\""
values=('i:2147483647' 'i:-2147483648' 'i:0' 'f:"NaN"' 'f:"Infinity"' 'f:3.4e38' 'f:-1' 's:"x"' 's:""' 's:"1e400"' "s:$long_digits" '')
n=0
for key in "${!base[@]}"; do
  for v in "${values[@]}"; do
    n=$((n + 1)); d="$M/key-$n"; mkdir -p "$d"
    framed "$(body_of "$key" "$v")" > "$d/prefs.dat"
    echo "$key=${v:0:24}|$d" >> "$M/list"
  done
done

good="$(framed "$(body_of none '')")"
file_case() { # name, then a command run in the case's folder with a good save (and backup) in place
  local name="$1"; shift
  n=$((n + 1)); local d="$M/file-$n"; mkdir -p "$d"
  printf '%s' "$good" > "$d/prefs.dat"; printf '%s' "$good" > "$d/prefs.dat.bak"
  (cd "$d" && eval "$*") 2>/dev/null
  echo "$name|$d" >> "$M/list"
}
size=${#good}
for cut in 0 1 10 60 $((size / 2)) $((size - 1)); do file_case "cut to $cut bytes" "truncate -s $cut prefs.dat"; done
for at in 3 20 70 $((size / 2)) $((size - 2)); do
  file_case "byte $at flipped" "printf '\\x5a' | dd of=prefs.dat bs=1 seek=$at conv=notrunc status=none"
done
for bytes in 16 4096 100000; do file_case "$bytes random bytes" "head -c $bytes /dev/urandom > prefs.dat"; done
file_case "random live and backup" "head -c 500 /dev/urandom > prefs.dat; head -c 500 /dev/urandom > prefs.dat.bak"
for version in 0 2 99 -1 x; do file_case "version $version" "sed -i '1s/^FRUITSTAND-PREFS 1 /FRUITSTAND-PREFS $version /' prefs.dat"; done
file_case "wrong checksum" "sed -i '1s/ [0-9a-f]\\{64\\} / $(printf '%064d' 0) /' prefs.dat"
file_case "wrong length" "sed -i '1s/ \\([0-9]*\\)\$/ 12/' prefs.dat"
file_case "header ending in CR" "sed -i '1s/\$/\\r/' prefs.dat"
file_case "no header" "tail -n +2 prefs.dat > x && mv x prefs.dat"
file_case "body not JSON" "framed 'not json at all' > prefs.dat"
file_case "body a JSON array" "framed '[1,2,3]' > prefs.dat"
file_case "sections of the wrong kind" "framed '{\"i\":[1],\"f\":\"x\",\"s\":7}' > prefs.dat"
file_case "an int too large for an int" "framed '{\"i\":{\"GUIDEID\":99999999999}}' > prefs.dat"
file_case "a key twice (last a tutorial step)" "framed '{\"i\":{\"GUIDEID\":6,\"TABLE_MAXLEVEL_1\":2},\"s\":{\"1000_Cash\":\"5000\",\"GUIDEID\":\"3\"}}' > prefs.dat"
big_text() { framed "{\"i\":{\"GUIDEID\":6},\"s\":{\"big\":\"$(head -c 300000 /dev/zero | tr '\0' 7)\"}}" > prefs.dat; }
big_file() { head -c 5000000 /dev/zero | tr '\0' 7 >> prefs.dat; }
file_case "a 300 KB text" big_text
file_case "a 5 MB file" big_file
file_case "live missing, backup good" "rm prefs.dat"
file_case "live good, backup damaged" "head -c 300 /dev/urandom > prefs.dat.bak"
file_case "live and backup empty" ": > prefs.dat; : > prefs.dat.bak"
file_case "live a folder" "rm prefs.dat; mkdir -p prefs.dat/inside"
file_case "live a dangling link" "rm prefs.dat; ln -s nowhere prefs.dat"
file_case "live a link to a folder" "rm prefs.dat; mkdir elsewhere; ln -s elsewhere prefs.dat"
file_case "live a link loop" "rm prefs.dat; ln -s loop2 prefs.dat; ln -s prefs.dat loop2"
file_case "live a link to the good save" "mv prefs.dat real; ln -s real prefs.dat"
file_case "live a named pipe" "rm prefs.dat; mkfifo prefs.dat"
file_case "backup a named pipe" "rm prefs.dat.bak; mkfifo prefs.dat.bak"
file_case "leftover temporary folder" "mkdir -p prefs.dat.tmp/inside"
file_case "leftover temporary pipe" "mkfifo prefs.dat.tmp"
file_case "leftover temporary file" "head -c 100 /dev/urandom > prefs.dat.tmp"
file_case "leftover backup temporary folder" "mkdir -p prefs.dat.bak.tmp"
file_case "the log file a folder" "mkdir -p fruitstand.log/inside"

while IFS='|' read -r name d; do
  printf '%s\0%s\0' "$name" "$d"
done < "$M/list" | xargs -0 -n 2 -P "$(nproc)" bash -c 'r="$(run_case "$1" "$2")"; printf "%s\n" "$r" > "$2.result"' _
while IFS='|' read -r name d; do
  cases=$((cases + 1))
  r="$(cat "$d.result" 2>/dev/null || echo "crash $name: no result")"
  if [ "$r" != ok ]; then crashes=$((crashes + 1)); fault "$r"; fi
done < "$M/list"

# ---------------------------------------------------------------------------------------------------
echo "reliability: data folders that cannot be saved to"
F="$WORK/folders"; mkdir -p "$F"
echo "a file" > "$F/a-file"
cases=$((cases + 1))
r="$(run_case "data folder that is a file" "$F/a-file" 3 30)"
[ "$r" = ok ] || { crashes=$((crashes + 1)); fault "$r"; }
if ! tail -1 "$F/a-file.out.err" | grep -q 'was not saved'; then fault "a folder that is a file: the last line does not say the run was not saved"; crashes=$((crashes + 1)); fi

mount_tmpfs() { # DIR SIZE: a small tmpfs, remembered for the clean-up
  mkdir -p "$1" && mount -t tmpfs -o "size=$2" tmpfs "$1" 2>/dev/null && MOUNTS+=("$1")
}
# a folder with a good save in it, then made full or read-only: the game plays, says nothing was saved, the save stays
broken_folder() {
  local how="$1" d="$F/$1" state after
  if ! mount_tmpfs "$d" 512k; then return 1; fi
  # the matrix's good save: with 5000 gold the bot buys at once, so the run has progress to save
  printf '%s' "$good" > "$d/prefs.dat"
  state="$(check "$d" GUIDEID)"
  if [ "$how" = full ]; then
    rm -f "$d/fruitstand.log"
    dd if=/dev/zero of="$d/fill" bs=4k status=none 2>/dev/null
  else
    mount -o remount,ro "$d"
  fi
  cases=$((cases + 1))
  local r; r="$(run_case "$how data folder" "$d" 3 60)"
  # the case's output sits beside the folder's mount point, on the work folder's disk
  [ "$r" = ok ] || { crashes=$((crashes + 1)); fault "$r"; }
  after="$(check "$d" GUIDEID)"
  if ! grep -q '^loaded=live errors=0' <<<"$after"; then
    unreadable=$((unreadable + 1)); fault "$how data folder: the save before it was $(head -1 <<<"$after")"
  elif [ "$(value_of GUIDEID "$after")" != "$(value_of GUIDEID "$state")" ]; then
    lost=$((lost + 1)); fault "$how data folder: the tutorial step went from $(value_of GUIDEID "$state") to $(value_of GUIDEID "$after")"
  fi
  return 0
}
if [ "$(id -u)" -eq 0 ] && mount_tmpfs "$F/probe" 64k; then
  broken_folder full
  broken_folder read-only
else
  skipped+=("full and read-only data folders (mounting a small tmpfs needs root and a system that allows it)")
  echo "  skipped: cannot mount a tmpfs here; the full and read-only data folders are not tried"
  if [ "$(id -u)" -ne 0 ]; then
    # without root a folder without write permission is read-only enough
    d="$F/no-write"; mkdir -p "$d"
    dotnet "$GAME" --headless --simulate 600 --autoplay --new-game --data-dir "$d" >/dev/null 2>&1
    chmod a-w "$d"
    cases=$((cases + 1))
    r="$(run_case "data folder without write permission" "$d" 3 120)"
    [ "$r" = ok ] || { crashes=$((crashes + 1)); fault "$r"; }
    chmod u+w "$d"
  fi
fi

# ---------------------------------------------------------------------------------------------------
echo "reliability: signals"
for pair in TERM:143 INT:130 HUP:129; do
  sig="${pair%%:*}"; expect="${pair#*:}"; d="$WORK/signal-$sig"
  cases=$((cases + 1))
  # with job control on, a background job does not inherit an ignored SIGINT (bash ignores it otherwise)
  set -m
  dotnet "$GAME" --headless --simulate 1000000 --autoplay --new-game --data-dir "$d" >"$d.out" 2>"$d.err" &
  pid=$!; echo "$pid" >> "$WORK/pids"
  set +m
  for _ in $(seq 1 600); do grep -q 'Launch Awake' "$d.out" && break; sleep 0.1; done
  sleep 1.5
  kill -"$sig" "$pid"
  code=0
  for _ in $(seq 1 300); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$pid" 2>/dev/null; then kill -9 "$pid"; fi
  wait "$pid" || code=$?
  summary="$(tail -1 "$d.out")"
  if [ "$code" -ne "$expect" ] || [[ "$summary" != "{"* ]]; then
    crashes=$((crashes + 1)); fault "SIG$sig: exit code $code (expected $expect), last line: $(cut -c1-120 <<<"$summary")"
    continue
  fi
  state="$(check "$d" 1000_Cash)"
  gold="$(sed -n 's/.*"gold":\([^,}]*\).*/\1/p' <<<"$summary")"
  if ! grep -q '^loaded=live errors=0' <<<"$state"; then
    unreadable=$((unreadable + 1)); fault "SIG$sig: the save is $(head -1 <<<"$state")"
  elif ! same15 "$(value_of 1000_Cash "$state")" "$gold"; then
    lost=$((lost + 1)); fault "SIG$sig: saved gold $(value_of 1000_Cash "$state") where the run ended with $gold"
  fi
done

# ---------------------------------------------------------------------------------------------------
if [ "$fuzz_minutes" -gt 0 ]; then
  if [ -n "${DISPLAY:-}" ] && command -v xdotool >/dev/null 2>&1; then
    echo "reliability: $fuzz_minutes minutes of random input in the window"
    d="$WORK/fuzz"
    dotnet "$GAME" --autoplay --data-dir "$d" >"$d.out" 2>"$d.err" &
    pid=$!; echo "$pid" >> "$WORK/pids"
    win=""
    for _ in $(seq 1 100); do
      win="$(xdotool search --pid "$pid" 2>/dev/null | head -1)"
      [ -n "$win" ] && break; sleep 0.2
    done
    [ -n "$win" ] || { crashes=$((crashes + 1)); fault "window fuzz: no window of the game showed up"; }
    keys=(w a s d Up Down Left Right Escape space Return F11)
    end=$((SECONDS + fuzz_minutes * 60))
    events=0
    while [ -n "$win" ] && [ $SECONDS -lt $end ] && kill -0 "$pid" 2>/dev/null; do
      events=$((events + 1))
      case $((RANDOM % 4)) in
        0) xdotool mousemove --window "$win" $((RANDOM % 540)) $((RANDOM % 960)) click 1 2>/dev/null ;;
        1) xdotool mousemove --window "$win" 270 700 mousedown 1 mousemove --window "$win" $((RANDOM % 540)) $((RANDOM % 960)) sleep 0.3 mouseup 1 2>/dev/null ;;
        *) xdotool key --window "$win" --delay $((RANDOM % 300)) "${keys[RANDOM % ${#keys[@]}]}" 2>/dev/null ;;
      esac
      sleep 0.0$((RANDOM % 10))
    done
    cases=$((cases + 1))
    echo "  $events input events sent"
    if ! kill -0 "$pid" 2>/dev/null; then
      crashes=$((crashes + 1)); fault "window fuzz: the game ended by itself: $(tail -3 "$d.err")"
    else
      kill -TERM "$pid"; code=0; wait "$pid" || code=$?
      if [ "$code" -ne 143 ] || grep -qi 'exception' "$d.err" "$d.out"; then
        crashes=$((crashes + 1)); fault "window fuzz: exit code $code, $(grep -m1 -i exception "$d.err" "$d.out")"
      fi
    fi
  else
    skipped+=("window input fuzz (needs a display and xdotool)")
    echo "  skipped: no display or no xdotool for the window input fuzz"
  fi
fi

# ---------------------------------------------------------------------------------------------------
left=0
while read -r pid; do
  for f in $(find "$TMP_ROOT" -maxdepth 1 -newer "$WORK/.start" \( -name "dotnet-diagnostic-$pid-*" -o -name "clr-debug-pipe-$pid-*" \) 2>/dev/null); do
    left=$((left + 1))
  done
done < "$WORK/pids"
[ "$left" -eq 0 ] || fault "$left runtime diagnostic files left in $TMP_ROOT by killed processes"

echo
echo "reliability: kills $kills ($writer_killed inside saves, $game_killed of the game), unreadable saves $unreadable, progress lost $lost, cases $cases, crashes $crashes, diagnostic files left $left"
for s in "${skipped[@]}"; do echo "reliability: skipped: $s"; done
if [ ${#faults[@]} -gt 0 ]; then
  echo "reliability: ${#faults[@]} faults (above)"
  exit 1
fi
