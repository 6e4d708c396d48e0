package.path = os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
local board = os.getenv("BENCH_BOARD") or "a"
wrk.method = "POST"
wrk.headers["Content-Type"] = c.contentType
wrk.body = c.form({ { "type", board } })
