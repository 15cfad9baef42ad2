# A throwaway PostgreSQL cluster of Debian's PostgreSQL 15: the one way the project makes one, for CI, the
# server command, the server tests and the server bench alike.
#
# Sourced (". tools/pg-cluster.sh"):
#   pg_cluster_start [-c name=value ...]
#                      makes a cluster in a new temporary folder, starts it on a free loopback port (the
#                      socket in that folder too) with the settings given, and sets PG_CLUSTER_DIR,
#                      PG_CLUSTER_PORT and PG_CLUSTER_URL (an Npgsql connection string for the superuser "postgres")
#   pg_cluster_stop    stops it and removes the folder; safe to call twice
# Run ("bash tools/pg-cluster.sh ..."), for programs that keep a cluster of their own:
#   start [-c name=value ...]   starts one as above and prints its PG_CLUSTER_DIR= and PG_CLUSTER_PORT= lines
#   stop DIR                    stops the cluster in DIR and removes the folder
#   stop-after PID DIR          waits until process PID is gone, then stops and removes it
#
# initdb and postgres refuse to run as root: as root they run as the postgres user, on a folder it owns.
# Trust authentication on loopback only: there is no password to keep, and the cluster lives as long as
# whatever started it. The data is thrown away, so a stop is immediate.

PG_BIN="${PG_BIN:-/usr/lib/postgresql/15/bin}"

pg_cluster_as_owner() {
  if [ "$(id -u)" = 0 ]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

# A loopback port nothing answers on, drawn from the range the system does not hand out by itself.
pg_cluster_free_port() {
  local port
  while :; do
    port=$((20000 + RANDOM % 12000))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      echo "$port"
      return 0
    fi
  done
}

pg_cluster_start() {
  if [ ! -x "$PG_BIN/initdb" ]; then
    echo "pg-cluster: $PG_BIN/initdb is missing; install Debian's postgresql-15" >&2
    return 1
  fi
  PG_CLUSTER_DIR="$(mktemp -d /tmp/dustrun-pg-XXXXXX)"
  if [ "$(id -u)" = 0 ]; then
    chown postgres:postgres "$PG_CLUSTER_DIR"
  fi
  pg_cluster_as_owner "$PG_BIN/initdb" -D "$PG_CLUSTER_DIR/data" -U postgres --auth=trust --no-sync \
    -E UTF8 --locale=C.UTF-8 >"$PG_CLUSTER_DIR/initdb.log" 2>&1 || {
    echo "pg-cluster: initdb failed, see $PG_CLUSTER_DIR/initdb.log" >&2
    return 1
  }
  local tries
  for tries in 1 2 3; do
    PG_CLUSTER_PORT="$(pg_cluster_free_port)"
    if pg_cluster_as_owner "$PG_BIN/pg_ctl" -D "$PG_CLUSTER_DIR/data" -l "$PG_CLUSTER_DIR/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -c port=$PG_CLUSTER_PORT -c unix_socket_directories=$PG_CLUSTER_DIR -c max_connections=300 $*" \
      start >/dev/null; then
      PG_CLUSTER_URL="Host=127.0.0.1;Port=$PG_CLUSTER_PORT;Username=postgres;Database=postgres"
      export PG_CLUSTER_DIR PG_CLUSTER_PORT PG_CLUSTER_URL
      return 0
    fi
  done
  echo "pg-cluster: the server did not start, see $PG_CLUSTER_DIR/server.log" >&2
  return 1
}

pg_cluster_stop() {
  if [ -n "${PG_CLUSTER_DIR:-}" ] && [ -d "$PG_CLUSTER_DIR" ]; then
    pg_cluster_as_owner "$PG_BIN/pg_ctl" -D "$PG_CLUSTER_DIR/data" -m immediate -w stop >/dev/null 2>&1 || true
    rm -rf "$PG_CLUSTER_DIR"
  fi
  PG_CLUSTER_DIR=""
}

# Only a folder this script made is ever removed.
pg_cluster_ours() {
  case "$1" in
    /tmp/dustrun-pg-*) [ -d "$1/data" ] || [ -f "$1/initdb.log" ] ;;
    *) false ;;
  esac || { echo "pg-cluster: $1 is no cluster folder of ours" >&2; exit 2; }
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then
  case "${1:-}" in
    start)
      shift
      pg_cluster_start "$@" || exit 1
      echo "PG_CLUSTER_DIR=$PG_CLUSTER_DIR"
      echo "PG_CLUSTER_PORT=$PG_CLUSTER_PORT"
      ;;
    stop)
      PG_CLUSTER_DIR="${2:?stop DIR}"
      pg_cluster_ours "$PG_CLUSTER_DIR"
      pg_cluster_stop
      ;;
    stop-after)
      pid="${2:?stop-after PID DIR}"
      PG_CLUSTER_DIR="${3:?stop-after PID DIR}"
      pg_cluster_ours "$PG_CLUSTER_DIR"
      while kill -0 "$pid" 2>/dev/null; do sleep 1; done
      pg_cluster_stop
      ;;
    *)
      echo "usage: bash tools/pg-cluster.sh start [-c name=value ...] | stop DIR | stop-after PID DIR" >&2
      exit 2
      ;;
  esac
fi
