package.path = os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
math.randomseed(os.time() + tonumber(tostring({}):sub(8), 16))
request = function()
  local body = c.form({ { "email", c.user(math.random(0, c.sessions - 1)) .. "@seed.test" }, { "password", "benchpass1" } })
  return wrk.format("POST", nil, { ["Content-Type"] = c.contentType }, body)
end
