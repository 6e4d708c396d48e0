/*
 * Checks the game's general manager: its first-run defaults, its single instance across scene
 * loads and its access to stored settings. A helper stands for one launch of the game, building a
 * new world over a settings file in the test's own folder. Calling it twice in a test therefore
 * acts as a restart on the same device. The loop must be started before the static instance is
 * used, because the boot scene creates the manager.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Core;

public sealed class GeneralManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class for each test case, so launches within a test share
    /// this folder while separate tests do not.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("gm-general-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>One launch of the game on the same device: a world over the same settings file.</summary>
    (World world, MemoryLogSink log) Launch(Action<World>? extraScene = null)
    {
        var logger = new Logger();
        var store = SettingsStore.Open(Path.Combine(dir, "settings.json"), logger);
        var world = GameWorld.Compose(new GameWorldOptions { Settings = store, Scenes = [] });
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        // A static field outlives the world. Left set, it would make the new launch's manager look
        // like a later copy, and later copies are destroyed.
        GeneralManager.instance = null;
        world.Scenes.Register(0, "Boot", _ => new SceneObject("GeneralManager").AddComponent<GeneralManager>(g => g.versionNumber = 3));
        if (extraScene != null) world.Scenes.Register(1, "Level", extraScene);
        return (world, log);
    }

    [Fact]
    public void First_launch_writes_the_defaults_once_and_every_launch_keeps_the_screen_awake()
    {
        var (first, log1) = Launch();
        var loop = new GameLoop(first);
        loop.Start(0);
        // Starting the loop is not enough: the defaults are written in a later first-run step, so
        // a few frames must pass before they are read.
        loop.Run(3, 1.0 / 60);
        Assert.Equal(1, log1.Count("game is runnig for the first time"));
        SettingsStore s = first.Settings;
        Assert.True(s.GetBool("isGameStartedSecondTime"));
        Assert.Equal(1, s.GetInt("whichLevelAreWe"));
        Assert.Equal(15f, s.GetFloat("CurHealthInLevel1"));
        Assert.True(s.GetBool("VisualEffects"));
        foreach (string key in new[] { "RateUs_EndGame", "ShowRateUsPanel", "ShowRateUsPanel2", "Notif_SurvivalGuns" })
        {
            // A missing key also reads as false, so its presence is checked separately to prove
            // that the default was written.
            Assert.True(s.HasKey(key), key);
            Assert.False(s.GetBool(key), key);
        }
        Assert.Equal(15, s.GetInt("CorpseTime"));
        Assert.True(((HeadlessPlatform)first.Platform).ScreenKeptAwake);
        // The first world is closed before the second launch opens the same settings file.
        first.Dispose();

        var (second, log2) = Launch();
        // Changed before the second loop starts. If the defaults were written again, the value
        // would return to 15 and the check for 30 would fail.
        second.Settings.SetInt("CorpseTime", 30); // the player changed it since
        var loop2 = new GameLoop(second);
        loop2.Start(0);
        loop2.Run(3, 1.0 / 60);
        Assert.Equal(0, log2.Count("game is runnig for the first time"));
        Assert.Equal(30, second.Settings.GetInt("CorpseTime"));
        Assert.True(((HeadlessPlatform)second.Platform).ScreenKeptAwake);
        second.Dispose();
    }

    [Fact]
    public void A_later_copy_is_destroyed_and_the_first_keeps_its_values_across_loads()
    {
        // The level scene brings its own manager with 999 coins, a value that would show if the
        // copy replaced the first one.
        var (world, _) = Launch(_ => new SceneObject("GeneralManager").AddComponent<GeneralManager>(g => g.zCoins = 999));
        using var _w = world;
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(2, 1.0 / 60);
        GeneralManager first = GeneralManager.instance!;
        // Set at run time, so these values survive only if the same object is carried through the
        // load.
        first.zCoins = 120;
        first.toDevelopersFromMain = true;

        world.Scenes.LoadScene(1);
        loop.Run(3, 1.0 / 60);
        Assert.Same(first, GeneralManager.instance);
        Assert.Equal(120, first.zCoins);
        Assert.True(first.toDevelopersFromMain);
        // The copy must be gone from the scene as well as not being the instance.
        Assert.Single(SceneObject.FindObjectsOfType<GeneralManager>());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Bought_modes_read_true_for_any_non_zero_value_and_write_back_one(int stored, bool reads)
    {
        var (world, _) = Launch();
        using var _w = world;
        new GameLoop(world).Start(0);
        GeneralManager gm = GeneralManager.instance!;
        gm._survB_BuyStatus = stored;
        gm._survC_BuyStatus = stored;
        Assert.Equal(reads, gm.SurvB_BuyStatus);
        Assert.Equal(reads, gm.SurvC_BuyStatus);
        // Looks idle but passes the value through both accessors. A stored 2 reads as true and is
        // written back as 1, while 0 stays 0.
        gm.SurvB_BuyStatus = gm.SurvB_BuyStatus;
        Assert.Equal(reads ? 1 : 0, gm._survB_BuyStatus);
    }

    [Fact]
    public void Accessors_read_and_write_the_store_at_once_and_a_stored_two_is_false()
    {
        var (world, _) = Launch();
        using var _w = world;
        new GameLoop(world).Start(0);
        GeneralManager gm = GeneralManager.instance!;
        // No frame has run since the start, so the default of 15 is not there yet and the missing
        // entry reads as 0.
        Assert.Equal(0, gm.Get_CorpseTime()); // before the first-run step, as on a clean device
        // A boolean setting is true only for a stored 1, unlike the bought modes, where 2 also
        // reads as true.
        world.Settings.SetInt("VisualEffects", 2);
        Assert.False(gm.Get_VisualEffects());
        gm.Set_UserID("u-17");
        // Read straight from the store with no frame in between, which shows that the setter does
        // not wait for a later save step.
        Assert.Equal("u-17", world.Settings.GetString("User_ID"));
        gm.Set_WhichLevelAreWe(4);
        Assert.Equal(4, gm.Get_WhichLevelAreWe());
    }
}
