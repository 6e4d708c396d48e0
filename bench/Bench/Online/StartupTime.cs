using System.Diagnostics;

namespace Gravenmoor.Bench.Online;

/// <summary>
/// Process start to the first scene (the line the game logs right before its first frame), with the embedded
/// server and with a hosted one named on the command line (nothing listens there; nothing is asked of it).
/// </summary>
public static class StartupTime
{
    public static void Run(string gameDll, int runs)
    {
        var embedded = new List<double>();
        var hosted = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            embedded.Add(Measure(gameDll, []));
            hosted.Add(Measure(gameDll, ["--server", "http://127.0.0.1:9/Gravenmoor1/"]));
        }
        embedded.Sort();
        hosted.Sort();
        double e = embedded[runs / 2], h = hosted[runs / 2];
        Console.WriteLine($"start to first scene over {runs} runs (median): embedded server {e:F0} ms, hosted {h:F0} ms, the embedded server adds {e - h:F0} ms");
    }

    static double Measure(string gameDll, string[] extra)
    {
        string dir = Directory.CreateTempSubdirectory("gm-bench-start-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { gameDll, "--headless", "--frames", "1", "--data-dir", dir }.Concat(extra)) psi.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using Process p = Process.Start(psi)!;
            _ = p.StandardError.ReadToEndAsync();
            double at = double.NaN;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (double.IsNaN(at) && line.StartsWith("scene loaded:", StringComparison.Ordinal)) at = clock.Elapsed.TotalMilliseconds;
            }
            p.WaitForExit();
            return double.IsNaN(at) ? throw new InvalidOperationException("the game never loaded a scene") : at;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
