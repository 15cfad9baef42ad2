#!/usr/bin/env bash
# Starts the shared game server on a throwaway PostgreSQL cluster in a temporary folder, on free loopback
# ports, and prints its address. Ctrl+C stops both and removes the cluster. Extra arguments go to the
# server (for example --RateLimits:PerToken:TokenLimit=1000).
set -euo pipefail
cd "$(dirname "$0")/.."
# shellcheck source=tools/pg-cluster.sh
. tools/pg-cluster.sh

server_pid=""
finish() {
  if [ -n "$server_pid" ]; then
    kill "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
  fi
  pg_cluster_stop
}
trap finish EXIT
trap 'exit 130' INT TERM

pg_cluster_start
dotnet build src/Dustrun.Server -c Release -v quiet -nologo >/dev/null
port="$(pg_cluster_free_port)"
address="http://127.0.0.1:$port"
echo "PostgreSQL 15 on 127.0.0.1:$PG_CLUSTER_PORT (folder $PG_CLUSTER_DIR)"
# The runtime settings the server is measured with (bench/Dustrun.ServerBench): no idle spinning, a few GC
# heaps, socket completions on the thread that saw them.
DOTNET_ThreadPool_UnfairSemaphoreSpinLimit=0 DOTNET_GCHeapCount=4 DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS=1 \
dotnet run --project src/Dustrun.Server -c Release --no-build -- --urls "$address" \
  --ConnectionStrings:Dustrun="$PG_CLUSTER_URL" "$@" &
server_pid=$!
for _ in $(seq 1 100); do
  if (exec 3<>"/dev/tcp/127.0.0.1/$port" && printf 'GET /health HTTP/1.0\r\n\r\n' >&3 && grep -q Healthy <&3) 2>/dev/null; then
    break
  fi
  if ! kill -0 "$server_pid" 2>/dev/null; then
    echo "the server did not start" >&2
    exit 1
  fi
  sleep 0.2
done
echo "Dustrun server at $address (play against it: dotnet run --project src/Dustrun -c Release -- --services $address)"
echo "Ctrl+C stops it"
wait "$server_pid"
