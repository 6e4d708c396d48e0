-- Counts the answers of every wrk thread under a key the script picks and prints the totals at the end.
local threads = {}
answers = {}

function setup(thread)
  thread:set("id", #threads)
  table.insert(threads, thread)
end

function tally(key)
  answers[key] = (answers[key] or 0) + 1
end

done = function(summary, latency, requests)
  local total = {}
  for _, thread in ipairs(threads) do
    for key, count in pairs(thread:get("answers")) do total[key] = (total[key] or 0) + count end
  end
  for key, count in pairs(total) do io.write(string.format("answer %s: %d\n", key, count)) end
end
