#!/usr/bin/env bash
# Attacks on the stand-alone server with its shipped limits, and what they cost it. One scenario per run:
#   bench/attack/attack.sh flood|throttle-memory|distributed|hash-saturation|save-flood|log-flood
# Builds the server in Release, runs it on a fresh SQLite file behind a "proxy" it trusts (loopback), so the
# X-Forwarded-For header wrk sends stands for many client addresses. Everything runs under time limits.
set -euo pipefail
cd "$(dirname "$0")"
here="$(pwd)"
scenario="${1:?scenario}"
work="$(mktemp -d /tmp/gravenmoor-attack-XXXXXX)"
port="${ATTACK_PORT:-18731}"
url="http://127.0.0.1:$port/Gravenmoor1"
dll="$here/../../src/Server/bin/Release/net10.0/Gravenmoor.Server.dll"
export ATTACK_LUA="$here" BENCH_LUA="$here/../ServerBench/wrk"
[ -f "$dll" ] || dotnet build -c Release "$here/../../src/Server" -v q >/dev/null

start_server() {
    ( ulimit -n "${ATTACK_SERVER_FDS:-$(ulimit -Hn)}"; exec dotnet "$dll" --urls "http://127.0.0.1:$port" --db "$work/attack.db" \
        --Server:TrustedProxies:0=127.0.0.1 "$@" >"$work/server.log" 2>&1 ) &
    server=$!
    for _ in $(seq 300); do curl -sf "http://127.0.0.1:$port/health/ready" >/dev/null && return; sleep 0.1; done
    echo "server did not start" >&2; cat "$work/server.log" >&2; exit 1
}
stop_server() { kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; }
trap 'stop_server; rm -rf "$work"' EXIT
rss_mb() { awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' "/proc/$(pgrep -P "$server" -f Gravenmoor.Server.dll || echo "$server")/status"; }

# register NAME EMAIL ADDRESS: prints the session token
register() {
    curl -s -D - -o /dev/null -H "X-Forwarded-For: $3" -F "name=$1" -F password=password1 -F "email=$2" -F province=Fars "$url/register.php" \
        | tr -d '\r' | awk -F': ' 'tolower($1) == "x-gravenmoor-session" { print $2 }'
}
login_seconds() { curl -s -w ' in %{time_total} s\n' -H "X-Forwarded-For: $3" -F "email=$1" -F "password=$2" "$url/login.php"; }
logins() { env "$@" timeout 600 wrk -t4 -c64 -d"$seconds"s -s "$here/logins.lua" "$url/login.php"; }

case "$scenario" in
flood)
    # Idle connections from one address, far past the 4,096 descriptors the server is given.
    export ATTACK_SERVER_FDS=4096
    start_server --log-level Warning
    register Floodowner1 owner@example.com 192.0.2.1 >/dev/null
    ( ulimit -n "$(ulimit -Hn)"; for _ in $(seq "${ATTACK_CONNECTIONS:-19000}"); do exec {fd}<>"/dev/tcp/127.0.0.1/$port" || true; done 2>/dev/null; echo "flood open"; sleep 30 ) &
    flooder=$!
    sleep 20
    echo "server alive: $(kill -0 "$server" && echo yes), RSS $(rss_mb) MB"
    echo "owner login during the flood: $(login_seconds owner@example.com password1 192.0.2.1)"
    kill "$flooder"; wait "$flooder" 2>/dev/null || true
    echo "log lines: $(wc -l <"$work/server.log")"
    ;;
throttle-memory)
    # Failed logins from 40,000 addresses with a new 250-character e-mail each.
    start_server --log-level Warning
    echo "RSS before: $(rss_mb) MB"
    seconds="${ATTACK_SECONDS:-60}" logins ATTACK_ADDRESSES=40000 ATTACK_EMAIL_LENGTH=250 | grep -E "requests in|answer"
    echo "RSS after: $(rss_mb) MB"
    ;;
distributed)
    # 500 wrong passwords for one account from 100 addresses, 5 each.
    start_server --log-level Warning
    register Targetted1 target@example.com 192.0.2.1 >/dev/null
    login_seconds target@example.com password1 192.0.2.1 >/dev/null
    for a in $(seq 100); do for _ in 1 2 3 4 5; do echo "10.1.0.$a"; done; done \
        | xargs -P 16 -I{} curl -s -H "X-Forwarded-For: {}" -F email=target@example.com -F password=wrong-guess "$url/login.php" \
        | grep -o '#[0-9]' | sort | uniq -c
    echo "owner from the address it used before: $(login_seconds target@example.com password1 192.0.2.1)"
    echo "owner from a new address during the back-off: $(login_seconds target@example.com password1 192.0.2.9)"
    ;;
hash-saturation)
    # Wrong passwords for 2,000 real accounts from 3,840 addresses while the owner logs in from home.
    start_server --log-level Warning
    register Ownerof001 owner@example.com 192.0.2.1 >/dev/null
    seq 2000 | xargs -P 14 -I{} sh -c 'curl -s -o /dev/null -H "X-Forwarded-For: 10.9.$(({} / 250)).$(({} % 250))" -F name=victim{}xx -F password=password1 -F email=victim{}@example.com -F province=Fars '"$url"'/register.php'
    echo "owner login before: $(login_seconds owner@example.com password1 192.0.2.1)"
    seconds="${ATTACK_SECONDS:-30}" logins ATTACK_ADDRESSES=3840 ATTACK_EMAIL='victim%d@example.com' ATTACK_EMAIL_COUNT=2000 >"$work/wrk.txt" &
    attack=$!
    for _ in 1 2 3 4 5; do sleep 4; echo "owner login during the attack: $(login_seconds owner@example.com password1 192.0.2.1)"; done
    wait "$attack"; grep -E "requests in|answer" "$work/wrk.txt"
    ;;
save-flood)
    # One account saving as fast as it can; then the write-ahead log under it.
    start_server --log-level Warning
    token="$(register Saveflood1 saver@example.com 192.0.2.1)"
    ATTACK_TOKEN="$token" timeout 60 wrk -t2 -c16 -d"${ATTACK_SECONDS:-10}"s -s "$here/saves.lua" "$url/Save_Resources.php" | grep -E "requests in|Requests/sec|answer"
    echo "WAL: $(stat -c %s "$work/attack.db-wal" 2>/dev/null || echo 0) bytes"
    ;;
log-flood)
    # 100k throttled logins from one address.
    start_server
    before=$(stat -c %s "$work/server.log")
    seconds="${ATTACK_SECONDS:-10}" logins ATTACK_EMAIL=nobody@example.com | grep -E "requests in|answer"
    sleep 61
    echo "log grew by $(( $(stat -c %s "$work/server.log") - before )) bytes"; grep -c throttled "$work/server.log" || true
    ;;
*) echo "unknown scenario $scenario" >&2; exit 2 ;;
esac
