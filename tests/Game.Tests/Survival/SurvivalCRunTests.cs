/*
 * Drives the mode C manager, its spawners and the fog bank by hand, without loading the highway
 * scene. Each test opens a SurvivalRig first, builds its objects with the Manager, Tile, Pool and
 * Spawner helpers, and takes a step before it reads the running counts and timers. From then on
 * rig.Step and rig.Seconds move the game along, and the results are read from the components, the
 * saved state and the rig's log. Waits such as 3.1 s or 4.1 s run slightly past a timer's tick, so
 * that rounding over many frames cannot drop the last one.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>Mode C's manager and spawners in a headless survival scene: the distance, its marks, the strip, the fences, the booking.</summary>
public class SurvivalCRunTests
{
    /// <summary>
    /// Tile length in metres for the strip test, handed to the manager as terrainLength, so
    /// neighbouring tiles must start exactly 100 apart.
    /// </summary>
    const int L = 100;

    /// <summary>
    /// The texts and tiles are set in the AddComponent callback. The tiles array itself is handed
    /// over, so a test that switches its own tiles on or off changes what the manager finds in its
    /// strip.
    /// </summary>
    static SurvivalC_Manager Manager(SurvivalRig rig, params SceneObject[] tiles) =>
        new SceneObject("SurvivalC Manager").AddComponent<SurvivalC_Manager>(m =>
        {
            m.distanceMeterTxt = new SceneObject("Distance").AddComponent<Text>();
            m.bestDistanceMeterTxt = new SceneObject("Best").AddComponent<Text>();
            m.terrains = tiles;
        });

    /// <summary>
    /// The tile's Z is where it starts, not its middle: a tile at 100 with a length of 100 covers
    /// 100 to 200.
    /// </summary>
    static SceneObject Tile(string name, float z, bool active)
    {
        var tile = new SceneObject(name);
        tile.Transform.Position = new Vector3(0f, 0f, z);
        tile.SetActive(active);
        return tile;
    }

    [Fact]
    public void The_distance_counts_a_metre_at_once_and_one_every_0_3_game_seconds_and_stands_still_in_a_pause()
    {
        // The best distance is put into the saved state before the manager exists, because the
        // manager shows it as soon as it has started.
        using var rig = new SurvivalRig(state: g => g.survivalCScore = 321);
        SurvivalC_Manager mode = Manager(rig);
        rig.Step();
        Assert.Equal(1, mode.distanceMeter);
        Assert.Equal("321m", mode.bestDistanceMeterTxt!.Value);

        // Ticks fall every 0.3 s, so 3.1 s holds ten of them (3.1 / 0.3 = 10.3) on top of the
        // metre counted at once: 11.
        rig.Seconds(3.1f);
        Assert.Equal(11, mode.distanceMeter);
        Assert.Equal("11m", mode.distanceMeterTxt!.Value);

        rig.Run.PauseTheGame();
        rig.Seconds(2f);
        Assert.Equal(11, mode.distanceMeter);
        rig.Run.ResumeTheGame();
        // The pause must neither lose nor add counting time. The last tick came at 3.0 s and 3.1 s
        // had been played, so 0.31 s more reaches 3.41 s, past the tick at 3.3 and short of the
        // one at 3.6.
        rig.Seconds(0.31f);
        Assert.Equal(12, mode.distanceMeter);
    }

    [Fact]
    public void Each_mark_is_raised_once_at_the_first_check_past_its_distance_and_logged()
    {
        using var rig = new SurvivalRig();
        SurvivalC_Manager mode = Manager(rig);
        var raised = new List<(string Mark, int Distance, float At)>();
        int firstAt141 = -1, firstAt451 = -1;
        float reached141 = 0f, reached451 = 0f;
        // The listeners note the distance and time at the moment of the event, so they can be
        // compared with the frame in which the distance was reached.
        mode.level1Event.AddListener(() => raised.Add(("level1", mode.distanceMeter, rig.Now)));
        mode.level2Event.AddListener(() => raised.Add(("level2", mode.distanceMeter, rig.Now)));
        // A check comes at most 2 s after 451 m, which is about 7 m further on. Running to 470 m
        // leaves room for that and for later checks, which must not raise a mark again.
        while (mode.distanceMeter < 470)
        {
            rig.Step();
            if (firstAt141 < 0 && mode.distanceMeter >= 141) (firstAt141, reached141) = (mode.distanceMeter, rig.Now);
            if (firstAt451 < 0 && mode.distanceMeter >= 451) (firstAt451, reached451) = (mode.distanceMeter, rig.Now);
        }

        Assert.Equal(["level1", "level2"], raised.Select(r => r.Mark));
        // Not at 140: only past it, and at the very next 2-second check.
        Assert.True(raised[0].Distance >= 141, $"level1 raised at {raised[0].Distance} m");
        // The lower bound of 0 fails a mark raised before its distance, the upper one a mark that
        // missed the first check after it.
        Assert.InRange(raised[0].At - reached141, 0f, SurvivalC_Manager.CheckInterval);
        Assert.True(raised[1].Distance >= 451, $"level2 raised at {raised[1].Distance} m");
        Assert.InRange(raised[1].At - reached451, 0f, SurvivalC_Manager.CheckInterval);
        Assert.Equal(["Level1", "Level2"], rig.Log.Lines.Where(l => l.Message.StartsWith("Level")).Select(l => l.Message));
    }

    public static TheoryData<int, int, int, int, int, string> Bookings => new()
    {
        // best before, distance, kills → zCoins added, best after, record line
        { 0, 100, 7, 25, 100, "100m\n \n100m" },
        { 300, 100, 0, 11, 300, "100m\n \n300m" },
        { 80, 8, 3, 6, 80, "8m\n \n80m" },
    };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void The_game_over_books_the_best_distance_and_coins_and_stops_the_count_and_the_spawners(
        int bestBefore, int distance, int kills, int coinsAdded, int bestAfter, string record)
    {
        // The account starts with 40 coins, so a booking that overwrote the coins instead of
        // adding to them would fail. The expected gain is distance / 9 in whole numbers plus 2 per
        // kill: 100 m and 7 kills give 11 + 14 = 25, while 8 m and 3 kills give 0 + 6.
        using var rig = new SurvivalRig(state: g =>
        {
            g.survivalCScore = bestBefore;
            g.zCoins = 40;
        });
        SurvivalC_Manager mode = Manager(rig);
        SurvivalC_ZSpawner spawner = Spawner(SurvivalC_ZSpawner.SpawnType.TypeA, Pool(2));
        mode.zSpawners = [spawner];
        // The manager's booking is reached through the run's game-over event, so it has to be
        // hooked up before GameOver is called.
        rig.Run.onGameoverEvent.AddPersistentListener(mode.GameOverEvent);
        // This step gets the count and the spawner going, so there is something for the game over
        // to stop. The distance is set after it, since the first step counts a metre of its own.
        rig.Step();
        mode.distanceMeter = distance;
        rig.Run.killedZombies = kills;

        rig.Run.GameOver();
        Assert.Equal(40 + coinsAdded, rig.General.zCoins);
        Assert.Equal(bestAfter, rig.General.survivalCScore);
        Assert.Equal(record, rig.Run.gameover_RecordTxt!.Value);
        Assert.False(mode.IsInvoking());
        Assert.False(spawner.IsInvoking());
        // A count still running would add about three metres in this second.
        rig.Seconds(1f);
        Assert.Equal(distance, mode.distanceMeter);
    }

    [Fact]
    public void Swapping_tiles_keeps_the_strip_one_unbroken_line_and_a_missing_tile_or_spare_changes_nothing()
    {
        using var rig = new SurvivalRig();
        // Only T1 starts in the strip. The spares wait at -1000, so one switched on without being
        // moved would show up at once among the starts compared below.
        SceneObject[] tiles = [Tile("T1", 0f, true), Tile("T2", -1000f, false), Tile("T3", -1000f, false), Tile("T4", -1000f, false)];
        SurvivalC_Manager mode = Manager(rig, tiles);
        mode.terrainLength = L;
        rig.Step();

        mode.SetOffChoosedTerrain();                 // nothing remembered yet
        Assert.True(tiles[0].ActiveSelf);
        for (int swap = 0; swap < 40; swap++)
        {
            // The player reaches the middle of the front tile.
            SceneObject front = tiles.Where(t => t.ActiveSelf).MaxBy(t => t.Transform.Position.Z)!;
            // The order matters: first the tile remembered in the previous swap goes off, then the
            // current front is remembered, then a spare is placed ahead. With the front at 100,
            // the tile at 0 goes off, 100 is remembered and a spare lands at 200. Remembering
            // first would switch off the tile the player stands on.
            mode.SetOffChoosedTerrain();
            mode.ChooseTerrainToBeOff(front);
            mode.SetOnTerrainTile();
            float[] starts = [.. tiles.Where(t => t.ActiveSelf).Select(t => t.Transform.Position.Z).Order()];
            Assert.Equal([front.Transform.Position.Z, front.Transform.Position.Z + L], starts);
            Assert.Same(mode.LastPlacedTile, tiles.Single(t => t.ActiveSelf && t != front));
        }
        // The first swap places a tile at 100 and each swap adds one length, so after 40 swaps the
        // newest starts at 4000.
        Assert.Equal(40f * L, mode.LastPlacedTile!.Transform.Position.Z);

        // A remembered tile that is gone is not switched off twice, nor does anything break.
        SceneObject.Destroy(mode.terrainToBeOff);
        // A frame passes so that the destruction has taken effect before the manager is asked to
        // switch that tile off.
        rig.Step();
        mode.SetOffChoosedTerrain();

        // With every tile in the strip there is no spare: the error is named and nothing moves.
        foreach (SceneObject t in tiles.Where(t => t.Exists())) t.SetActive(true);
        Vector3 before = mode.currentPos;
        mode.SetOnTerrainTile();
        Assert.Equal(before, mode.currentPos);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no spare terrain tile"));
    }

    [Fact]
    public void The_fences_stand_in_line_with_fence_0_at_the_depths_of_the_drawn_layout()
    {
        using var rig = new SurvivalRig();
        var holder = new SceneObject("Fences");
        // Fences 0 and 3 get their own offsets below. Only fence 0's X and Y may survive, so fence
        // 3 must be pulled from (-4, 3) to (1.5, 0.2).
        Transform[] fences = [.. Enumerable.Range(0, 6).Select(i => new SceneObject($"Fence {i}", holder.Transform).Transform)];
        fences[0].LocalPosition = new Vector3(1.5f, 0.2f, 7f);
        fences[3].LocalPosition = new Vector3(-4f, 3f, 7f);
        SurvivalC_Manager mode = Manager(rig);
        mode.fences = fences;

        mode.PlaceFences(2);
        Assert.Equal([250f, 0f, 60f, 90f, 160f, 190f], fences.Select(f => f.LocalPosition.Z));
        Assert.All(fences, f => Assert.Equal((1.5f, 0.2f), (f.LocalPosition.X, f.LocalPosition.Y)));

        for (int i = 0; i < 12; i++)
        {
            mode.SetFences();
            // SetFences logs the number it drew as a message of a single character, which is how
            // the line is found. The number counts from 1, hence the - 1 when the layout is looked
            // up. The draw is random, so the loop checks whichever layout came up.
            int drawn = int.Parse(rig.Log.Lines.Last(l => l.Message.Length == 1).Message);
            Assert.Equal(SurvivalC_Manager.FenceLayouts[drawn - 1].Select(z => (float)z), fences.Select(f => f.LocalPosition.Z));
        }
    }

    // ---- the spawners --------------------------------------------------------------------------

    static SceneObject[] Pool(int size) => [.. Enumerable.Range(0, size).Select(i =>
    {
        // An inactive object is a free one to the spawner, so the whole pool starts free. These
        // objects carry no zombie behaviour and stay where they are put.
        var zombie = new SceneObject($"Pooled {i}");
        zombie.SetActive(false);
        return zombie;
    })];

    static SurvivalC_ZSpawner Spawner(SurvivalC_ZSpawner.SpawnType type, SceneObject[] pool, float delay = 2f)
    {
        var spawner = new SceneObject("Spawner");
        // The height of 4 and the half turn are there to be told apart from defaults: a placed
        // zombie must take the spawner's rotation but SpawnHeight for its Y.
        spawner.Transform.SetPositionAndRotation(new Vector3(3f, 4f, 50f), Rotation.Euler(0f, 180f, 0f));
        return spawner.AddComponent<SurvivalC_ZSpawner>(s =>
        {
            s.spawnType = type;
            s.zombiePrefabs = pool;
            s.spawnTimerDelay = delay;
            s.rndSpawnPointRange = 4;
        });
    }

    [Fact]
    public void Rule_B_places_the_next_zombie_in_turn_and_with_its_pool_all_out_places_nothing_and_tries_again()
    {
        using var rig = new SurvivalRig();
        SceneObject[] pool = Pool(3);
        SurvivalC_ZSpawner spawner = Spawner(SurvivalC_ZSpawner.SpawnType.TypeB, pool);
        var placed = new List<SceneObject>();
        spawner.ZombiePlaced += placed.Add;
        rig.Step();
        rig.Seconds(4.1f);                            // at once, at 2 s and at 4 s: the whole pool, in turn
        Assert.Equal(pool, placed);
        // The highest index of the pool, not its size: 2 for three zombies.
        Assert.Equal(2, spawner.maxNum);
        Assert.All(pool, z =>
        {
            Assert.True(z.ActiveSelf);
            Vector3 at = z.Transform.Position;
            // The spawner stands at X 3 and spreads its zombies by up to 4 to either side, so -1
            // to 7.
            Assert.InRange(at.X, -1f, 7f);
            Assert.Equal((SurvivalC_ZSpawner.SpawnHeight, 50f), (at.Y, at.Z));
            Assert.Equal(spawner.Transform.Rotation, z.Transform.Rotation);
        });

        pool[1].SetActive(false);                    // free, but not the one in turn
        // Reaches the spawn at 6 s. Zombie 0 is in turn and still out, so nothing is placed
        // although zombie 1 is free, and the turn stays at 0 for the next try at 8 s.
        rig.Seconds(2f);
        Assert.Equal(3, placed.Count);
        Assert.Equal(0, spawner.counter);
        pool[0].SetActive(false);
        rig.Seconds(2f);
        Assert.Equal(4, placed.Count);
        Assert.Same(pool[0], placed[^1]);
    }

    [Fact]
    public void Rule_A_places_the_first_free_zombie_and_with_its_pool_all_out_skips_the_spawn_rather_than_hang()
    {
        using var rig = new SurvivalRig();
        SceneObject[] pool = Pool(3);
        SurvivalC_ZSpawner spawner = Spawner(SurvivalC_ZSpawner.SpawnType.TypeA, pool);
        var placed = new List<SceneObject>();
        spawner.ZombiePlaced += placed.Add;
        rig.Step();
        rig.Seconds(4.1f);
        Assert.Equal(pool, placed);

        rig.Seconds(4f);                             // two spawns with the whole pool out: skipped, still on its timer
        Assert.Equal(3, placed.Count);
        Assert.True(spawner.IsInvoking());
        pool[1].SetActive(false);
        // Takes in the spawn at 10 s, which must find zombie 1 wherever it lies in the pool, as
        // this rule keeps no turn.
        rig.Seconds(2f);
        Assert.Same(pool[1], placed[^1]);
        Assert.Equal(1, spawner.counter);
    }

    [Fact]
    public void The_fog_bank_thickens_the_fog_over_its_roll_and_quickens_the_exploders_once()
    {
        using var rig = new SurvivalRig();
        RenderSettings fog = RenderSystem.Of(rig.World).Settings;
        fog.FogDensity = 0.03f;
        SurvivalC_ZSpawner spawner = Spawner(SurvivalC_ZSpawner.SpawnType.TypeB, Pool(1), delay: 6f);
        var bank = new SceneObject("Fog Bank").AddComponent<SurvivalC_FogBank>(f => f.spawners = [spawner]);
        rig.Step();
        // The second call must change nothing: a delay shortened twice would be 6 times the square
        // of the factor, and the last assertion would fail.
        bank.RollIn();
        bank.RollIn();
        rig.Seconds(bank.rollSeconds / 2f);
        // Halfway through the roll the fog should have covered about half the way from 0.03 to its
        // final density; the band of 40 to 60 percent leaves room for frame rounding and the curve
        // of the roll.
        Assert.InRange(fog.FogDensity, 0.03f + (bank.density - 0.03f) * 0.4f, 0.03f + (bank.density - 0.03f) * 0.6f);
        rig.Seconds(bank.rollSeconds);
        Assert.Equal(bank.density, fog.FogDensity, 4);
        Assert.Equal(bank.color, fog.FogColor);
        Assert.Equal(6f * bank.spawnDelayFactor, spawner.spawnTimerDelay, 4);
    }
}
