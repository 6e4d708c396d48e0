package.path = os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
local board = os.getenv("BENCH_BOARD") or "a"
math.randomseed(os.time() + tonumber(tostring({}):sub(8), 16))
request = function()
  local body = c.form({ { "type", board }, { "user_id", c.user(math.random(0, c.accounts - 1)) } })
  return wrk.format("POST", nil, { ["Content-Type"] = c.contentType }, body)
end
