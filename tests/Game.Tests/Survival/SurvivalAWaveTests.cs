/*
 * Checks the pacing of a mode A run: how many zombies a wave spawns, how many deaths end it, how
 * long the break lasts, which set is drawn from and what a game over books. A test builds a Waves,
 * whose rig holds a mode manager and logs spawns with their time and wave. It then lets game time
 * run, reports deaths through Kill and compares the log and counters. Deaths are not tied to
 * spawned objects, so a test must first run enough seconds for the spawns it expects.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The wave rhythm of mode A with stand-in zombies: plain objects named by their set, whose deaths the
/// test reports as the zombies do.
/// </summary>
public class SurvivalAWaveTests
{
    /// <summary>
    /// The object's name, not the template's, ends up in the spawn log, and that is how a test
    /// tells the sets apart.
    /// </summary>
    static readonly ObjectTemplate FirstSet = new("First", () => new SceneObject("First Set Zombie"));
    static readonly ObjectTemplate SecondSet = new("Second", () => new SceneObject("Second Set Zombie"));

    sealed class Waves : IDisposable
    {
        public readonly SurvivalRig Rig;
        public SurvivalA_Manager Mode = null!;
        /// <summary>
        /// Wave is read at the moment of the spawn, so entries can still be sorted by wave after
        /// the run has moved on.
        /// </summary>
        public readonly List<(float Time, string Name, int Wave)> Spawns = new();

        public Waves(int startWave = 1, Action<GeneralManager>? state = null)
        {
            // This callback runs before the constructor returns, while the field Rig is still
            // null, so it must use its own rig parameter.
            Rig = new SurvivalRig(rig =>
            {
                Mode = new SceneObject("SurvivalA Manager").AddComponent<SurvivalA_Manager>(m =>
                {
                    m.zombies_1st = [FirstSet];
                    m.zombies_2nd = [SecondSet];
                    m.zombieSpawnPoints = [new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f)];
                    m.highScore_txt = rig.RunHud.HighScore;
                    m.saveStatus_txt = rig.RunHud.SaveStatus;
                });
                // The player's death reaches the mode through this listener; the record and coin
                // tests depend on it.
                rig.Run.onGameoverEvent.AddPersistentListener(Mode.GameOverEvent);
                Mode.ZombieSpawned += z => Spawns.Add((rig.Now, z.Name, rig.Run.waveNum));
            }, g =>
            {
                g.survivalA_WaveNum = startWave;
                // Runs after the start wave is written, so a test's own state has the last word.
                state?.Invoke(g);
            });
        }

        public Survival_GameplayManager Run => Rig.Run;

        public void Kill(int deaths)
        {
            for (int i = 0; i < deaths; i++) Mode.CheckZombiesLeftInWave();
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Wave_1_spawns_8_one_every_5_seconds_needs_9_deaths_and_wave_2_spawns_and_needs_10()
    {
        using var w = new Waves();
        Assert.Equal(1, w.Run.waveNum);
        Assert.Equal(250, w.Run.playerCash);
        w.Rig.Seconds(50f);
        Assert.Equal(8, w.Spawns.Count);
        for (int i = 1; i < w.Spawns.Count; i++) Assert.InRange(w.Spawns[i].Time - w.Spawns[i - 1].Time, 4.95f, 5.05f);
        Assert.False(w.Mode.canSpawn);

        // Eight deaths match the eight spawns, yet the starting wave holds out for a ninth.
        w.Kill(8);
        Assert.Equal(1, w.Run.waveNum);
        w.Kill(1);
        Assert.Equal(2, w.Run.waveNum);
        Assert.Equal("W a v e  2", w.Rig.RunHud.WaveBanner.Value);
        Assert.Equal((10, 10, 0), (w.Mode.zombiesWillSpawnInWave, w.Mode.zombiesLeftInWave, w.Mode.zombiesSpawnedInWave));

        // Ample time for wave 2: an 8 s break and nine gaps of 5 s come to 53 s.
        w.Rig.Seconds(120f);
        Assert.Equal(10, w.Spawns.Count(s => s.Wave == 2));
        w.Kill(9);
        Assert.Equal(2, w.Run.waveNum);
        w.Kill(1);
        Assert.Equal(3, w.Run.waveNum);
    }

    [Theory]
    [InlineData(5, 8f)]
    [InlineData(6, 10f)]
    public void The_break_after_a_wave_is_8_seconds_below_wave_6_and_10_from_it(int wave, float breakSeconds)
    {
        using var w = new Waves(startWave: wave);
        // A starting wave spawns 2 * wave + 6 and ends at one death more: for wave 5, 16 spawns in
        // 80 s and 17 deaths.
        w.Rig.Seconds(5f * (2 * wave + 6));
        w.Kill(2 * wave + 7);
        float ended = w.Rig.Now;
        int before = w.Spawns.Count;
        // The 15 s limit leaves room beyond the longer break of 10 s, so a late spawn fails on the
        // range check below with its real time.
        Assert.True(w.Rig.Until(() => w.Spawns.Count > before, 15f) > 0);
        Assert.InRange(w.Spawns[^1].Time - ended, breakSeconds - 0.05f, breakSeconds + 0.05f);
        Assert.Equal(wave + 1, w.Spawns[^1].Wave);
    }

    [Fact]
    public void Wave_9_spawns_from_the_first_set_and_wave_10_from_the_second()
    {
        using var w = new Waves(startWave: 9);
        // Wave 9 has 2 * 9 + 6 = 24 spawns, one every 5 s.
        w.Rig.Seconds(5f * 24);
        Assert.All(w.Spawns, s => Assert.Equal("First Set Zombie", s.Name));
        w.Kill(25);
        Assert.Equal(10, w.Run.waveNum);
        w.Rig.Seconds(15f);
        Assert.Contains(w.Spawns, s => s.Wave == 10);
        Assert.All(w.Spawns.Where(s => s.Wave == 10), s => Assert.Equal("Second Set Zombie", s.Name));
    }

    [Fact]
    public void A_wave_ended_before_its_last_spawn_tick_leaves_one_spawner_for_the_next()
    {
        using var w = new Waves();
        // The eighth spawn comes seven gaps, 35 s, after the first, so at 36 s all are out but the
        // next tick, near 40 s, is still to come.
        w.Rig.Seconds(36f);
        Assert.Equal(8, w.Spawns.Count);
        // The last zombie dies before the tick that would stop the old spawner.
        w.Kill(9);
        w.Rig.Seconds(60f);
        Assert.Equal(10, w.Spawns.Count(s => s.Wave == 2));
        // Spawns come one every 5 s: the old spawner did not run beside the new one.
        var wave2 = w.Spawns.Where(s => s.Wave == 2).ToList();
        for (int i = 1; i < wave2.Count; i++) Assert.InRange(wave2[i].Time - wave2[i - 1].Time, 4.95f, 5.05f);
    }

    [Fact]
    public void A_run_never_starts_below_wave_1()
    {
        using var w = new Waves(startWave: 0);
        Assert.Equal(1, w.Run.waveNum);
        Assert.Equal(9, w.Mode.zombiesLeftInWave);
    }

    /// <summary>
    /// In the first row nothing falls, so the start wave stays at the 3 the test sets. In the
    /// second, wave 12 beats 9 and becomes both best and start wave. In the third only the score
    /// falls, which leaves the waves alone.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Records => new()
    {
        // run wave, run score, best wave, best score → best wave, start wave after
        { 7, 100, 9, 500, 9, 3 },
        { 12, 100, 9, 500, 12, 12 },
        { 4, 900, 9, 500, 9, 3 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Game_over_books_records_only_when_they_fall(int runWave, int runScore, int bestWave, int bestScore, int newBest, int startAfter)
    {
        using var w = new Waves(startWave: 3, state: g =>
        {
            g.survivalA_MaxWaveNum = bestWave;
            g.survivalAScore = bestScore;
        });
        w.Run.waveNum = runWave;
        w.Run.playerScore = runScore;
        w.Rig.Player.TakeDamage(1000);
        GeneralManager g = GeneralManager.instance!;
        Assert.Equal(newBest, g.survivalA_MaxWaveNum);
        Assert.Equal(startAfter, g.survivalA_WaveNum);
        Assert.Equal(Math.Max(runScore, bestScore), g.survivalAScore);
        Assert.Equal($"Wave {runWave}\n \nWave {newBest}", w.Rig.RunHud.Record.Value);
        Assert.Equal($"امتیاز {runScore}\n \nامتیاز {Math.Max(runScore, bestScore)}", w.Rig.RunHud.HighScore.Value);
        Assert.True(w.Rig.RunHud.HighScore.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Game_over_stops_spawning_and_turns_each_kill_into_2_zcoins()
    {
        using var w = new Waves(state: g => g.zCoins = 15);
        w.Rig.Seconds(12f);
        int spawned = w.Spawns.Count;
        // Each call counts one kill, so 30 kills at 2 coins on top of the 15 held give 75.
        for (int i = 0; i < 30; i++) w.Run.AddCash_AdScore_AdKilledZombies(50);
        w.Rig.Player.TakeDamage(1000);
        Assert.Equal(75, GeneralManager.instance!.zCoins);
        // Nothing was loaded from a server in this run: the saves hold back and the screen says so.
        Assert.True(w.Rig.RunHud.SaveStatus.SceneObject.ActiveSelf);
        Assert.Equal(SurvivalSaves.NotSavedNotice, w.Rig.RunHud.SaveStatus.Value);
        // At 12 s wave 1 was still short of its 8 spawns, so a spawner left running would add to
        // the log in these 20 s.
        w.Rig.Seconds(20f);
        Assert.Equal(spawned, w.Spawns.Count);
    }
}
