using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Campaign;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

/// <summary>
/// The whole game, headless, started at a story scene of the real build list: a bot is put into the scene
/// with its route and the loop runs at 1/60 s until the bot is done, gives up, or the scene changes.
/// </summary>
sealed class CampaignRun : IDisposable
{
    public const double Frame = 1.0 / 60;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly MemoryLogSink Log = new();
    public WalkthroughBot? Bot;
    public bool Trace = Environment.GetEnvironmentVariable("BOT_TRACE") == "1";

    public CampaignRun(int scene, Action<World>? beforeStart = null, Engine.Settings.SettingsStore? settings = null)
    {
        World = GameWorld.Compose(new GameWorldOptions { Seed = 3, LogSinks = [Log], Settings = settings });
        beforeStart?.Invoke(World);
        Loop = new GameLoop(World);
        Loop.Start(scene);
        Loop.Run(2, Frame);
    }

    public int Scene => World.Scenes.ActiveScene.BuildIndex;
    public PlayerController Player => SceneObject.FindObjectOfType<PlayerController>()!;
    public T Find<T>(string name) where T : Component => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>Puts the bot into the running scene with <paramref name="route"/>.</summary>
    public WalkthroughBot Drive(params BotStep[] route)
    {
        Bot = new SceneObject("Walkthrough Bot").AddComponent<WalkthroughBot>(b =>
        {
            b.route = route.ToList();
            b.player = Player;
        });
        return Bot;
    }

    /// <summary>Runs until <paramref name="done"/>, the bot fails, or <paramref name="seconds"/> of game frames pass; returns the frames run.</summary>
    public void RunUntil(Func<bool> done, float seconds, ITestOutputHelper? output = null)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !done(); i++)
        {
            Loop.Step(Frame);
            if (Trace && i % 60 == 0 && SceneObject.FindObjectOfType<PlayerController>() is { } pl)
                output?.WriteLine($"{i / 60}s {Bot?.status} at {pl.Transform.Position} health {pl.health.CurrentVal} rounds {pl.GetComponent<WeaponsHolder>()?.selectedGunManager?.bulletsInLoadedMagz} offer {Game.Core.UIDisplayController.instance?.screenMsgBtn?.ActiveInHierarchy} zombies {string.Join(",", SceneObject.FindObjectsOfType<Game.Enemies.ZombieAController>().Where(z => z.isAware).Select(z => $"{z.Name}:{z.currentState}:{z.animator?.GetCurrentStateInfo(0).Name}:{z.animator?.Enabled}:{z.isAware}:{z.isAttacking}:{z.distanceFromTarget:0.0}:{z.attackCooldown:0.0}:{z.healthManager?.isAlive}:{z.healthManager?.health}:{z.Transform.Position}"))} {string.Join(",", SceneObject.FindObjectsOfType<Game.Enemies.Boss1Controller>().Select(b => $"{b.Name}:{b.currentState}:{b.Transform.Position}:{b.healthManager?.health}:{b.isAware}:{b.distanceFromTarget:0.0}:{b.agent?.IsOnGrid}:{b.agent?.PathStatus}:{b.agent?.Speed}:{b.agent?.IsStopped}:{b.agent?.Enabled}:{b.agent?.Velocity}"))}");
            if (Bot is { failed: true }) break;
        }
        output?.WriteLine($"bot: {Bot?.status}; scene {Scene}; health {(SceneObject.FindObjectOfType<PlayerController>() is { } p ? p.health.CurrentVal : -1)}");
        foreach (var line in Log.Lines.Where(l => l.Level >= LogLevel.Warning).Take(20)) output?.WriteLine(line.Message);
        Assert.False(Bot is { failed: true }, "the bot " + Bot?.status);
        Assert.True(done(), "the level did not reach its end; the bot is at " + Bot?.status);
    }

    /// <summary>Where a player would stand to reach the tile: its centre, raised to the eye for aiming.</summary>
    public static Vector3 At(LevelLayout l, int col, int row) => l.Center(col, row);

    public static Vector3 Door(LevelLayout l, char letter)
    {
        var (c, r) = l.DoorTile(letter);
        return l.Center(c, r) + new Vector3(0f, 1.2f, 0f);
    }

    public void Dispose() => World.Dispose();
}
