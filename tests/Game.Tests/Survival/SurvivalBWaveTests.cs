/*
 * Checks the spawn clock, zombie bands, spawn area and game-over bookings of survival mode B. The
 * timed tests build a Waves fixture, which sets up a SurvivalRig with a SurvivalB_Manager in it
 * and logs spawns with their time, name, wave and position. They then move the rig's clock forward
 * and compare the log with the expected rhythm: 2 × wave + 6 zombies, one each 5 s, the next wave
 * announced at the last spawn, then an 8 s break. The first spawn is already logged when the
 * fixture is built, so it can serve as time zero.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>The wave rhythm of mode B with stand-in zombies: plain objects named by their band.</summary>
public class SurvivalBWaveTests
{
    /// <summary>
    /// The object's name is how a test later tells which band a spawn was drawn from.
    /// </summary>
    static ObjectTemplate Band(int n) => new($"Band {n}", () => new SceneObject($"Band {n} Zombie"));

    sealed class Waves : IDisposable
    {
        public readonly SurvivalRig Rig;
        public SurvivalB_Manager Mode = null!;
        public readonly List<(float Time, string Name, int Wave, Vector3 At)> Spawns = new();

        /// <summary>
        /// The start wave is written before the state callback runs, so a test's callback has the
        /// last word on the saved values.
        /// </summary>
        public Waves(int startWave = 1, Action<GeneralManager>? state = null)
        {
            // The scene callback works through its rig parameter, because the Rig field is not
            // assigned until the SurvivalRig constructor has returned.
            Rig = new SurvivalRig(rig =>
            {
                Mode = new SceneObject("SurvivalB Manager").AddComponent<SurvivalB_Manager>(m =>
                {
                    m.zombies_1st = [Band(1)];
                    m.zombies_2nd = [Band(2)];
                    m.zombies_3rd = [Band(3)];
                    m.zombies_4th = [Band(4)];
                    m.saveStatus_txt = rig.RunHud.SaveStatus;
                });
                // Links the run's game over to the mode by hand; the game-over test depends on it.
                rig.Run.onGameoverEvent.AddPersistentListener(Mode.GameOverEvent);
                Mode.ZombieSpawned += z => Spawns.Add((rig.Now, z.Name, rig.Run.waveNum, z.Transform.Position));
            }, g =>
            {
                g.survivalB_WaveNum = startWave;
                state?.Invoke(g);
            });
        }

        public Survival_GameplayManager Run => Rig.Run;
        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Wave_1_rises_at_0_to_35_seconds_wave_2_is_announced_with_its_last_zombie_and_rises_from_43()
    {
        using var w = new Waves();
        Assert.Equal(1, w.Run.waveNum);
        Assert.Equal(250, w.Run.playerCash);
        float t0 = w.Spawns[0].Time;
        Assert.True(w.Rig.Until(() => w.Run.waveNum == 2, 40f) > 0);
        float announced = w.Rig.Now;
        // Ends at about t0 + 45 s: past the ninth spawn at 43 s and short of the tenth at 48 s.
        w.Rig.Seconds(10f);
        var times = w.Spawns.Select(s => s.Time - t0).ToList();
        Assert.Equal(9, times.Count);
        for (int i = 0; i < 8; i++) Assert.InRange(times[i], 5f * i - 0.05f, 5f * i + 0.05f);
        // Wave 2 is announced with wave 1's last zombie, and its first rises after the break.
        Assert.InRange(announced - t0, 34.95f, 35.05f);
        Assert.InRange(times[8], 42.95f, 43.05f);
        Assert.Equal(2, w.Spawns[8].Wave);
        Assert.Equal((2, 10), (w.Run.waveNum, w.Mode.zombiesWillSpawnInWave));
        Assert.Equal("W a v e  2", w.Rig.RunHud.WaveBanner.Value);

        // No deaths are needed: wave 2's ten zombies rise, then wave 3 is announced.
        w.Rig.Seconds(t0 + 88.5f - w.Rig.Now);
        // Wave 1 gives 8 and wave 2 gives 10, the last at 43 + 9 × 5 = 88 s, half a second before
        // this point.
        Assert.Equal(18, w.Spawns.Count);
        Assert.Equal(3, w.Run.waveNum);
        Assert.False(w.Mode.canSpawn);
    }

    [Theory]
    [InlineData(4, "Band 1 Zombie")]
    [InlineData(5, "Band 2 Zombie")]
    [InlineData(9, "Band 2 Zombie")]
    [InlineData(10, "Band 3 Zombie")]
    [InlineData(14, "Band 3 Zombie")]
    [InlineData(15, "Band 4 Zombie")]
    [InlineData(22, "Band 4 Zombie")]
    public void Each_wave_draws_from_its_band(int wave, string kind)
    {
        using var w = new Waves(startWave: wave);
        w.Rig.Seconds(1f);
        // Single also proves that just one zombie came in the first second; the next is due at 5
        // s.
        Assert.Equal(kind, w.Spawns.Single().Name);
        Assert.Equal(2 * wave + 6, w.Mode.zombiesWillSpawnInWave);
    }

    [Fact]
    public void The_band_switches_with_the_wave_announced_at_the_last_spawn()
    {
        using var w = new Waves(startWave: 4);
        // Wave 4 has 2 × 4 + 6 = 14 zombies, so its last rises 13 intervals after its first, at 65
        // s.
        w.Rig.Seconds(5f * 13 + 0.5f);
        Assert.Equal(14, w.Spawns.Count);
        Assert.All(w.Spawns, s => Assert.Equal("Band 1 Zombie", s.Name));
        Assert.Equal(5, w.Run.waveNum);
        // Ends at about 73.6 s, just after the break runs out at 65 + 8 = 73 s, so the newest
        // spawn is wave 5's first.
        w.Rig.Seconds(8.1f);
        Assert.Equal("Band 2 Zombie", w.Spawns[^1].Name);
    }

    public static TheoryData<Vector3, bool> Draws => new()
    {
        { new Vector3(300f, 1f, 800f), true },
        { new Vector3(246f, 1f, 691f), true },
        { new Vector3(300f, 1f, 600f), false },
        { new Vector3(250f, 1f, 885f), false },   // the zone's edges belong to the field
        { new Vector3(245f, 1f, 800f), false },
        { new Vector3(360f, 1f, 800f), false },
        { new Vector3(300f, 1f, 690f), false },
        { new Vector3(380f, 1f, 850f), false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_in_the_excluded_zone_is_replaced_by_the_second_draw_taken_as_it_comes(Vector3 first, bool replaced)
    {
        var second = new Vector3(210f, 1f, 500f);
        // Counts the calls, to show that the second draw is made only when the first one is
        // refused.
        int redraws = 0;
        Vector3 used = SurvivalB_Manager.SpawnPosition(first, () => { redraws++; return second; });
        Assert.Equal(replaced ? second : first, used);
        Assert.Equal(replaced ? 1 : 0, redraws);
    }

    [Fact]
    public void Spawns_rise_in_the_field_and_never_in_the_excluded_zone()
    {
        using var w = new Waves(startWave: 30);
        // Wave 30 has 66 zombies, so 65 intervals collect a large sample of positions from a
        // single wave.
        w.Rig.Seconds(5f * 65);
        Assert.Equal(66, w.Spawns.Count);
        Assert.All(w.Spawns, s =>
        {
            Assert.InRange(s.At.X, 200f, 400f);
            Assert.InRange(s.At.Z, 160f, 885f);
            Assert.Equal(1f, s.At.Y);
            Assert.False(SurvivalB_Manager.InExcludedZone(s.At), $"rose in the excluded zone at {s.At}");
        });
    }

    /// <summary>
    /// A run short of the best (7 against 9) leaves the best wave and the start wave of 3 alone; a
    /// better one (12 against 9) moves both to 12.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Records => new()
    {
        // run wave, best wave, kills → best wave after, start wave after
        { 7, 9, 12, 9, 3 },
        { 12, 9, 0, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Game_over_books_the_best_wave_and_two_zcoins_per_kill_and_stops_the_waves(int runWave, int bestWave, int kills, int newBest, int startAfter)
    {
        using var w = new Waves(startWave: 3, state: g =>
        {
            g.survivalB_MaxWaveNum = bestWave;
            g.zCoins = 5;
        });
        w.Run.waveNum = runWave;
        for (int i = 0; i < kills; i++) w.Run.AddCash_AdScore_AdKilledZombies(50);
        int spawned = w.Spawns.Count;
        // Kills the player. No step follows before the asserts, so the bookings must be complete
        // when this call returns.
        w.Rig.Player.TakeDamage(1000);
        GeneralManager g = GeneralManager.instance!;
        Assert.Equal(newBest, g.survivalB_MaxWaveNum);
        Assert.Equal(startAfter, g.survivalB_WaveNum);
        Assert.Equal(5 + 2 * kills, g.zCoins);
        Assert.Equal($"Wave {runWave}\n \nWave {newBest}", w.Rig.RunHud.Record.Value);
        // Mode B keeps no score record and shows no score lines.
        Assert.False(w.Rig.RunHud.HighScore.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(SurvivalSaves.NotSavedNotice, w.Rig.RunHud.SaveStatus.Value);
        w.Rig.Seconds(30f);
        Assert.Equal(spawned, w.Spawns.Count);
    }
}
