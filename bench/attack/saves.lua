-- One account saving its resources as fast as it can (ATTACK_TOKEN is its session). Prints how often each answer came back.
local token = os.getenv("ATTACK_TOKEN")
local boundary = "gravenmoorattack"
local threads = {}
answers = {}

function setup(thread) table.insert(threads, thread) end

request = function()
  local body = "--" .. boundary .. "\r\nContent-Disposition: form-data; name=\"json\"\r\n\r\n{\"zCoins\":1}\r\n--" .. boundary .. "--\r\n"
  return wrk.format("POST", nil, { ["Content-Type"] = "multipart/form-data; boundary=" .. boundary, ["X-Gravenmoor-Session"] = token }, body)
end

response = function(status, headers, body)
  answers[status] = (answers[status] or 0) + 1
end

done = function(summary, latency, requests)
  local total = {}
  for _, thread in ipairs(threads) do
    for key, count in pairs(thread:get("answers")) do total[key] = (total[key] or 0) + count end
  end
  for key, count in pairs(total) do io.write(string.format("status %s: %d\n", key, count)) end
end
