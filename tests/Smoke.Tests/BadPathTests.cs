/*
 * Runs the game headless as a child process with paths it cannot use, then judges it by exit code
 * and printed text alone. An unusable command-line path must end the run with code 2 and one error
 * line, while an unwritable settings file must only warn. Each run gets a fresh temporary folder,
 * so cases share no files.
 */
namespace Gravenmoor.Smoke.Tests;

/// <summary>Paths on the command line and in the data folder that a new user may get wrong.</summary>
public class BadPathTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The placeholders stand for a real folder and a real plain file, which exist only once the
    /// test runs. "{file}/data" therefore asks for a folder beneath a file, which cannot be
    /// created.
    /// </summary>
    public static TheoryData<string, string> BadPaths() => new()
    {
        { "--data-dir", "{file}" },
        { "--data-dir", "{file}/data" },
        { "--log", "{dir}" },
        { "--log", "{file}/game.log" },
        { "--record-audio", "{dir}" },
        { "--record-audio", "{file}/sound.wav" },
        { "--record-input", "{dir}" },
        { "--replay", "{dir}/missing.gmreplay" },
        { "--replay", "{file}" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_used_stops_with_one_line_and_exit_code_2(string option, string pattern)
    {
        string dir = GameProcess.TempDir();
        string file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "not a folder");
        string path = pattern.Replace("{file}", file).Replace("{dir}", dir);
        // The other options get a usable data folder, so only the path under test can stop the
        // run.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "5", option, path]
            : ["--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), option, path];

        var r = GameProcess.Run(args, needsWindow: false, Timeout);

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Dropping empty entries and trimming removes the final newline and any carriage return,
        // so Single counts only lines with text.
        string[] lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string line = Assert.Single(lines);
        Assert.StartsWith($"Gravenmoor: {option} {path}: ", line);
        // Stack trace frames start with " at ", so this catches an unhandled exception's dump in
        // either stream.
        Assert.DoesNotContain(" at ", r.Stdout + r.Stderr);
    }

    [Fact]
    public void A_settings_file_replaced_by_a_folder_warns_once_and_the_game_plays_on()
    {
        string data = GameProcess.TempDir();
        // A folder holding the settings file's name makes the save fail while the data folder
        // itself stays usable.
        Directory.CreateDirectory(Path.Combine(data, "settings.json"));
        var r = GameProcess.Run(["--headless", "--frames", "300", "--scene", "0", "--data-dir", data], needsWindow: false, Timeout);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        string output = r.Stdout + r.Stderr;
        // Single fails on no match as well as on two, so a warning repeated during the 300 frames
        // fails too.
        Assert.Single(output.Split('\n'), l => l.Contains("Settings could not be saved"));
        Assert.Contains("changes are kept only until the game ends", output);
        Assert.Contains("ran 300 frames headless", output);
    }
}
