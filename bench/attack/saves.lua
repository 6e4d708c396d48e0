-- One account saving its resources as fast as it can (ATTACK_TOKEN is its session). Prints how often each status came back.
package.path = os.getenv("ATTACK_LUA") .. "/?.lua;" .. os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
require("tally")
local token = os.getenv("ATTACK_TOKEN")

request = function()
  return wrk.format("POST", nil, { ["Content-Type"] = c.contentType, ["X-Gravenmoor-Session"] = token }, c.form({ { "json", '{"zCoins":1}' } }))
end

response = function(status, headers, body)
  tally(status)
end
