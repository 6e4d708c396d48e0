using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The real "Survival_A" scene in the middle of a wave: a horde tearing at the shut windows, others in
/// through the open ones and at the player. Once warm, its frames allocate nothing, but for the few frames
/// where something happens for the first time.
/// </summary>
public class SurvivalASteadyFrameTests
{
    const double Frame = 1.0 / 60;

    // Not yet none at all: after a minute of warm play a few frames still allocate (a body's first use of one of
    // its clips, a distance field for a new goal, the broad phase's arrays growing). Every other frame allocates
    // nothing, and those few stay few and small.
    [Fact]
    public void Warm_frames_of_the_wave_loop_allocate_nothing_but_for_a_few_first_time_events()
    {
        using World world = GameWorld.Compose(new GameWorldOptions { Seed = 5 });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.survivalA_ScnNum);
        loop.Run(2, Frame);

        // The wave's count held where it is, the player unkillable, every other window open.
        SurvivalA_Manager mode = SurvivalA_Manager.instance!;
        mode.CancelInvoke();
        mode.zombiesLeftInWave = int.MaxValue;
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        player.health.maxVal = player.health.currentVal = 1e9f;
        for (int w = 0; w < mode.boards.Length; w += 2) mode.boards[w].GetComponent<BoardsManager>()!.DeattachTheBoard(true);
        var rng = new Random(9);
        var horde = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, r = 12f + rng.NextSingle() * 4f;
            SceneObject z = mode.zombiePool.Spawn(SurvivalAZombieTemplates.FirstSet[i % SurvivalAZombieTemplates.FirstSet.Length],
                new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
            // One jammed in the crowd would leave after its time-out; the horde stays whole.
            z.GetComponent<WaveStraggler>()!.stuckSeconds = float.PositiveInfinity;
            horde.Add(z);
        }
        // Warm once the horde has torn the last shut window open (a board's first fall builds its shape) and is in.
        BoardsManager[] windows = [.. mode.boards.Select(b => b.GetComponent<BoardsManager>()!)];
        for (int f = 0; f < 60 * 120 && !windows.All(w => w.allBoardsDeattached); f++) loop.Step(Frame);
        Assert.True(windows.All(w => w.allBoardsDeattached), "the horde opened every window");
        loop.Run(60 * 60, Frame);
        Assert.True(horde.Count(z => z.GetComponent<ZombieAManager_SurvivalA>()!.isAttacking) > 0, "the horde is at work");

        const int frames = 600;
        int allocating = 0;
        long total = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.Step(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating++;
            total += bytes;
        }
        Console.WriteLine($"steady wave loop: {allocating} of {frames} frames allocated, {total} B in all");
        Assert.True(allocating <= frames / 50, $"{allocating} of {frames} frames allocated ({total} B)");
        Assert.True(total < 256 * 1024, $"{total} B in {frames} frames");
    }
}
