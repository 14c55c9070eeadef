# A PostgreSQL of the tests' own: a fresh cluster in a temporary folder, reached only through a Unix socket in that
# folder (no TCP port), run as the user "postgres" when we are root (PostgreSQL refuses to run as root).
# Sourced by test.sh: throwaway_postgres_start exports ARROWKEEP_TEST_POSTGRES; throwaway_postgres_stop removes it all.

throwaway_postgres_bin() {
  ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1
}

throwaway_postgres_as_owner() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

throwaway_postgres_start() {
  local bin
  bin="$(throwaway_postgres_bin)"
  [ -n "$bin" ] || { echo "PostgreSQL is not installed." >&2; return 1; }
  if [ "$(id -u)" -eq 0 ] && ! id postgres >/dev/null 2>&1; then
    useradd --system --no-create-home --shell /usr/sbin/nologin postgres
  fi
  # Under /tmp: the user "postgres" must reach it, and a socket path may not be longer than about 100 characters.
  THROWAWAY_PG_DIR="$(mktemp -d /tmp/arrowkeep-pg.XXXXXX)"
  [ "$(id -u)" -ne 0 ] || chown postgres "$THROWAWAY_PG_DIR"
  throwaway_postgres_as_owner "$bin/initdb" -D "$THROWAWAY_PG_DIR/data" -U arrowkeep -A trust -E UTF8 --no-sync \
    >"$THROWAWAY_PG_DIR/initdb.log" 2>&1 || { cat "$THROWAWAY_PG_DIR/initdb.log" >&2; return 1; }
  # Speed over durability: the cluster is thrown away after the run.
  throwaway_postgres_as_owner "$bin/pg_ctl" -D "$THROWAWAY_PG_DIR/data" -l "$THROWAWAY_PG_DIR/server.log" -w -s \
    -o "-c listen_addresses='' -k $THROWAWAY_PG_DIR -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300" \
    start || { cat "$THROWAWAY_PG_DIR/server.log" >&2; return 1; }
  export ARROWKEEP_TEST_POSTGRES="Host=$THROWAWAY_PG_DIR;Username=arrowkeep;Database=postgres"
}

throwaway_postgres_stop() {
  [ -n "${THROWAWAY_PG_DIR:-}" ] || return 0
  throwaway_postgres_as_owner "$(throwaway_postgres_bin)/pg_ctl" -D "$THROWAWAY_PG_DIR/data" -m immediate -w -s stop >/dev/null 2>&1 || true
  rm -rf "$THROWAWAY_PG_DIR"
  THROWAWAY_PG_DIR=""
}
