using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Tests.Driving;
using Gravenmoor.Game.Tests.Online;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>
/// The new player's first evening (<see cref="NewPlayerJourney"/>) played headless, fast, against the game's own
/// server on loopback, from a fresh data folder. The same journey runs in the real window as a smoke test; this
/// one also hears the mix of every step: each must be heard, and nothing may clip.
/// </summary>
public sealed class NewPlayerJourneyTests(ITestOutputHelper output) : IDisposable
{
    const int Width = 1280, Height = 720;
    readonly LoopbackServer server = new();
    readonly string dataDir = Directory.CreateTempSubdirectory("gm-journey-").FullName;

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_new_player_plays_the_farm_then_registers_dies_in_mode_A_and_finds_the_score_marked_on_the_board()
    {
        using var game = new JourneyGame(server.BaseUrl, Path.Combine(dataDir, "settings.json"));
        var ears = new StepEars(Environment.GetEnvironmentVariable("GRAVENMOOR_JOURNEY_WAV_DIR"));
        game.World.Require<AudioSystem>().AddSink(ears);
        var journey = new NewPlayerJourney(game.World);
        string heard = "";

        foreach (JourneyFrame frame in journey.Play())
        {
            if (journey.Step != heard) ears.Step(heard = journey.Step);
            game.Input.SetMousePosition(journey.Pointer);
            // A transfer runs in real time: let it, as a player's frames would.
            if (frame.OnTheWire) Thread.Sleep(16);
            game.Loop.Step(DrivenGame.Frame);
        }
        ears.Step(null);

        LeaderboardRowText row = Assert.IsType<LeaderboardRowText>(journey.MarkedRow);
        Assert.Contains(journey.Score.ToString(), row.Value);
        Assert.Equal(UiColor.Yellow, row.Color);
        Assert.All(journey.OtherRows, r => Assert.Equal(UiColor.White, r.Color));
        foreach (StepEars.Heard s in ears.Steps)
            output.WriteLine($"{s.Name}: {s.Seconds:F1} s of sound, RMS {s.Rms:F4}, peak {s.Peak:F3}, {s.NearFullScale} samples near full scale");
        Assert.Equal(9, ears.Steps.Count);
        Assert.All(ears.Steps, s => Assert.True(s.Rms > 0.002f, $"{s.Name} is silent (RMS {s.Rms:F5})"));
        Assert.All(ears.Steps, s => Assert.True(s.ClippedShare < 1e-4, $"{s.Name} clips: {s.NearFullScale} of {s.Samples} samples near full scale"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    /// <summary>The whole build list from the boot scene, over a settings file in a fresh data folder.</summary>
    sealed class JourneyGame(string hostLink, string settingsPath) : DrivenGame(new GameWorldOptions
    {
        Settings = SettingsStore.Open(settingsPath, new Engine.Logging.Logger()),
        HostLink = hostLink,
        Seed = 21,
    }, ScenesBuildNumber.boot_Num, new Vector2(Width, Height));
}
