using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.UI;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Rendering;
using Raylib_cs;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>
/// Paints chosen frames of a headless run into a real window and saves them as PNG: the frame the loop just
/// gathered, its 3D scene and its UI, drawn exactly as the desktop host draws them. Only the frames asked for
/// are drawn, so the run keeps its headless pace.
/// </summary>
sealed class WindowShots : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly string folder;
    readonly GameWindow window;
    readonly SceneRenderer renderer;

    WindowShots(string folder)
    {
        this.folder = folder;
        Directory.CreateDirectory(folder);
        window = new GameWindow(new HostConfig { Width = Width, Height = Height, Vsync = false, FrameCap = 0 });
        renderer = new SceneRenderer();
    }

    /// <summary>A window when a folder is named and a display is there; otherwise none (the run stays headless).</summary>
    public static WindowShots? Open(string? folder) =>
        string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : new WindowShots(folder);

    public string Take(World world, string name)
    {
        string path = Path.Combine(folder, $"journey-{name}.png");
        Raylib.BeginDrawing();
        renderer.Draw(RenderSystem.Of(world).Frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        UiPainter.Draw(world);
        bool saved = Screenshot.Save(path);
        Raylib.EndDrawing();
        return saved ? path : throw new IOException("the screenshot could not be written to " + path);
    }

    public void Dispose()
    {
        UiPainter.Unload();
        renderer.Dispose();
        window.Dispose();
    }
}
