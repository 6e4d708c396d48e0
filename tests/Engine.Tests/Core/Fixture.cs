/*
 * Gives the tests a composed world with a game loop, a captured log and one registered scene, plus
 * a behaviour that records its callbacks. A test constructs the fixture, may register more scenes
 * or set the clock, then calls Start and steps with Frames. Disposing it ends the world and tears
 * down its objects.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Tests.Core;

/// <summary>A world with a one-scene build list, stepped at a fixed 60 Hz unless told otherwise.</summary>
internal sealed class Fixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    /// <summary>
    /// Does not start the loop, so the scene builder has not run when this returns. Without a
    /// builder, scene 0 is empty.
    /// </summary>
    public Fixture(Action<World>? buildScene = null, Settings.SettingsStore? settings = null)
    {
        World = WorldComposition.Compose(new WorldOptions { Settings = settings });
        World.Logger.AddSink(LogLines);
        World.Scenes.Register(0, "First", buildScene ?? (_ => { }));
        Loop = new GameLoop(World);
    }

    public World World { get; }
    public GameLoop Loop { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so the sink exists when the
    /// constructor adds it to the logger.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>
    /// Returns the fixture so that creation and start can be chained in one using declaration.
    /// </summary>
    public Fixture Start(int scene = 0)
    {
        Loop.Start(scene);
        return this;
    }

    public void Frames(int n, double seconds = Frame) => Loop.Run(n, seconds);

    public void Dispose() => World.Dispose();
}

/// <summary>Writes every lifecycle callback into a shared journal.</summary>
internal class Journaling : Behaviour
{
    /// <summary>
    /// Tests replace this list in the AddComponent callback, which runs before Awake. Several
    /// behaviours can then share one list, and the order between them shows.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
