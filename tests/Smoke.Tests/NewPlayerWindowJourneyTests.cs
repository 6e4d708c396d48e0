using System.Net.Http;
using System.Text.Json;
using System.Text.RegularExpressions;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Server;
using Xunit.Abstractions;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// A new player's first evening in the game's real window under Xvfb: the executable's own start (a fresh data
/// folder, the embedded server, the window, the renderer, the sound device and <c>--record-audio</c>), played by
/// the journey bot through the input snapshot the devices fill (tests/JourneyWindow). Game time advances 1/60 s a
/// frame, so the bot's budgets hold however slowly a loaded machine draws. Afterwards the test looks at what a
/// player would find: the settings and the account in the data folder, the board the server answers, a screenshot
/// of every step and a recording with sound in every step and no clipping.
/// Set GRAVENMOOR_JOURNEY_SHOTS (a folder) and GRAVENMOOR_JOURNEY_WAV (a file) to keep the pictures and the sound.
/// </summary>
public partial class NewPlayerWindowJourneyTests(ITestOutputHelper output)
{
    const string Player = "FirstEvening1";
    static readonly string[] Steps = ["1-boot-settings", "2-main-menu", "3-opening-film", "4-level-1", "5-pause", "6-register", "7-survival-a", "8-game-over", "9-leaderboard"];
    static readonly string[] Shots =
    [
        "1-settings-first-launch", "2-main-menu", "3-opening-film", "4-level-1-first-kill", "5-pause", "6-register",
        "7-survival-menu", "8-survival-a-fight", "9-game-over", "10-leaderboard",
    ];

    [WindowFact]
    public void A_new_player_plays_the_farm_registers_dies_in_mode_A_and_finds_the_score_marked_in_the_real_window()
    {
        string dir = GameProcess.TempDir(), data = Path.Combine(dir, "data");
        string shots = Environment.GetEnvironmentVariable("GRAVENMOOR_JOURNEY_SHOTS") is { Length: > 0 } s ? s : Path.Combine(dir, "shots");
        string wav = Environment.GetEnvironmentVariable("GRAVENMOOR_JOURNEY_WAV") is { Length: > 0 } w ? w : Path.Combine(dir, "journey.wav");
        var r = GameProcess.Run(
            ["--journey-shots", shots, "--data-dir", data, "--record-audio", wav, "--seed", "21", "--fixed-step"],
            needsWindow: true, TimeSpan.FromMinutes(25), "Gravenmoor.JourneyWindow.dll", new Dictionary<string, string> { ["HOME"] = NullSoundHome(dir) });
        string log = r.Stdout + r.Stderr;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{Tail(log)}");
        Assert.Contains("Audio output:", log);

        // What the player saw on the board, as the journey read it off the screen.
        Match end = Complete().Match(log);
        Assert.True(end.Success, "the journey did not report its end\n" + Tail(log));
        int score = int.Parse(end.Groups["score"].Value);
        Assert.True(score > 0, end.Value);
        Assert.Contains(score.ToString(), end.Groups["row"].Value);
        Assert.Equal("yellow", end.Groups["color"].Value);
        Assert.Equal(end.Groups["others"].Value, end.Groups["white"].Value);
        Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("journey failed", StringComparison.Ordinal));

        // What the data folder keeps: the first launch is over, the story stands at the farm, the account is signed in.
        SettingsStore settings = SettingsStore.Open(Path.Combine(data, "settings.json"), new Logger());
        Assert.True(settings.HasKey(GeneralManager.FirstRunKey));
        Assert.Equal(ScenesBuildNumber.firstStoryLevel_Num, settings.GetInt(GeneralManager.WhichLevelAreWeKey));
        Assert.Equal(Player, settings.GetString(GeneralManager.UserIdKey));
        AssertTheServerRanks(Path.Combine(data, "local-server.db"), score);

        AssertEveryStepIsHeardWithoutClipping(WavSamples.Load(wav), log);
        foreach (string name in Shots) AssertNotBlank(Path.Combine(shots, $"journey-{name}.png"));
    }

    /// <summary>The embedded server's database, opened again by the server: its top board of mode A has the run.</summary>
    static void AssertTheServerRanks(string database, int score)
    {
        RunningServer server = GameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0", SqlitePath = database, ConsoleLogs = false,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        }, CancellationToken.None).GetAwaiter().GetResult();
        try
        {
            using var http = new HttpClient();
            using var form = new MultipartFormDataContent { { new StringContent("a"), "type" } };
            string body = http.PostAsync(server.BaseUrl + "GetHighscores_TopRated.php", form).Result.Content.ReadAsStringAsync().Result;
            JsonElement row = JsonDocument.Parse(body).RootElement.GetProperty("items").EnumerateArray()
                .Single(i => i.GetProperty("username").GetString() == Player);
            Assert.Equal(score, row.GetProperty("highscore").GetInt32());
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
        }
    }

    void AssertEveryStepIsHeardWithoutClipping(WavSamples sound, string log)
    {
        var marks = StepMark().Matches(log).Select(m => (Name: m.Groups["step"].Value, From: long.Parse(m.Groups["from"].Value))).ToList();
        Assert.Equal([.. Steps, "end"], marks.Select(m => m.Name));
        // The file may hold a last frame or two after the end mark: the game mixes until the window closes.
        Assert.InRange(sound.Frames, marks[^1].From, marks[^1].From + sound.SampleRate);
        for (int i = 0; i < Steps.Length; i++)
        {
            WavSamples.Stretch heard = sound.Measure(marks[i].From, marks[i + 1].From);
            output.WriteLine($"{Steps[i]}: samples {marks[i].From} to {marks[i + 1].From}, {heard.Seconds:F1} s, RMS {heard.Rms:F4}, peak {heard.Peak:F3}, {heard.NearFullScale} samples at {WavSamples.NearFullScale} or above");
            Assert.True(heard.Rms > 0.002, $"{Steps[i]} is silent in the recording (RMS {heard.Rms:F5})");
            Assert.True(heard.ClippedShare < 1e-4, $"{Steps[i]} clips: {heard.NearFullScale} of {heard.Samples} samples near full scale");
        }
    }

    static void AssertNotBlank(string png)
    {
        Assert.True(File.Exists(png), "no screenshot " + png);
        PngImage img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        double sd = img.LuminanceSpread();
        Assert.True(sd > 5, $"{Path.GetFileName(png)}: luminance spread {sd:0.0} looks blank");
    }

    /// <summary>A home folder whose ALSA default is the null device: the sound output opens and plays into nothing.</summary>
    static string NullSoundHome(string dir)
    {
        string home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return home;
    }

    static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(40));

    [GeneratedRegex("""journey complete: \S+ scored (?<score>\d+); the board row "(?<row>[^"]*)" (?<color>\S+); (?<white>\d+) of (?<others>\d+) other rows white""")]
    private static partial Regex Complete();

    [GeneratedRegex(@"journey step (?<step>\S+) from sample (?<from>\d+)")]
    private static partial Regex StepMark();
}
