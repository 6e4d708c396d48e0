-- Saves of the first BENCH_SESSIONS seeded players (their session tokens are "benchtoken<i>"): highscores that
-- often beat the record, and resources. With BENCH_MIX_RIVALS=1 every third request reads a rivals board instead.
package.path = os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
local mix = os.getenv("BENCH_MIX_RIVALS") == "1"
math.randomseed(os.time() + tonumber(tostring({}):sub(8), 16))
local n = 0
request = function()
  n = n + 1
  local i = math.random(0, c.sessions - 1)
  local user = c.user(i)
  if mix and n % 3 == 0 then
    local body = c.form({ { "type", "a" }, { "user_id", user } })
    return wrk.format("POST", "/Gravenmoor1/GetHighscores_Rivals.php", { ["Content-Type"] = c.contentType }, body)
  end
  local headers = { ["Content-Type"] = c.contentType, ["X-Gravenmoor-Session"] = "benchtoken" .. i }
  if n % 2 == 0 then
    local json = string.format('{"userID":"%s","survivalAScore":%d,"survivalCScore":%d,"survivalA_WaveNum":%d,"survivalB_WaveNum":%d}',
      user, math.random(0, 120000), math.random(0, 12000), math.random(1, 40), math.random(1, 30))
    return wrk.format("POST", "/Gravenmoor1/Save_Highscore.php", headers, c.form({ { "json", json } }))
  end
  local json = string.format('{"userID":"%s","zCoins":%d,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,%d,0]}',
    user, math.random(0, 5000), math.random(0, 1))
  return wrk.format("POST", "/Gravenmoor1/Save_Resources.php", headers, c.form({ { "json", json } }))
end
