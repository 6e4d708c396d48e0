/*
 * Compares the step masks a NavGrid keeps with the answer CanStep gives for each cell and
 * direction, after random edits to blocking, carving and floor heights. Checking after each round
 * catches masks left stale by an edit.
 */
using System.Numerics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class StepMaskTests
{
    [Fact]
    public void The_kept_steps_match_the_step_rule_after_blocking_carving_and_floor_changes()
    {
        var grid = new NavGrid(30, 20, 0.5f, Vector3.Zero);
        // The fixed seed repeats the same edits on each run with the same generator.
        var rng = new Random(5);
        void Check()
        {
            byte[] masks = grid.StepMasks;
            // Bit k of a cell's mask stands for the step (StepX[k], StepZ[k]).
            for (int c = 0; c < grid.CellCount; c++)
                for (int k = 0; k < 8; k++)
                    Assert.Equal(grid.CanStep(c, NavGrid.StepX[k], NavGrid.StepZ[k]), (masks[c] & (1 << k)) != 0);
        }
        Check();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 5; i++) grid.SetStaticBlocked(rng.Next(30), rng.Next(20), rng.Next(2) == 0);
            grid.SetFloorHeight(rng.Next(30), rng.Next(20), rng.NextSingle());
            var cells = new List<int> { rng.Next(grid.CellCount), rng.Next(grid.CellCount) };
            grid.AddCarve(cells, +1);
            Check();
            // Odd rounds keep their carve, so carved cells pile up across rounds.
            if (round % 2 == 0) grid.AddCarve(cells, -1);
        }
        // A change over most of the grid at once is taken in one pass.
        for (int x = 0; x < 30; x++)
            for (int z = 0; z < 20; z++) grid.SetFloorHeight(x, z, (x + z) % 3 * 0.2f);
        Check();
    }
}
