using System.Diagnostics;
using Raylib_cs;
using Gravenmoor.Desktop.Input;
using Gravenmoor.Desktop.Platform;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.UI;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Desktop;

/// <summary>
/// The windowed main loop: per frame, read the devices into the world's input, step the game with the measured
/// frame time, draw the render list and then the UI, and present (with software GL the next frame's step runs
/// before the present, see <see cref="FramePresenter"/>). Returns the process exit code.
/// </summary>
public static class DesktopHost
{
    public static int Run(GameLoop loop, HostConfig config)
    {
        World world = loop.World;
        RenderSystem render = RenderSystem.Of(world);
        UiSystem ui = UiSystem.Of(world);
        using var window = new GameWindow(config);
        var platform = new DesktopPlatform(world.Clock, world.Logger);
        world.Platform = platform;
        using var renderer = new SceneRenderer();
        var input = new RaylibInput();
        var stats = new FrameStats(config.WarmUpFrames);
        bool screenshotFailed = false;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int steps = 0;
        bool lastFrame = false;
        WindowMode? applied = null;
        var presenter = FramePresenter.ForCurrentContext();
        if (presenter.OverlapsStep) world.Logger.Info("software GL: each frame's game work runs while the last one is rasterised");

        // The next frame's game work: the window's own keys and mode, the devices read into the world's
        // input, the step with the measured frame time; then its shadow maps, which need nothing of the screen.
        void NextFrame()
        {
            double now = clock.Elapsed.TotalSeconds;
            double measured = steps == 0 ? HeadlessHost.FrameSeconds : now - last;
            last = now;
            if (steps > 0) stats.Add(measured);
            double dt = config.FixedStep ? HeadlessHost.FrameSeconds : measured;
            lastFrame = window.CloseRequested || platform.QuitRequested || (config.MaxFrames is int max && steps + 1 >= max);

            if (config.Mode?.Invoke() is { } mode && mode != applied)
            {
                window.Apply(mode, applied);
                applied = mode;
            }
            window.HandleKeys();
            input.Read(world.Input);
            // Both layouts know this frame's size before the frame runs, so what it gathers fits the window.
            render.SetScreenSize(window.Width, window.Height);
            ui.ScreenSize = new System.Numerics.Vector2(window.Width, window.Height);
            loop.Step(dt);
            steps++;
            renderer.DrawShadowMaps(render.Frame);
        }

        try
        {
            NextFrame();
            while (true)
            {
                Raylib.BeginDrawing();
                renderer.Draw(render.Frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                UiPainter.Draw(world);
                if (applied is { ShowFps: true }) Raylib.DrawText($"{Raylib.GetFPS()} fps", 12, 10, 20, Raylib_cs.Color.Lime);
                bool final = lastFrame;
                string? shot = config.SaveFrameTo?.Invoke() ?? (final ? config.ScreenshotPath : null);
                if (shot != null)
                {
                    if (Screenshot.Save(shot)) world.Logger.Info($"screenshot saved to {Path.GetFullPath(shot)}");
                    else { world.Logger.Error($"screenshot could not be written to {shot}"); screenshotFailed = true; }
                }
                presenter.Present(final ? null : NextFrame);
                if (final) break;
            }
        }
        finally
        {
            input.Release();
            UiPainter.Unload();
        }
        world.Logger.Info(stats.Summary());
        return screenshotFailed ? 1 : 0;
    }
}
