using Gravenmoor.Desktop.Audio;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor;

/// <summary>One running game: the world with its systems and scenes, and what must be closed at exit.</summary>
sealed class GameSession : IDisposable
{
    readonly List<IDisposable> owned = new();

    GameSession(World world) => World = world;

    public World World { get; }

    /// <summary>The game server this session plays against.</summary>
    public LocalServer Server { get; private set; } = null!;

    /// <summary>Builds the world for <paramref name="o"/>: logs, settings in the data folder, engine systems, the game's scenes.</summary>
    public static GameSession Create(GameOptions o)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        FileLogSink? file = o.LogFile != null ? new FileLogSink(o.LogFile) : null;
        if (file != null) sinks.Add(file);

        string dataDir = DataFolder.Ensure(o.DataDir ?? DataFolder.Default());
        // The store reports a damaged file while it opens, before the world (and its logger) exists.
        var bootLog = new Logger();
        foreach (ILogSink s in sinks) bootLog.AddSink(s);
        SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, "settings.json"), bootLog);

        ulong seed = o.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var world = new World(settings, seed);
        foreach (ILogSink s in sinks) world.Logger.AddSink(s);
        var session = new GameSession(world);
        if (file != null) session.owned.Add(file);
        world.Logger.Info($"seed {seed}, data folder {dataDir}");

        world.AddSystem(new PhysicsWorld());
        world.AddSystem(new NavigationSystem());
        AnimationSystem.Install(world);
        world.AddSystem(new UiSystem(world));
        world.AddSystem(new RenderSystem());
        session.AddAudio(o.Headless, o.RecordAudio);

        // A hosted server comes from the command line, else from the settings; otherwise the embedded one.
        string? hosted = o.ServerUrl ?? NonEmpty(settings.GetString(OnlineSystem.ServerUrlKey));
        session.Server = LocalServer.Start(hosted, dataDir, world.Logger);
        session.owned.Add(session.Server);
        world.AddSystem(new OnlineSystem(session.Server.BaseUrl));

        GameScenes.Register(world);
        world.Scenes.SceneLoaded += scene => world.Logger.Info($"scene loaded: {scene.Name} ({scene.BuildIndex})");
        return session;
    }

    static string? NonEmpty(string s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    void AddAudio(bool headless, string? recordPath)
    {
        var audio = World.AddSystem(new AudioSystem());
        // Headless runs open no device: they are for CI, where there is no sound card.
        var output = headless ? null : RaylibAudioOutput.TryOpen(World.Logger);
        if (output != null) { audio.AddSink(output); owned.Add(output); }
        if (recordPath != null)
        {
            var wav = new WavFileSink(recordPath);
            audio.AddSink(wav);
            owned.Add(wav);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        // Sinks last, in reverse: the WAV file gets its final header, the log its last lines.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }
}
