using Gravenmoor.Desktop.Rendering;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// The mid-frame flush: once per so many vertices queued, counted afresh after every flush (its own or the
/// driver's), so a frame is handed over in even pieces and never twice for the same draws.
/// </summary>
public class FlushPacerTests
{
    // Draws (their vertex counts; 0 stands for "the driver flushed") and after which draws the pacer flushes.
    public static TheoryData<string, int[], int[]> Cases => new()
    {
        { "nothing until the threshold is reached", [400, 400, 199], [] },
        { "the draw that reaches it flushes", [400, 400, 200, 10], [2] },
        { "counted afresh after each flush", [600, 600, 600, 600, 600], [1, 3] },
        { "one draw over the threshold flushes once, leaving nothing over", [2500, 999, 1], [0, 2] },
        { "a flush by the driver starts the count again", [900, 0, 900, 100], [3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Flushes_once_per_threshold_of_vertices(string name, int[] draws, int[] flushedAfter)
    {
        var flushes = new List<int>();
        int current = -1;
        var pacer = new FlushPacer(1000, () => flushes.Add(current));
        for (current = 0; current < draws.Length; current++)
            if (draws[current] == 0) pacer.Flushed();
            else pacer.Drawn(draws[current]);
        Assert.True(flushedAfter.SequenceEqual(flushes), $"{name}: flushed after [{string.Join(", ", flushes)}]");
    }
}
