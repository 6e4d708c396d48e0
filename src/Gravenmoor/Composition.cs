using Gravenmoor.Desktop.Audio;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Replay;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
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

    /// <summary>The scene to start in: the command line's, or the replay's.</summary>
    public int StartScene { get; private set; }

    /// <summary>The replay being played back, if any.</summary>
    public InputReplay? Replay { get; private set; }

    /// <summary>What the loop hands each frame's input to: the replay, the recorder, or nothing.</summary>
    public IFrameTap? Tap { get; private set; }

    /// <summary>Builds the world for <paramref name="o"/>: logs, settings in the data folder, the composed game world, sound sinks, the server.</summary>
    public static GameSession Create(GameOptions o)
    {
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        string dataDir = Usable("--data-dir", o.DataDir ?? DataFolder.Default(), DataFolder.Ensure);
        FileLogSink? file = o.LogFile != null ? Usable("--log", o.LogFile, p => new FileLogSink(p)) : null;
        if (file != null) sinks.Add(file);
        // Every path is checked before the server starts, so a bad one stops the start with its line alone.
        WavFileSink? wav = o.RecordAudio != null ? Usable("--record-audio", o.RecordAudio, p => new WavFileSink(p)) : null;
        InputReplay? replay = o.Replay != null ? Usable("--replay", o.Replay, InputReplay.Load) : null;

        // The store reports a damaged file while it opens, before the world (and its logger) exists.
        var bootLog = new Logger();
        foreach (ILogSink s in sinks) bootLog.AddSink(s);
        // A replay plays on the settings it was recorded with, in memory: the player's own file is left alone.
        SettingsStore settings = replay != null
            ? Usable("--replay", o.Replay!, _ => SettingsStore.FromSnapshot(replay.Header.Settings))
            : SettingsStore.Open(Path.Combine(dataDir, "settings.json"), bootLog);
        ulong seed = replay?.Header.Seed ?? o.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        int scene = replay?.Header.Scene ?? o.Scene;

        World? composed = null;
        InputRecorder? recorder = o.RecordInput != null
            ? Usable("--record-input", o.RecordInput, p => InputRecorder.Create(p, new ReplayHeader(seed, scene, settings.Snapshot(SharedInReplays)),
                () => composed != null && UiSystem.Of(composed).FocusedInput?.ContentType == InputContentType.Password))
            : null;

        // A hosted server comes from the command line, else from the settings; otherwise the embedded one.
        string? hosted = o.ServerUrl ?? NonEmpty(settings.GetString(OnlineSystem.ServerUrlKey));
        LocalServer server = LocalServer.Start(hosted, dataDir, bootLog);

        World world = composed = GameWorld.Compose(new GameWorldOptions
        {
            Settings = settings, Seed = seed, LogSinks = sinks, Showcase = o.Showcase, HostLink = server.BaseUrl,
        });
        var session = new GameSession(world) { Server = server, StartScene = scene, Replay = replay, Tap = (IFrameTap?)replay ?? recorder };
        session.owned.Add(server);
        if (file != null) session.owned.Add(file);
        if (recorder != null) session.owned.Add(recorder);
        world.Logger.Info($"seed {seed}, data folder {dataDir}");
        if (replay != null)
            world.Logger.Info($"replaying {o.Replay}: {replay.FrameCount} frames from scene {scene}{(replay.Truncated ? " (the file ends inside a frame; the whole frames play)" : "")}");

        session.AddAudio(o.Headless, wav);

        world.Scenes.SceneLoaded += scene => world.Logger.Info($"scene loaded: {scene.Name} ({scene.BuildIndex})");
        return session;
    }

    // The account and its session never go into a replay: replays travel with bug reports.
    static bool SharedInReplays(string key) => key is not (GeneralManager.UserIdKey or GeneralManager.SessionTokenKey);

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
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
