namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Decides when to hand the queued draws to the driver mid-frame. Software GL (llvmpipe) bins a whole frame on
/// the calling thread and rasterises it only at a flush, so without one its rasteriser threads sit idle while
/// the frame is binned and the thread then waits for all of them. Flushing after every so many vertices lets the
/// two overlap; each flush makes the rasteriser store and reload its tiles, so not too often. On a GPU driver
/// a flush only submits earlier.
/// </summary>
sealed class FlushPacer
{
    readonly Action flush;
    int pending;

    public FlushPacer(int verticesPerFlush, Action flush)
    {
        VerticesPerFlush = verticesPerFlush;
        this.flush = flush;
    }

    /// <summary>Vertices queued between two flushes; 0 for none mid-frame.</summary>
    public int VerticesPerFlush { get; set; }

    /// <summary>Counts a draw just queued, flushing once enough has piled up since the last flush.</summary>
    public void Drawn(int vertices)
    {
        pending += vertices;
        if (VerticesPerFlush <= 0 || pending < VerticesPerFlush) return;
        pending = 0;
        flush();
    }

    /// <summary>Hands what is queued to the driver now, whatever has piled up (nothing when not flushing mid-frame).</summary>
    public void FlushNow()
    {
        if (VerticesPerFlush <= 0) return;
        pending = 0;
        flush();
    }

    /// <summary>The driver flushed on its own (a change of target, the present): count afresh.</summary>
    public void Flushed() => pending = 0;
}
