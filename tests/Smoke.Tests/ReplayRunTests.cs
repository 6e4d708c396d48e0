/*
 * Runs the game twice through GameProcess, first recording input to a file and then playing that
 * file back. Both runs share one data folder, and the checks read exit codes and console output.
 */
namespace Gravenmoor.Smoke.Tests;

/// <summary>A replay recorded by one run and played by another, as a bug report would carry it.</summary>
public class ReplayRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_headless_run_records_a_replay_that_another_run_plays_to_its_end_on_its_own_seed_and_scene()
    {
        string dir = GameProcess.TempDir();
        string replay = Path.Combine(dir, "fight.gmreplay");
        string data = Path.Combine(dir, "data");
        var recorded = GameProcess.Run(["--headless", "--scene", "15", "--seed", "42", "--frames", "90", "--data-dir", data, "--record-input", replay], needsWindow: false, Timeout);
        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}\n{recorded.Stdout}\n{recorded.Stderr}");

        // No scene, seed or frame count is passed here, so the 15, 42 and 90 expected in the
        // output can only come from the replay file.
        var played = GameProcess.Run(["--headless", "--data-dir", data, "--replay", replay], needsWindow: false, Timeout);

        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Stdout}\n{played.Stderr}");
        string output = played.Stdout + played.Stderr;
        Assert.Contains("seed 42,", output);
        Assert.Contains("scene loaded: Arena (15)", output);
        Assert.Contains("replay finished after 90 frames", output);
    }
}
