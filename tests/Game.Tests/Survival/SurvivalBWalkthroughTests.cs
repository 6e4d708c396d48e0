using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Tests.Online;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A whole run of "Survival_B" played by <see cref="FieldBot"/> through the input snapshot, on an account
/// registered and loaded from the real game server on loopback:
/// <code>
/// wave 1 ── boss 1 rises in the graveyard ── shot dead in its rise
/// wave 3 ── boss 2 rises, left alone until it stands ── shot dead as it comes
/// wave 4 announced, the player still standing ── the gun goes down ── the dead take the player
/// game over ── best wave and zCoins booked ── posted ── read back on the next launch
/// </code>
/// </summary>
public sealed class SurvivalBWalkthroughTests(ITestOutputHelper output) : IDisposable
{
    readonly LoopbackServer server = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-survb-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_bot_survives_three_waves_kills_a_boss_in_its_rise_and_one_after_it_dies_and_the_run_is_saved()
    {
        int bestWave, coins;
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            AccountRoundTripTests.Register(game, "FieldHand", "field.hand@gravenmoor.ir");
            game.Menu.SceneObject.SetActive(true);
            game.RunUntil(() => game.Menu.isCompletedServerData, "the load chain");
            Assert.True(game.Gm.IsServerDataLoaded);
            int coinsBefore = game.Gm.zCoins;

            game.World.Scenes.LoadScene(ScenesBuildNumber.survivalB_ScnNum);
            game.Step(3);
            Assert.Equal("Survival_B", game.World.Scenes.ActiveScene.Name);
            Survival_GameplayManager run = Survival_GameplayManager.instance!;
            PlayerController player = SceneObject.Find(PlayerController.ObjectName)!.GetComponent<PlayerController>()!;
            var bot = new FieldBot(game.World, player);
            bot.TakeTheMouse(() => game.Step());

            var bossDeaths = new Dictionary<ZBoss1Manager_SurvivalB, ZBoss1Manager_SurvivalB.CurrentState>();
            var watched = new HashSet<ZBoss1Manager_SurvivalB>();
            void Frame()
            {
                foreach (ZBoss1Manager_SurvivalB boss in SceneObject.FindObjectsOfType<ZBoss1Manager_SurvivalB>())
                    if (watched.Add(boss)) boss.healthManager!.deathEvent.AddListener(() =>
                    {
                        bossDeaths.TryAdd(boss, boss.currentState);
                        // The second boss is met standing: the bot waits out its rise.
                        bot.ShootsRisingBosses = false;
                    });
                bot.Think();
                var before = player.Transform.Position;
                game.Step();
                bot.Moved(before);
            }
            bool PlayUntil(Func<bool> done, float seconds)
            {
                for (int i = 0; i < seconds * 60f; i++)
                {
                    Frame();
                    if (done()) return true;
                }
                return false;
            }

            Assert.True(PlayUntil(() => run.waveNum >= 4 || !player.isAlive, 200f), "wave 4 was announced");
            output.WriteLine($"wave {run.waveNum} at {game.World.Clock.Time:F0} s: health {player.health.CurrentVal}, kills {run.killedZombies}, " +
                             $"shots {bot.ShotsFired}, reloads {bot.Reloads}, walked {bot.MetresWalked:F0} m, cash {run.playerCash}");
            Assert.True(player.isAlive, "the player survived waves 1 to 3");
            Assert.Equal(4, run.waveNum);
            Assert.Equal(2, bossDeaths.Count);
            Assert.Equal(1, bossDeaths.Values.Count(s => s == ZBoss1Manager_SurvivalB.CurrentState.Rise));
            Assert.Equal(1, bossDeaths.Values.Count(s => s != ZBoss1Manager_SurvivalB.CurrentState.Rise));
            Assert.True(bot.Reloads >= 1 && bot.MetresWalked > 5f, "it reloaded and moved");
            Assert.True(run.killedZombies >= 4);

            bot.Defending = false;
            Assert.True(PlayUntil(() => !player.isAlive, 240f), "the dead took the player");
            int kills = run.killedZombies;
            bestWave = run.waveNum;
            Assert.True(PlayUntil(() => false, 7.5f) is false);
            Assert.True(UIDisplayController.instance!.gameoverMenu!.ActiveInHierarchy);
            Assert.Equal($"Wave {bestWave}\n \nWave {bestWave}", run.gameover_RecordTxt!.Value);
            Assert.Equal(bestWave, game.Gm.survivalB_MaxWaveNum);
            Assert.Equal(bestWave, game.Gm.survivalB_WaveNum);
            coins = coinsBefore + 2 * kills;
            Assert.Equal(coins, game.Gm.zCoins);
            Assert.Equal("| " + coins, run.coinsTxt!.Value);
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the saves");
            Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("held back"));
            Assert.Contains(game.Log.Lines, l => l.Message.Contains("Save_Highscore.php: #0"));
            Assert.Contains(game.Log.Lines, l => l.Message.Contains("Save_Resources.php: #0"));
            output.WriteLine($"died in wave {bestWave} with {kills} kills; zCoins {coinsBefore} → {coins}");
        }

        // The next launch reads the run back from the server.
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            game.Menu.SceneObject.SetActive(true);
            game.RunUntil(() => game.Menu.isCompletedServerData, "the load chain");
            Assert.Equal(bestWave, game.Gm.survivalB_MaxWaveNum);
            Assert.Equal(coins, game.Gm.zCoins);
        }
    }
}
