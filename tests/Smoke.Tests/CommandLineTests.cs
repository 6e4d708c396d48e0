/*
 * Checks the command line from outside by starting the game as a child process and reading its
 * exit code, output streams and data folder. Successful runs and help are checked on standard
 * output, refusals on standard error with a non-zero code. Runs that load a scene get their own
 * temporary data folder, so settings left by one test cannot change another.
 */
namespace Gravenmoor.Smoke.Tests;

public class CommandLineTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Headless_run_steps_the_demo_scene_and_exits_cleanly()
    {
        string data = GameProcess.TempDir();
        var r = GameProcess.Run(["--headless", "--frames", "60", "--scene", "16", "--seed", "5", "--data-dir", data], needsWindow: false, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("ran 60 frames headless", r.Stdout);
        Assert.Contains("seed 5", r.Stdout);
    }

    [Fact]
    public void The_launch_scene_writes_the_first_run_settings_once_and_reaches_the_main_menu()
    {
        // Compared with a whole output line, so the spelling must match what the game prints,
        // letter for letter.
        const string firstRun = "game is runnig for the first time";
        string data = GameProcess.TempDir();
        var first = GameProcess.Run(["--scene", "0", "--headless", "--frames", "600", "--data-dir", data], needsWindow: false, Timeout);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        Assert.Single(Lines(first.Stdout), l => l == firstRun);
        Assert.Contains("scene loaded: MainMenu (7)", first.Stdout);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));

        // Reuses the first run's folder on purpose: the settings.json left there is what makes
        // this a later run, so the message must be gone.
        var second = GameProcess.Run(["--scene", "0", "--headless", "--frames", "600", "--data-dir", data], needsWindow: false, Timeout);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Stderr}");
        Assert.DoesNotContain(firstRun, second.Stdout);
        Assert.Contains("scene loaded: MainMenu (7)", second.Stdout);
    }

    /// <summary>
    /// Trimming strips the carriage return of Windows line ends, without which the exact comparison
    /// with a line would fail.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries);

    /// <summary>
    /// In order: an unknown option, a value that is not a number, an option missing its value, and
    /// two options refused together.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void Bad_command_lines_print_the_usage_and_exit_non_zero(params string[] args)
    {
        var r = GameProcess.Run(args, needsWindow: false, Timeout);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("Usage: Gravenmoor", r.Stderr);
    }

    [Fact]
    public void A_scene_that_is_not_in_the_build_list_is_refused()
    {
        // The arguments are well formed here, so the refusal must name the scene instead of only
        // printing the usage.
        var r = GameProcess.Run(["--headless", "--scene", "999", "--data-dir", GameProcess.TempDir()], needsWindow: false, Timeout);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("no scene 999", r.Stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var r = GameProcess.Run(["--help"], needsWindow: false, Timeout);
        Assert.Equal(0, r.ExitCode);
        // Requested help belongs on standard output, whereas the usage shown after a bad command
        // line goes to standard error.
        Assert.Contains("--screenshot FILE", r.Stdout);
    }
}
