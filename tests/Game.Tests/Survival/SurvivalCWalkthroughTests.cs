using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Highway;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Tests.Online;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A whole run of survival mode C played by a bot through the input snapshot, against the game's real
/// server on loopback: register and load the account, run the highway past both distance marks to
/// 500 m, weaving through the fences and around the walkers and shooting the exploders, then run into a
/// walker; read the game-over screen, and find the best distance, the zCoins and the mode C board row on
/// the server at the next launch. Every frame of the run the strip under and around the player is one
/// unbroken line of tiles.
/// </summary>
public sealed class SurvivalCWalkthroughTests(ITestOutputHelper output) : IDisposable
{
    const float Frame = 1f / 60f;
    const int RunTo = 500;
    readonly LoopbackServer server = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-walk-c-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    const ulong RunSeed = 5;

    [Fact]
    public void A_bot_runs_past_both_marks_dies_and_the_best_distance_and_coins_reach_the_server()
    {
        const string name = "Roadrunner";
        int distance, kills, coins;
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            StartRun(game, name);
            Survival_GameplayManager run = Survival_GameplayManager.instance!;
            SurvivalC_Manager mode = SurvivalC_Manager.instance!;
            UIDisplayController hud = UIDisplayController.instance!;
            PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
            int level1 = 0, level2 = 0;
            mode.level1Event.AddListener(() => level1++);
            mode.level2Event.AddListener(() => level2++);
            var bot = new SurvivalCBot(game.World, player);
            var strip = new StripWatch(mode, player.Transform);

            Play(game, bot, strip, () => mode.distanceMeter >= RunTo, 200f, "the run to 500 m");
            Assert.Equal((1, 1), (level1, level2));
            Assert.True(player.isAlive);
            Assert.True(player.Transform.Position.Z > 400f, $"ran only to z {player.Transform.Position.Z}");
            Assert.Equal(mode.distanceMeter + SurvivalC_Manager.MetreSuffix, mode.distanceMeterTxt!.Value);
            Assert.Equal("0m", mode.bestDistanceMeterTxt!.Value);
            output.WriteLine($"at 500 m: z {player.Transform.Position.Z:F0}, health {player.health.CurrentVal}, kills {run.killedZombies}, " +
                             $"tile swaps {strip.Swaps}, trigger pulls {bot.TriggerPulls}");
            Assert.True(strip.Swaps >= 1, "no tile was brought up ahead");

            bot.Fights = false;
            Play(game, bot, strip, () => !player.isAlive, 60f, "the death");
            Assert.True(run.IsGameOver);
            distance = mode.distanceMeter;
            kills = run.killedZombies;
            coins = game.Gm.zCoins;
            Assert.True(kills > 0, "no exploder was shot or blew up");
            Assert.Equal(distance / 9 + 2 * kills, coins);
            Assert.Equal(distance, game.Gm.survivalCScore);
            Assert.Equal($"{distance}m\n \n{distance}m", run.gameover_RecordTxt!.Value);

            // The distance stops with the death; the menu comes 7 s later with the coins.
            Play(game, bot, strip, () => hud.gameoverMenu!.ActiveInHierarchy, 10f, "the game-over menu");
            Assert.Equal(distance, mode.distanceMeter);
            Assert.Equal(Survival_GameplayManager.CoinsPrefix + coins, run.coinsTxt!.Value);
            Assert.False(mode.saveStatus_txt!.SceneObject.ActiveSelf, "the run says it was not saved");
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the saves");
            game.Settle();
            Assert.DoesNotContain(game.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
            output.WriteLine($"run: {distance} m, kills {kills}, coins {coins}, trigger pulls {bot.TriggerPulls}");
        }

        // The next launch: the account comes back from the server, and the run is on the mode C board.
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            game.RunUntil(() => game.Menu.isCompletedServerData && !game.Boards.IsLoading && game.Boards.survivalCTopRated.Count > 0, "the account and the boards");
            Assert.Equal(coins, game.Gm.zCoins);
            Assert.Equal(distance, game.Gm.survivalCScore);
            OBJ_UserScores row = Assert.Single(game.Boards.survivalCTopRated, r => r.username == name);
            Assert.Equal(distance, row.highscore);
        }
    }

    /// <summary>Registers <paramref name="name"/>, waits for the account and the boards, and opens the highway from the survival menu.</summary>
    internal static void StartRun(OnlineGame game, string name)
    {
        AccountRoundTripTests.Register(game, name, name.ToLowerInvariant() + "@gravenmoor.ir");
        game.RunUntil(() => game.Menu.isCompletedServerData && !game.Boards.IsLoading, "the account and the boards");
        // The account's load takes as many frames as the server needs to answer, so the run starts from its own seed.
        game.World.Random.Reseed(RunSeed);
        // The survival menu's button for mode C.
        Sound_SceneFading_Controller fader = Sound_SceneFading_Controller.instance!;
        fader.StartCoroutine(fader.FadeOutMusicThenLoadScene(ScenesBuildNumber.survivalC_ScnNum, false));
        game.RunUntil(() => Survival_GameplayManager.instance.Exists() && SurvivalC_Manager.instance.Exists(), "the highway");
    }

    /// <summary>Steps the game, the bot thinking before each frame and the strip checked after it, until <paramref name="done"/> holds.</summary>
    void Play(OnlineGame game, SurvivalCBot bot, StripWatch strip, Func<bool> done, float limitSeconds, string what)
    {
        int limit = (int)(limitSeconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            bot.Think();
            game.Loop.Step(Frame);
            strip.Check();
        }
        SurvivalC_Manager mode = SurvivalC_Manager.instance!;
        throw new TimeoutException($"{what}: not done after {limitSeconds} s ({mode.distanceMeter} m, health {bot.Player.health.CurrentVal}, " +
                                   $"at {bot.Player.Transform.Position}, lane {bot.LaneX:F1})");
    }

    /// <summary>
    /// The strip as the player stands on it: exactly one active tile under the player, no two active tiles
    /// overlapping, and unbroken ground from half a tile behind to half a tile ahead (beyond the fog).
    /// </summary>
    sealed class StripWatch(SurvivalC_Manager mode, Transform player)
    {
        const float L = HighwayLayout.TileLength;
        SceneObject? front;

        public int Swaps { get; private set; }

        public void Check()
        {
            float z = player.Position.Z;
            List<float> starts = mode.terrains.Where(t => t.ActiveSelf).Select(t => t.Transform.Position.Z).Order().ToList();
            Assert.True(starts.Count(s => s <= z && z < s + L) == 1, $"at z {z:F1} the tiles under the player start at {string.Join(", ", starts)}");
            for (int i = 1; i < starts.Count; i++)
                Assert.True(starts[i] == starts[i - 1] + L, $"the tiles starting at {starts[i - 1]} and {starts[i]} leave a gap or overlap");
            Assert.True(starts[0] <= MathF.Max(0f, z - L / 2f + 1f) && starts[^1] + L >= z + L / 2f - 1f,
                $"at z {z:F1} the strip runs only from {starts[0]} to {starts[^1] + L}");
            if (mode.LastPlacedTile is { } last && last != front)
            {
                front = last;
                Swaps++;
            }
        }
    }
}
