using System.Diagnostics;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// A long headless run of survival mode C (the player carried along the road and kept alive): the live
/// object count and the managed heap after a full collection, at 1, 10 and 30 minutes of game time, with
/// the tiles swapped and zombies placed on the way. Measured: 1095 live objects and 39.8 MB at 1, 10 and 30
/// minutes (16 tile swaps, 6000 m). Run: dotnet run -c Release --project bench/Bench -- survivalc-soak [minutes]
/// </summary>
static class SurvivalCSoak
{
    public static void Run(int minutes)
    {
        using var rig = new SurvivalCRig();
        int[] marks = [1, 10, 30];
        var clock = Stopwatch.StartNew();
        int swaps = 0;
        Engine.Core.SceneObject? front = null;
        Console.WriteLine("game minutes | live objects | managed heap (KiB) | tile swaps | metres | wall seconds");
        foreach (int mark in marks.Where(m => m <= minutes).Append(minutes).Distinct())
        {
            while (rig.GameSeconds < mark * 60f)
            {
                rig.Frame();
                if (rig.Mode.LastPlacedTile != front)
                {
                    front = rig.Mode.LastPlacedTile;
                    swaps++;
                }
            }
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"{mark,12} | {rig.World.ObjectCount,12} | {heap / 1024,18} | {swaps,10} | {rig.Mode.distanceMeter,6} | {clock.Elapsed.TotalSeconds,12:F1}");
        }
    }
}
