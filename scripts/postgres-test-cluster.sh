# Sourced by .ci/run: a throwaway PostgreSQL cluster for the server's storage tests. Installs Debian's postgresql
# when no server programs are found (as root, with apt-get), starts a cluster in a temporary folder on a free
# loopback port, and exports KELDMARK_TEST_POSTGRES with its connection string. When any step fails it says so
# and leaves the variable unset: the PostgreSQL tests are then skipped, the others run. stop_test_postgres ends it.
pg_test_dir= pg_test_bin=

find_postgres_bin() {
  local d
  for d in "$(dirname "$(command -v pg_ctl 2>/dev/null || echo /nonexistent/x)")" /usr/local/bin /usr/lib/postgresql/*/bin; do
    [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ] && { echo "$d"; return 0; }
  done
  return 1
}

start_test_postgres() {
  pg_test_bin=$(find_postgres_bin) || true
  if [ -z "$pg_test_bin" ] && [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
    echo "installing: postgresql (for the server's storage tests)" >&2
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null || true
    pg_test_bin=$(find_postgres_bin) || true
  fi
  if [ -z "$pg_test_bin" ]; then echo "no PostgreSQL: its storage tests are skipped" >&2; return 0; fi

  local port run=()
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null) || port=$((20000 + RANDOM % 20000))
  pg_test_dir=$(mktemp -d)
  # PostgreSQL refuses to run as root: the cluster belongs to nobody then.
  if [ "$(id -u)" -eq 0 ]; then chown nobody "$pg_test_dir"; run=(runuser -u nobody --); fi
  if "${run[@]}" "$pg_test_bin/initdb" -D "$pg_test_dir/data" -U keldmark --auth=trust -E UTF8 >"$pg_test_dir/initdb.log" 2>&1 \
     && "${run[@]}" "$pg_test_bin/pg_ctl" -D "$pg_test_dir/data" -l "$pg_test_dir/server.log" -w -t 30 \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $pg_test_dir -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=200" start >/dev/null 2>&1; then
    export KELDMARK_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=keldmark;Database=postgres"
    echo "PostgreSQL for the storage tests on 127.0.0.1:$port" >&2
  else
    echo "the PostgreSQL test cluster did not start: its storage tests are skipped" >&2
    stop_test_postgres
  fi
}

stop_test_postgres() {
  if [ -n "$pg_test_dir" ]; then
    if [ -d "$pg_test_dir/data" ] && [ -f "$pg_test_dir/data/postmaster.pid" ]; then
      local run=(); [ "$(id -u)" -eq 0 ] && run=(runuser -u nobody --)
      "${run[@]}" "$pg_test_bin/pg_ctl" -D "$pg_test_dir/data" -m immediate stop >/dev/null 2>&1 || true
    fi
    rm -rf "$pg_test_dir"
    pg_test_dir=
  fi
}
