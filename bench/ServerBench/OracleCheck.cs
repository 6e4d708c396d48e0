using System.Text.Json;

namespace Gravenmoor.ServerBench;

/// <summary>After the load: every rank the boards hand out must equal the rank of a plain SQL ordering.</summary>
internal static class OracleCheck
{
    public static async Task<string> RunAsync(string baseUrl, BenchStorage storage, BenchSettings settings)
    {
        // wrk stops with requests still in flight; the saves among them commit after it has gone. Let them land first.
        await Task.Delay(TimeSpan.FromSeconds(2));
        var oracle = new Dictionary<string, long>();
        await using (var connection = await storage.OpenAsync())
        await using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT user_id FROM accounts WHERE a_order IS NOT NULL ORDER BY a_score DESC, a_wave DESC, a_order DESC, id DESC";
            command.CommandTimeout = 600;
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) oracle[reader.GetString(0)] = oracle.Count + 1;
        }
        var byRank = oracle.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToList();

        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };
        var random = new Random(11);
        long checkedRows = 0, wrong = 0;
        // The saved players (whose ranks moved under load) and a random sample of the rest.
        var sample = Enumerable.Range(0, 300).Select(_ => random.Next(settings.Sessions))
            .Concat(Enumerable.Range(0, 300).Select(_ => random.Next(settings.Accounts)))
            .Select(i => $"seed{i:D7}");
        foreach (var user in sample)
        {
            using var form = new MultipartFormDataContent { { new StringContent("a"), "type" }, { new StringContent(user), "user_id" } };
            var body = await (await client.PostAsync("GetHighscores_Rivals.php", form)).Content.ReadAsStringAsync();
            foreach (var row in JsonDocument.Parse(body).RootElement.GetProperty("items").EnumerateArray())
            {
                checkedRows++;
                if (oracle[row.GetProperty("username").GetString()!] != row.GetProperty("rank").GetInt64()) wrong++;
            }
        }
        using (var form = new MultipartFormDataContent { { new StringContent("a"), "type" } })
        {
            var body = await (await client.PostAsync("GetHighscores_TopRated.php", form)).Content.ReadAsStringAsync();
            var top = JsonDocument.Parse(body).RootElement.GetProperty("items").EnumerateArray().Select(r => r.GetProperty("username").GetString()!).ToList();
            checkedRows += top.Count;
            wrong += top.Where((u, i) => byRank[i] != u).Count();
        }
        return $"oracle check: {checkedRows} board rows compared with the SQL ordering of {oracle.Count:N0} ranked players, {wrong} mismatches";
    }
}
