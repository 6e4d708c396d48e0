-- Multipart bodies the way the game sends them: one text part per field, in order.
local boundary = "gravenmoorbench"
local M = {}

function M.form(fields)
  local parts = {}
  for _, f in ipairs(fields) do
    parts[#parts + 1] = "--" .. boundary .. "\r\nContent-Disposition: form-data; name=\"" .. f[1] .. "\"\r\n\r\n" .. f[2] .. "\r\n"
  end
  return table.concat(parts) .. "--" .. boundary .. "--\r\n"
end

M.contentType = "multipart/form-data; boundary=" .. boundary
M.accounts = tonumber(os.getenv("BENCH_ACCOUNTS") or "100000")
M.sessions = tonumber(os.getenv("BENCH_SESSIONS") or "1000")
M.regions = tonumber(os.getenv("BENCH_REGIONS") or "31")

function M.user(i) return string.format("seed%07d", i) end

return M
