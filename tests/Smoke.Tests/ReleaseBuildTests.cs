using System.Diagnostics;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// The release build a player downloads: the game published self-contained for linux-x64 into one folder (its own
/// runtime, the native window, sound and SQLite libraries beside it), started from that folder with no SDK in
/// the way, headless on a fresh data folder with the embedded server.
/// </summary>
public class ReleaseBuildTests
{
    [Fact]
    public void The_linux_x64_folder_runs_by_itself_from_a_fresh_data_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = GameProcess.TempDir();
        try
        {
            string folder = Path.Combine(root, "Gravenmoor-linux-x64");
            // Its own build folders: a publish beside other builds of the same projects must not share their obj.
            Run(Dotnet, ["publish", Path.Combine(RepoRoot(), "src", "Gravenmoor"), "-c", "Release", "-r", "linux-x64", "--self-contained",
                "-o", folder, "--artifacts-path", Path.Combine(root, "artifacts"), "-v", "q", "-nologo"], TimeSpan.FromMinutes(10));

            foreach (string file in new[] { "Gravenmoor", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "Gravenmoor.Game.dll" })
                Assert.True(File.Exists(Path.Combine(folder, file)), file + " is not in the published folder");

            // DOTNET_ROOT pointed nowhere: the folder's own runtime must be the one that runs.
            string data = Path.Combine(root, "data");
            var (code, stdout) = Run(Path.Combine(folder, "Gravenmoor"), ["--headless", "--frames", "30", "--data-dir", data], TimeSpan.FromMinutes(2),
                env: new() { ["DOTNET_ROOT"] = Path.Combine(root, "no-runtime-here"), ["DOTNET_ROLL_FORWARD"] = "Disable" });
            Assert.True(code == 0, $"exit {code}\n{stdout}");
            foreach (string line in new[] { "local game server at http://127.0.0.1:", "scene loaded: Boot (0)", "ran 30 frames headless" })
                Assert.True(stdout.Contains(line), $"no \"{line}\" in\n{stdout}");
            foreach (string file in new[] { "settings.json", "local-server.db" })
                Assert.True(File.Exists(Path.Combine(data, file)), $"no {file} in the data folder\n{stdout}");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gravenmoor.sln"))) return d.FullName;
        throw new InvalidOperationException("the test does not run inside the repository");
    }

    static (int Code, string Output) Run(string file, string[] args, TimeSpan timeout, Dictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env ?? []) psi.Environment[k] = v;
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(file)} {string.Join(' ', args)} did not finish within {timeout.TotalMinutes} min");
        }
        p.WaitForExit();
        string output = stdout.Result + stderr.Result;
        if (file == Dotnet && p.ExitCode != 0) throw new InvalidOperationException($"dotnet {args[0]} failed ({p.ExitCode}):\n{output}");
        return (p.ExitCode, output);
    }
}
