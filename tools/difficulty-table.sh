#!/usr/bin/env bash
# The difficulty table: every level of the catalog played once by the bot's human mode on each of
# SEEDS seeds (a first try each, headless), then per level its kind, the human's wins and the median
# length of its won plays in seconds (60 frames a second). Build first: dotnet build LevelRush.slnx -c Release
# Usage: tools/difficulty-table.sh [SEEDS (10)] [MODE (human)]
set -euo pipefail
seeds=${1:-10}
mode=${2:-human}
root=$(cd "$(dirname "$0")/.." && pwd)
app="$root/src/LevelRush.App/bin/Release/net10.0/levelrush"
[ -x "$app" ] || { echo "difficulty-table: build the app first (dotnet build LevelRush.slnx -c Release)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

levels=$("$app" --list-levels | grep -c "\"index\"")
for level in $(seq 0 $((levels - 1))); do
  for seed in $(seq 1 "$seeds"); do echo "$level $seed"; done
done | xargs -P "$(nproc)" -n 2 sh -c '
  mkdir -p "$0/$1-$2"
  "'"$app"'" --headless --autoplay '"$mode"' --seed "$2" --level "$1" --levels 1 --data-dir "$0/$1-$2" 2>/dev/null | tail -n 1 > "$0/$1-$2.json"
' "$work"

printf '%-6s %-8s %-12s %s\n' level kind "$mode wins" "median won s"
for level in $(seq 0 $((levels - 1))); do
  cat "$work/$level"-*.json | python3 -c '
import json, sys, statistics
rows = [json.loads(line) for line in sys.stdin if line.strip()]
won = [r["frames"] / 60 for r in rows if r["result"] == "won"]
kind = rows[0]["kind"] if rows else "?"
median = f"{statistics.median(won):.1f}" if won else "-"
print(f"{sys.argv[1]:<6} {kind:<8} {len(won):>2} of {len(rows):<6} {median}")
' "$level"
done
