/*
 * Turns the benchmark's command line into one settings record, with a default for each number that
 * is not given.
 */
using System.Globalization;

namespace Gravenmoor.ServerBench;

internal sealed record BenchSettings(int Accounts, int Sessions, string? Postgres, int Duration, int Connections, int Threads, bool SkipLogin, string? Only)
{
    public static BenchSettings Parse(string[] args)
    {
        // Takes the word after the first match, or null when the name is missing or comes last.
        string? Value(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
        int Int(string name, int fallback) => Value(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
        return new BenchSettings(
            Int("--accounts", 100_000), Int("--sessions", 1000), Value("--postgres"),
            Int("--duration", 10), Int("--connections", 64), Int("--threads", 3), args.Contains("--skip-login"), Value("--only"));
    }
}
