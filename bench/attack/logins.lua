-- Login attempts as an attacker sends them, through a proxy the server trusts (so X-Forwarded-For names the client):
--   ATTACK_ADDRESSES  how many client addresses to rotate through (10.x.y.z); 0 sends no header
--   ATTACK_EMAIL      the e-mail tried; with a %d in it, one of ATTACK_EMAIL_COUNT accounts in turn; unset, every
--                     attempt uses a new e-mail of ATTACK_EMAIL_LENGTH characters
--   ATTACK_PASSWORD   the password tried
-- Prints how often each answer came back.
package.path = os.getenv("ATTACK_LUA") .. "/?.lua;" .. os.getenv("BENCH_LUA") .. "/?.lua;" .. package.path
local c = require("common")
require("tally")
local addresses = tonumber(os.getenv("ATTACK_ADDRESSES") or "0")
local email = os.getenv("ATTACK_EMAIL")
local emails = tonumber(os.getenv("ATTACK_EMAIL_COUNT") or "1")
local length = tonumber(os.getenv("ATTACK_EMAIL_LENGTH") or "250")
local password = os.getenv("ATTACK_PASSWORD") or "wrong-guess"
local n = 0

request = function()
  n = n + 1
  local k = n * 16 + id
  local headers = { ["Content-Type"] = c.contentType }
  if addresses > 0 then
    local a = k % addresses
    headers["X-Forwarded-For"] = string.format("10.%d.%d.%d", math.floor(a / 65536) % 256, math.floor(a / 256) % 256, a % 256)
  end
  local to = email
  if to ~= nil and string.find(to, "%%d") then
    to = string.format(to, k % emails)
  elseif to == nil then
    local tail = "." .. k .. "@example.com"
    to = string.rep("x", length - #tail) .. tail
  end
  return wrk.format("POST", nil, headers, c.form({ { "email", to }, { "password", password } }))
end

response = function(status, headers, body)
  tally(status .. " " .. string.sub(body, 1, 2))
end
