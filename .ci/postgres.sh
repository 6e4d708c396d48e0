#!/usr/bin/env bash
# Installs (if needed) and starts a local PostgreSQL for the server tests, then prints
#   export GRAVENMOOR_TEST_POSTGRES='...'
# as its last line of stdout:  eval "$(bash .ci/postgres.sh | tail -1)"
# Meant for a fresh Debian 12 machine as root, without systemd.
set -euo pipefail

PGUSER_NAME="${GRAVENMOOR_PG_USER:-gravenmoor}"
PGDB_NAME="${GRAVENMOOR_PG_DB:-gravenmoor_test}"
PGPORT_NUM="${GRAVENMOOR_PG_PORT:-5432}"
# Throwaway password for a loopback-only test cluster; override it through the environment.
PGPASS="${GRAVENMOOR_PG_PASSWORD:-gravenmoor_test_pw}"

log() { echo "[postgres.sh] $*" >&2; }

if ! command -v pg_ctlcluster >/dev/null 2>&1; then
    log "installing postgresql"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2
    apt-get install -y -qq postgresql >&2
fi

# The Debian package creates a cluster when installed; make one if it did not.
if [ -z "$(pg_lsclusters -h 2>/dev/null)" ]; then
    version="$(ls /usr/lib/postgresql | sort -V | tail -1)"
    log "creating cluster $version/main"
    pg_createcluster "$version" main --port "$PGPORT_NUM" >&2
fi

read -r version cluster port status _ < <(pg_lsclusters -h | head -1)
if [ "$status" != "online" ]; then
    log "starting cluster $version/$cluster on port $port"
    pg_ctlcluster "$version" "$cluster" start >&2
fi

for _ in $(seq 1 30); do
    if su postgres -c "psql -p $port -tAc 'select 1'" >/dev/null 2>&1; then break; fi
    sleep 1
done

psql_admin() { su postgres -c "psql -v ON_ERROR_STOP=1 -p $port -tAc \"$1\"" >&2; }

if [ "$(su postgres -c "psql -p $port -tAc \"select 1 from pg_roles where rolname='$PGUSER_NAME'\"")" != "1" ]; then
    log "creating role $PGUSER_NAME"
    psql_admin "create role $PGUSER_NAME login createdb password '$PGPASS'"
else
    psql_admin "alter role $PGUSER_NAME login createdb password '$PGPASS'"
fi
if [ "$(su postgres -c "psql -p $port -tAc \"select 1 from pg_database where datname='$PGDB_NAME'\"")" != "1" ]; then
    log "creating database $PGDB_NAME"
    psql_admin "create database $PGDB_NAME owner $PGUSER_NAME"
fi

echo "export GRAVENMOOR_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=$PGUSER_NAME;Password=$PGPASS;Database=$PGDB_NAME'"
