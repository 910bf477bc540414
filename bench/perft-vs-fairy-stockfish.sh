#!/usr/bin/env bash
# Perft throughput of xqengine against fairy-stockfish on the reference positions, one thread
# each, whole-process wall times. Usage: bench/perft-vs-fairy-stockfish.sh [extra-depth]
# (extra-depth, default 0, is added to every reference depth for longer runs).
set -euo pipefail
cd "$(dirname "$0")/.."

extra=${1:-0}
refs=tests/Chess.Tests/perft/perft-reference.json
fsf=$(command -v fairy-stockfish || echo /usr/games/fairy-stockfish)
[ -x "$fsf" ] || { echo "fairy-stockfish not found (apt-get install fairy-stockfish)" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/EngineCli/EngineCli.csproj -c Release -v q -nologo >/dev/null
xq=src/EngineCli/bin/Release/net10.0/xqengine

now() { date +%s%N; }

python3 -c '
import json, sys
for r in json.load(open(sys.argv[1])):
    print(r["depth"] + int(sys.argv[2]), r["nodes"] if sys.argv[2] == "0" else -1, r["fen"], sep="\t")
' "$refs" "$extra" > /tmp/perft-bench.$$
trap 'rm -f /tmp/perft-bench.$$' EXIT

printf '%-6s %14s %10s %10s %7s  %s\n' depth nodes xq_ms fsf_ms ratio fen
total_xq=0; total_fsf=0
while IFS=$'\t' read -r depth expected fen; do
  t0=$(now)
  xq_nodes=$("$xq" perft "$depth" --fen "$fen" | tail -n 1 | awk '{print $2}')
  t1=$(now)
  fsf_nodes=$(printf 'uci\nsetoption name Threads value 1\nsetoption name UCI_Variant value xiangqi\nposition fen %s\ngo perft %s\nquit\n' "$fen" "$depth" \
    | "$fsf" | awk '/^Nodes searched/ {print $3}')
  t2=$(now)
  xq_ms=$(( (t1 - t0) / 1000000 )); fsf_ms=$(( (t2 - t1) / 1000000 ))
  total_xq=$(( total_xq + xq_ms )); total_fsf=$(( total_fsf + fsf_ms ))
  if [ "$xq_nodes" != "$fsf_nodes" ] || { [ "$expected" != -1 ] && [ "$xq_nodes" != "$expected" ]; }; then
    echo "MISMATCH: xqengine $xq_nodes, fairy-stockfish $fsf_nodes, reference $expected: $fen" >&2
  fi
  printf '%-6s %14s %10s %10s %7s  %s\n' "$depth" "$xq_nodes" "$xq_ms" "$fsf_ms" \
    "$(awk -v a="$fsf_ms" -v b="$xq_ms" 'BEGIN { printf "%.2f", a / (b > 0 ? b : 1) }')" "$fen"
done < /tmp/perft-bench.$$
echo "total: xqengine ${total_xq} ms, fairy-stockfish ${total_fsf} ms, fairy-stockfish / xqengine = $(awk -v a="$total_fsf" -v b="$total_xq" 'BEGIN { printf "%.2f", a / b }')"
