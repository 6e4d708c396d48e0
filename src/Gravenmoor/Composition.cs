using Gravenmoor.Desktop.Audio;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Settings;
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

    /// <summary>Builds the world for <paramref name="o"/>: logs, settings in the data folder, the composed game world, sound sinks, the server.</summary>
    public static GameSession Create(GameOptions o)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        string dataDir = Usable("--data-dir", o.DataDir ?? DataFolder.Default(), DataFolder.Ensure);
        FileLogSink? file = o.LogFile != null ? Usable("--log", o.LogFile, p => new FileLogSink(p)) : null;
        if (file != null) sinks.Add(file);
        // Every path is checked before the server starts, so a bad one stops the start with its line alone.
        WavFileSink? wav = o.RecordAudio != null ? Usable("--record-audio", o.RecordAudio, p => new WavFileSink(p)) : null;

        // The store reports a damaged file while it opens, before the world (and its logger) exists.
        var bootLog = new Logger();
        foreach (ILogSink s in sinks) bootLog.AddSink(s);
        SettingsStore settings = SettingsStore.Open(Path.Combine(dataDir, "settings.json"), bootLog);

        // A hosted server comes from the command line, else from the settings; otherwise the embedded one.
        string? hosted = o.ServerUrl ?? NonEmpty(settings.GetString(OnlineSystem.ServerUrlKey));
        LocalServer server = LocalServer.Start(hosted, dataDir, bootLog);

        ulong seed = o.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        World world = GameWorld.Compose(new GameWorldOptions
        {
            Settings = settings, Seed = seed, LogSinks = sinks, Showcase = o.Showcase, HostLink = server.BaseUrl,
        });
        var session = new GameSession(world) { Server = server };
        session.owned.Add(server);
        if (file != null) session.owned.Add(file);
        world.Logger.Info($"seed {seed}, data folder {dataDir}");

        session.AddAudio(o.Headless, wav);

        world.Scenes.SceneLoaded += scene => world.Logger.Info($"scene loaded: {scene.Name} ({scene.BuildIndex})");
        return session;
    }

    static string? NonEmpty(string s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    void AddAudio(bool headless, WavFileSink? wav)
    {
        var audio = World.Require<AudioSystem>();
        // Headless runs open no device: they are for CI, where there is no sound card.
        var output = headless ? null : RaylibAudioOutput.TryOpen(World.Logger);
        if (output != null) { audio.AddSink(output); owned.Add(output); }
        if (wav != null)
        {
            audio.AddSink(wav);
            owned.Add(wav);
        }
    }

    /// <summary>Opens a path the command line named; a folder or file that cannot be used stops the start with one line.</summary>
    static T Usable<T>(string option, string path, Func<string, T> open)
    {
        try
        {
            return open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"{option} {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        World.Dispose();
        // Sinks last, in reverse: the WAV file gets its final header, the log its last lines.
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }
}

/// <summary>A start that cannot go on; its message is the one line the player sees.</summary>
sealed class StartupException(string message) : Exception(message);
