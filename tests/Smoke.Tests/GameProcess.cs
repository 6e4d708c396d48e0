using System.Diagnostics;

namespace Gravenmoor.Smoke.Tests;

/// <summary>Runs the built game executable as a child process, under xvfb-run when there is no display.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    const string GameDll = "Gravenmoor.dll";

    // The test host knows which dotnet runs it; fall back to the one on PATH.
    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? NoWindowReason =>
        HasDisplay || XvfbRun != null ? null : "no display: DISPLAY is unset and xvfb-run is not installed";

    /// <summary>Runs <paramref name="program"/> (the game unless named) from the test's folder, with <paramref name="environment"/> added.</summary>
    public static Result Run(IEnumerable<string> args, bool needsWindow, TimeSpan timeout, string program = GameDll,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string dll = Path.Combine(AppContext.BaseDirectory, program);
        if (needsWindow && !HasDisplay)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException(NoWindowReason);
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", Dotnet, dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = Dotnet;
            psi.ArgumentList.Add(dll);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        foreach (string a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravenmoor-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that opens the game's window; skipped, with the reason, where no display can exist.</summary>
sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.NoWindowReason is string reason) Skip = reason;
    }
}

/// <summary>A test that opens a window in the test's own process: it needs a display already there.</summary>
sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = "no display: DISPLAY is unset (run the tests under xvfb-run)";
    }
}
