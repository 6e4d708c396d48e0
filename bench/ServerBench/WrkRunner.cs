/*
 * Drives the external wrk load generator against a server hosted in this same process and turns
 * its text report into numbers. RunAsync makes a throwaway two-second run, then a measured one of
 * the configured duration. Process CPU time is sampled just before and after the measured run, so
 * warm-up work is not charged to the result. Parse then extracts the figures with regular
 * expressions and prints a summary line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gravenmoor.ServerBench;

/// <summary>
/// Either latency is NaN when wrk's report has no matching percentile line.
/// </summary>
internal sealed record WrkResult(string Name, double RequestsPerSecond, double P50Ms, double P99Ms, double RequestsPerCpuSecond, long Errors);

/// <summary>Runs wrk against the in-process server and reads its summary; CPU time is this process's (the server's).</summary>
internal sealed partial class WrkRunner(BenchSettings settings, string url)
{
    public async Task<WrkResult> RunAsync(string name, string path, string? script, string? board, bool mixRivals = false)
    {
        await RunOnceAsync(path, script, board, mixRivals, seconds: 2); // warm-up: JIT, pools, caches
        return await MeasureAsync(name, path, script, board, mixRivals);
    }

    private async Task<WrkResult> MeasureAsync(string name, string path, string? script, string? board, bool mixRivals)
    {
        // TotalProcessorTime sums the threads of this process over all cores, so it can exceed the
        // elapsed time. wrk is a child process with its own CPU time, which is not included.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var output = await RunOnceAsync(path, script, board, mixRivals, settings.Duration);
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        return Parse(name, output, cpu);
    }

    private async Task<string> RunOnceAsync(string path, string? script, string? board, bool mixRivals, int seconds)
    {
        var info = new ProcessStartInfo("wrk") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { $"-t{settings.Threads}", $"-c{settings.Connections}", $"-d{seconds}s", "--latency" }) info.ArgumentList.Add(a);
        var luaDir = Path.Combine(AppContext.BaseDirectory, "wrk");
        if (script is not null) { info.ArgumentList.Add("-s"); info.ArgumentList.Add(Path.Combine(luaDir, script)); }
        info.ArgumentList.Add(url + path);
        // The Lua scripts get their parameters through environment variables; the two optional
        // ones are set only when asked for.
        info.Environment["BENCH_LUA"] = luaDir;
        info.Environment["BENCH_ACCOUNTS"] = settings.Accounts.ToString(CultureInfo.InvariantCulture);
        info.Environment["BENCH_SESSIONS"] = settings.Sessions.ToString(CultureInfo.InvariantCulture);
        if (board is not null) info.Environment["BENCH_BOARD"] = board;
        if (mixRivals) info.Environment["BENCH_MIX_RIVALS"] = "1";

        using var process = Process.Start(info)!;
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return output;
    }

    private WrkResult Parse(string name, string output, double cpu)
    {

        var total = long.Parse(Match(TotalRegex(), output), CultureInfo.InvariantCulture);
        var rps = double.Parse(Match(RpsRegex(), output), CultureInfo.InvariantCulture);
        // wrk prints these lines only when something failed, so a missing line counts as 0.
        // "connect 0, read 3, write 0, timeout 2" adds 5.
        var errors = (NonSuccessRegex().Match(output) is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0)
            + SocketErrorRegex().Matches(output).Sum(x => long.Parse(x.Groups[1].Value, CultureInfo.InvariantCulture));
        // The floor on cpu avoids dividing by zero. 200000 requests over 4 CPU-seconds give 50000
        // per CPU-second.
        var result = new WrkResult(name, rps, Latency(output, "50%"), Latency(output, "99%"), total / Math.Max(cpu, 1e-9), errors);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {rps:F0} req/s, p99 {result.P99Ms:F2} ms, {result.RequestsPerCpuSecond:F0} req/CPU-s, errors {errors}"));
        if (errors > 0) Console.WriteLine(output);
        return result;
    }

    /// <summary>
    /// For figures that must be present: a miss throws with wrk's whole output, which shows why the
    /// run failed.
    /// </summary>
    private static string Match(Regex regex, string text) => regex.Match(text) is { Success: true } m ? m.Groups[1].Value : throw new InvalidOperationException("wrk output: " + text);

    private static double Latency(string output, string percentile)
    {
        var m = Regex.Match(output, $@"^\s*{Regex.Escape(percentile)}\s+([\d.]+)(us|ms|s)\s*$", RegexOptions.Multiline);
        if (!m.Success) return double.NaN;
        var v = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        // Normalises to milliseconds: 850us becomes 0.85 and 1.2s becomes 1200.
        return m.Groups[2].Value switch { "us" => v / 1000, "s" => v * 1000, _ => v };
    }

    [GeneratedRegex(@"(\d+) requests in")] private static partial Regex TotalRegex();
    [GeneratedRegex(@"Requests/sec:\s+([\d.]+)")] private static partial Regex RpsRegex();
    [GeneratedRegex(@"Non-2xx or 3xx responses:\s+(\d+)")] private static partial Regex NonSuccessRegex();
    [GeneratedRegex(@"(?:connect|read|write|timeout) (\d+)")] private static partial Regex SocketErrorRegex();
}
