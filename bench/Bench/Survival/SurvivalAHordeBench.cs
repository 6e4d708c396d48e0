using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// One 60 Hz frame of the real "Survival_A" scene (farmhouse, windows, lamps, snow, HUD, the mode's
/// manager) with N mode A walkers: three of the six windows are open, so about half the horde climbs in
/// and goes for the player in the middle of the room while the others tear at the shut windows. The
/// player cannot die and the spawner is stopped, so the count stays N. Budget: under 1 ms at 40, under
/// 2 ms at 150, growing at most linearly, and no allocation per frame once warm. Measured (Release, short
/// job, on a shared machine under heavy load): 0.68 ms at 40 (36 inside), 2.79 ms at 150 (107 inside), 150 and
/// 347 B a frame. Before the walkers' path checks were spaced out: 0.69 ms and 4.34 ms, and 5.4 KB a frame
/// before the interface stopped boxing its enumerators. Later, with shadow planning in every frame, back to
/// back under load: 0.93 → 0.91 ms at 40 and 3.8–5.0 → 3.3–4.5 ms at 150 (within the noise), 459 → 0 B and
/// 958 → 4 B a frame once the shadows, pointer release, contacts and controller hits stopped allocating.
/// </summary>
[MemoryDiagnoser]
public class SurvivalAHordeBench
{
    const float Dt = 1f / 60f;
    World world = null!;
    GameLoop loop = null!;

    [Params(40, 150)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7 });
        loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.survivalA_ScnNum);
        loop.Step(Dt);
        loop.Step(Dt);
        Stage(world, Zombies);
        // Let the horde reach the windows and climb in before measuring.
        for (int i = 0; i < 60 * 40; i++) Frame();
        var (min, max) = Game.Content.Farmhouse.FarmhouseLayout.MainRoom;
        int inside = SceneObject.FindObjectsOfType<IWaveZombie>().Count(z =>
        {
            Vector3 p = ((Component)z).Transform.Position;
            return p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y;
        });
        Console.WriteLine($"// staged: {Zombies} zombies, {inside} inside the house");
    }

    /// <summary>Stops the waves, makes the player unkillable, opens half the windows and places the horde on a ring.</summary>
    public static void Stage(World world, int zombies)
    {
        world.MakeCurrent();
        SurvivalA_Manager mode = SurvivalA_Manager.instance!;
        mode.CancelInvoke();
        mode.zombiesWillSpawnInWave = 0;
        mode.zombiesLeftInWave = int.MaxValue;
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        player.health.maxVal = player.health.currentVal = 1e9f;
        for (int w = 0; w < mode.boards.Length; w += 2) mode.boards[w].GetComponent<BoardsManager>()!.DeattachTheBoard(true);
        var rng = new Random(3);
        for (int i = 0; i < zombies; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, r = 12f + rng.NextSingle() * 12f;
            SceneObject z = SceneObject.Instantiate(SurvivalAZombieTemplates.FirstSet[i % SurvivalAZombieTemplates.FirstSet.Length],
                new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
            // A zombie jammed in the crowd would leave after its time-out; the horde must stay N.
            z.GetComponent<WaveStraggler>()!.stuckSeconds = float.PositiveInfinity;
        }
    }

    [Benchmark]
    public void Frame() => loop.Step(Dt);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
