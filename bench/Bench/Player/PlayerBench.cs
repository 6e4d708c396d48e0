using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Showcase.TestRange;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Player;

/// <summary>
/// The player's costs on the test range's own builders. <see cref="OneShot"/>: a pistol shot into a dummy
/// 6 m ahead (rate limit, counts, HUD text, shot animation request, the ray and the damage routing),
/// budget 50 µs. The two frame benchmarks step one 60 Hz frame of a hall with the HUD, with and without
/// the player (movement, view, bob, gun idle animation, breathing, bindings); the difference is the
/// player's per-frame work, budget 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class PlayerBench
{
    sealed class Range
    {
        public World World = null!;
        public GameLoop Loop = null!;
        public PlayerController? Player;
        public HealthManager? Dummy;
    }

    Range withPlayer = null!, withoutPlayer = null!;
    GunController pistol = null!;

    static Range Build(bool player)
    {
        var r = new Range { World = GameWorld.Compose(new GameWorldOptions { Seed = 7, Scenes = [] }) };
        UIDisplayController.instance = null;
        r.World.Scenes.Register(0, "Bench Hall", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            HudParts hud = HudTemplate.Build();
            if (!player) return;
            r.Player = PlayerTemplate.Build(hud, new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 24 },
                new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.02f, 0f));
            r.Dummy = RangeProps.TargetDummy(new Vector3(0f, 1.6f - 1.25f, 6f));
        });
        r.Loop = new GameLoop(r.World);
        r.Loop.Start(0);
        r.Loop.Run(30, 1.0 / 60);
        return r;
    }

    [GlobalSetup]
    public void Setup()
    {
        withoutPlayer = Build(player: false);
        withPlayer = Build(player: true);
        pistol = withPlayer.Player!.GetComponent<WeaponsHolder>()!.selectedGunManager!;
        // Impact effects are object creation, measured elsewhere; keep the shot to its own work.
        pistol.hitBloodEffect = null;
        pistol.hitEffect = null;
        withPlayer.World.MakeCurrent();
        if (OneShot() >= 1_000_000) throw new InvalidOperationException("The bench shot missed the dummy");
    }

    [Benchmark]
    public int OneShot()
    {
        pistol.nextTimeToFire = 0f;
        pistol.bulletsInLoadedMagz = 12;
        withPlayer.Dummy!.health = 1_000_000;
        pistol.Shoot();
        pistol.CancelInvoke();
        return withPlayer.Dummy.health;
    }

    [Benchmark]
    public void FrameWithPlayer()
    {
        withPlayer.World.MakeCurrent();
        withPlayer.Loop.Step(1.0 / 60);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutPlayer()
    {
        withoutPlayer.World.MakeCurrent();
        withoutPlayer.Loop.Step(1.0 / 60);
    }
}
