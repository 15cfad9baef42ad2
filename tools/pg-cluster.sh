# Source this file (". tools/pg-cluster.sh") for a throwaway PostgreSQL cluster of Debian's PostgreSQL 15.
#
#   pg_cluster_start   makes a cluster in a new temporary folder, starts it on a free loopback port (the
#                      socket in that folder too) and sets PG_CLUSTER_DIR, PG_CLUSTER_PORT and
#                      PG_CLUSTER_URL (an Npgsql connection string for the superuser "postgres")
#   pg_cluster_stop    stops it and removes the folder; safe to call twice
#
# initdb and postgres refuse to run as root: as root they run as the postgres user, on a folder it owns.
# Trust authentication on loopback only: there is no password to keep, and the cluster lives as long as
# the script that started it.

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
      -o "-c listen_addresses=127.0.0.1 -c port=$PG_CLUSTER_PORT -c unix_socket_directories=$PG_CLUSTER_DIR -c max_connections=300" \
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
    pg_cluster_as_owner "$PG_BIN/pg_ctl" -D "$PG_CLUSTER_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$PG_CLUSTER_DIR"
  fi
  PG_CLUSTER_DIR=""
}
