using Raylib_cs;

namespace Gravenmoor.Desktop.Window;

/// <summary>The native window: opened resizable and high-DPI aware, F11 switches fullscreen, closed cleanly.</summary>
public sealed class GameWindow : IDisposable
{
    bool open;

    public GameWindow(HostConfig config)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (config.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(config.Width, config.Height, config.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3)");
        open = true;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause, releasing the cursor), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(config.FrameCap);
    }

    /// <summary>Size in screen units (what 2D drawing and the mouse use).</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Handles the window's own keys (F11).</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) SetFullscreen(!IsFullscreen);
    }

    /// <summary>Borderless fullscreen on the current monitor, which keeps the desktop resolution.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Applies the settings' window mode: fullscreen or the window's size, vsync and the frame cap (0 for none).</summary>
    public void Apply(WindowMode mode, WindowMode? before)
    {
        SetFullscreen(mode.Fullscreen);
        // A size asked for anew; the window keeps whatever size the player dragged it to otherwise.
        if (!mode.Fullscreen && (before is not { } b || b.Width != mode.Width || b.Height != mode.Height) && mode.Width > 0 && mode.Height > 0)
            Raylib.SetWindowSize(mode.Width, mode.Height);
        if (mode.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Math.Max(0, mode.FrameCap));
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
