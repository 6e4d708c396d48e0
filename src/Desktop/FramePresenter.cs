using Raylib_cs;
using Gravenmoor.Desktop.Rendering;

namespace Gravenmoor.Desktop;

/// <summary>
/// Ends a drawn frame and starts the game work of the next. On a GPU the present returns at once and the GPU
/// draws meanwhile, so the next frame's step simply follows it. Software GL (llvmpipe) rasterises on other
/// cores and its present waits until they are done: there the frame is handed to them first, the next step
/// runs while they work, and the present comes after. The price is one frame more between reading the devices
/// and seeing what they did, as in engines whose render thread draws a frame behind the game.
/// </summary>
public sealed class FramePresenter
{
    // Renderer names of the CPU rasterisers: Mesa's, Google's, Windows' fallback.
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "GDI Generic"];

    public FramePresenter(bool overlapsStep) => OverlapsStep = overlapsStep;

    /// <summary>For the window's GL context: overlapping where its renderer rasterises on the CPU.</summary>
    public static FramePresenter ForCurrentContext() => new(IsSoftware(GlNative.Renderer()));

    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the next frame's step runs before this frame's present.</summary>
    public bool OverlapsStep { get; }

    /// <summary>
    /// Presents the frame being drawn (between BeginDrawing and here) and runs <paramref name="nextStep"/>, the
    /// next frame's game work (null after the last frame), before or after the present.
    /// </summary>
    public void Present(Action? nextStep)
    {
        if (nextStep == null || !OverlapsStep)
        {
            Raylib.EndDrawing();
            nextStep?.Invoke();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        nextStep();
        Raylib.EndDrawing();
    }
}
