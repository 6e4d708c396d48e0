/*
 * Builds a small world in which enemy tests can run without a screen, and gives them helpers to
 * step time, move the player and spawn enemies. The constructor does all the setup: it composes
 * the world, prepares the navigation grid, registers one scene and starts it, so the player exists
 * once the constructor returns. Tests then spawn through Spawn and advance time with Seconds or
 * Until; nothing moves between those calls.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Enemies;

/// <summary>
/// A headless arena for the enemy tests: a real physics world and an 80 × 80 m navigation grid centred
/// on the origin, a scripted player (moved by the test) named and tagged "Player", stepped at 60 fps.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly MemoryLogSink Log = new();
    public PlayerController Player { get; private set; } = null!;

    public EnemyArena(Action<World>? build = null, int corpseTime = 15, int seed = 7, IEnumerable<NavBox>? walls = null)
    {
        World = GameWorld.Compose(new GameWorldOptions { Seed = (ulong)seed, LogSinks = [Log], Scenes = [] });
        World.Settings.SetInt(GeneralManager.CorpseTimeKey, corpseTime);
        var nav = World.Require<NavigationSystem>();
        // 160 cells of 0.5 m make 80 m a side, and starting at -40 puts the middle on the origin.
        var grid = new NavGrid(160, 160, 0.5f, new Vector3(-40f, 0f, -40f), 0.35f);
        // Copied to a list because the walls are read twice, for the grid here and for the
        // colliders in the scene builder.
        var wallList = walls?.ToList() ?? new List<NavBox>();
        NavGridBuilder.FromBoxes(grid, wallList);
        World.Scenes.Register(0, "EnemyArena", w =>
        {
            nav.SetGrid(grid);
            foreach (NavBox wall in wallList)
            {
                var obj = new SceneObject("Wall");
                obj.Transform.Position = wall.Center;
                // The collider takes full edge lengths, while a NavBox stores half of them.
                obj.AddComponent<BoxCollider>(c => c.Size = wall.HalfExtents * 2f);
            }
            var player = new SceneObject(PlayerController.ObjectName) { Tag = PlayerController.PlayerTag, Layer = Layers.Player };
            player.Transform.Position = new Vector3(0f, 0f, 30f);
            player.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.4f;
                c.Height = 1.8f;
                // Half of the 1.8 m height, so the capsule's bottom is level with the object's
                // position.
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            Player = player.AddComponent<PlayerController>(p => p.health.currentVal = 100f);
            // Runs last in the scene builder, when the grid, walls and player are in place but the
            // loop's start has not finished.
            build?.Invoke(w);
        });
        Loop = new GameLoop(World);
        Loop.Start(0);
    }

    public Vector3 PlayerAt
    {
        get => Player.Transform.Position;
        set => Player.Transform.Position = value;
    }

    public float PlayerHealth => Player.health.CurrentVal;
    public float Now => World.Clock.Time;

    /// <summary>
    /// Rounds to whole frames; a plain cast could drop one when the division lands just under a
    /// whole number.
    /// </summary>
    public void Seconds(float seconds) => Loop.Run((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Steps until the condition holds; returns the seconds taken, or -1 after the limit.</summary>
    public float Until(Func<bool> done, float limitSeconds = 30f)
    {
        int limit = (int)(limitSeconds / Dt);
        for (int i = 1; i <= limit; i++)
        {
            // Steps before testing, so a condition that already holds still costs one frame and
            // returns Dt. Success is therefore above zero, which is what callers check for.
            Loop.Step(Dt);
            if (done()) return i * Dt;
        }
        return -1f;
    }

    public static SceneObject Spawn(ObjectTemplate template, Vector3 position, float yaw = 0f) =>
        SceneObject.Instantiate(template, position, Rotation.Euler(0f, yaw, 0f));

    public void Dispose() => World.Dispose();
}
