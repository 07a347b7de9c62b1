# Sourced by the CI script: makes a throw-away PostgreSQL server on 127.0.0.1
# for the back end's tests and exports TAVO_TEST_PG with its connection string.
# Never exits the calling shell: on any failure it warns and leaves TAVO_TEST_PG
# unset, and the PostgreSQL tests then skip with a message.

tavo_pg_setup() {
    local port="${TAVO_PG_PORT:-54329}"
    local root="${TAVO_PG_DIR:-/tmp/tavo-pg}"
    local data="$root/data"
    local bindir=""
    local runas=""

    tavo_pg_find_bindir() {
        local d
        for d in /usr/lib/postgresql/*/bin; do
            if [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ]; then bindir="$d"; fi
        done
    }

    tavo_pg_find_bindir
    if [ -z "$bindir" ]; then
        if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
            echo "postgres.sh: installing PostgreSQL from the Debian packages"
            apt-get update >/dev/null 2>&1 || echo "postgres.sh: warning: apt-get update failed"
            DEBIAN_FRONTEND=noninteractive apt-get install -y postgresql >/dev/null 2>&1 \
                || { echo "postgres.sh: warning: could not install postgresql"; return 1; }
            tavo_pg_find_bindir
        fi
    fi
    if [ -z "$bindir" ]; then
        echo "postgres.sh: warning: PostgreSQL is not installed; PostgreSQL tests will be skipped"
        return 1
    fi

    # initdb refuses to run as root: use the postgres account then.
    if [ "$(id -u)" = "0" ]; then
        if ! id postgres >/dev/null 2>&1; then
            useradd --system --home-dir "$root" postgres >/dev/null 2>&1 \
                || { echo "postgres.sh: warning: no postgres account"; return 1; }
        fi
        runas="postgres"
    fi
    tavo_pg_run() {
        if [ -n "$runas" ]; then runuser -u "$runas" -- "$@"; else "$@"; fi
    }

    mkdir -p "$root" || { echo "postgres.sh: warning: cannot create $root"; return 1; }
    if [ -n "$runas" ]; then chown "$runas" "$root"; fi
    chmod 700 "$root"

    local pwfile="$root/password"
    if [ ! -s "$pwfile" ]; then
        tavo_pg_run sh -c "umask 077; head -c 18 /dev/urandom | base64 | tr -d '/+=' > '$pwfile'" \
            || { echo "postgres.sh: warning: cannot write the password file"; return 1; }
    fi
    local password
    password="$(tavo_pg_run cat "$pwfile")"

    if [ ! -f "$data/PG_VERSION" ]; then
        tavo_pg_run "$bindir/initdb" -D "$data" -U postgres --auth-local=trust --auth-host=scram-sha-256 \
            -E UTF8 --locale=C.UTF-8 >"$root/initdb.log" 2>&1 \
            || tavo_pg_run "$bindir/initdb" -D "$data" -U postgres --auth-local=trust --auth-host=scram-sha-256 \
                -E UTF8 --locale=C >"$root/initdb.log" 2>&1 \
            || { echo "postgres.sh: warning: initdb failed, see $root/initdb.log"; return 1; }
    fi

    if ! tavo_pg_run "$bindir/pg_ctl" -D "$data" status >/dev/null 2>&1; then
        tavo_pg_run "$bindir/pg_ctl" -D "$data" -l "$root/server.log" -w -t 30 \
            -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$root -c fsync=off" start >/dev/null 2>&1 \
            || { echo "postgres.sh: warning: PostgreSQL did not start, see $root/server.log"; return 1; }
    fi

    local psqlcmd="$bindir/psql"
    tavo_pg_run "$psqlcmd" -h "$root" -p "$port" -U postgres -d postgres -v ON_ERROR_STOP=1 -q >/dev/null 2>&1 <<SQL || { echo "postgres.sh: warning: could not create the test role"; return 1; }
DO \$\$ BEGIN
  IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'tavo_test') THEN
    CREATE ROLE tavo_test LOGIN CREATEDB PASSWORD '$password';
  ELSE
    ALTER ROLE tavo_test LOGIN CREATEDB PASSWORD '$password';
  END IF;
END \$\$;
SQL
    if ! tavo_pg_run "$psqlcmd" -h "$root" -p "$port" -U postgres -d postgres -tAc \
            "SELECT 1 FROM pg_database WHERE datname = 'tavo_test'" 2>/dev/null | grep -q 1; then
        tavo_pg_run "$psqlcmd" -h "$root" -p "$port" -U postgres -d postgres -q \
            -c "CREATE DATABASE tavo_test OWNER tavo_test" >/dev/null 2>&1 \
            || { echo "postgres.sh: warning: could not create the test database"; return 1; }
    fi

    export TAVO_TEST_PG="Host=127.0.0.1;Port=$port;Username=tavo_test;Password=$password;Database=tavo_test"
    echo "postgres.sh: PostgreSQL ready on 127.0.0.1:$port (TAVO_TEST_PG is set)"
    return 0
}

tavo_pg_setup || echo "postgres.sh: warning: TAVO_TEST_PG not set; PostgreSQL tests will be skipped"
unset -f tavo_pg_setup tavo_pg_find_bindir tavo_pg_run 2>/dev/null
true
