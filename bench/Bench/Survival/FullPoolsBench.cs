using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// One 60 Hz frame of survival mode C with every pooled zombie out (14 walkers and 5 exploders, the
/// scene's pools) ahead of the player, on the real strip: sight tests, the walkers' blocking probes, the
/// exploders' slides and blasts, the spawners, the rearguard, physics, animation. Budget: under 1.5 ms.
/// Measured (Release, short job): 0.29 ms, 185 B a frame.
/// </summary>
[MemoryDiagnoser]
public class FullPoolsBench
{
    SurvivalCRig rig = null!;
    SceneObject[] pool = [];

    [GlobalSetup]
    public void Setup()
    {
        rig = new SurvivalCRig();
        pool = SceneObject.FindObjectOfType<SurvivalC_Rearguard>()!.pool;
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Whatever went back to the pool comes out again ahead, so every pool stays full.
        Vector3 at = rig.Player.Transform.Position;
        for (int i = 0; i < pool.Length; i++)
        {
            if (pool[i].ActiveSelf) continue;
            pool[i].Transform.SetPositionAndRotation(new Vector3(i % 7 * 2f - 6f, 0.05f, at.Z + 12f + i * 2.5f), Rotation.Euler(0f, 180f, 0f));
            pool[i].SetActive(true);
        }
        rig.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
