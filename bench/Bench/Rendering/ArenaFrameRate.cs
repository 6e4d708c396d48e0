using System.Diagnostics;
using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.UI;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Showcase.Arena;

namespace Gravenmoor.Bench.Rendering;

/// <summary>
/// Frames per second of the arena with 40 zombies in view, in a real 1280×720 window (run under Xvfb for the
/// software GL): every quality level with all its effects, then the medium level with one effect left out at
/// a time, which gives each effect's cost. Game time advances 1/60 s a frame so every run sees the same fight.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- render [frames]
/// </summary>
static class ArenaFrameRate
{
    const int Medium = 2, WarmUp = 30;

    enum Without { Nothing, Shadows, PostPass, Snow, FogGlow }

    public static void Run(int frames)
    {
        var runs = new List<(string Name, int Level, Without Off)>();
        for (int level = 0; level < QualitySettings.Levels.Count; level++) runs.Add((QualitySettings.Levels[level].Name, level, Without.Nothing));
        foreach (Without off in new[] { Without.Shadows, Without.PostPass, Without.Snow, Without.FogGlow })
            runs.Add(($"Medium without {off}", Medium, off));

        using var window = new GameWindow(new HostConfig { Vsync = false, FrameCap = 0 });
        using var renderer = new SceneRenderer();
        Console.WriteLine($"{"run",-28} {"fps",7} {"ms",7} {"p95 ms",7}");
        double mediumMs = 0;
        foreach (var (name, level, off) in runs)
        {
            var (fps, ms, p95) = Measure(renderer, level, off, frames);
            if (off == Without.Nothing && level == Medium) mediumMs = ms;
            string saved = off == Without.Nothing ? "" : $"   ({mediumMs - ms:+0.00;-0.00} ms for {off})";
            Console.WriteLine($"{name,-28} {fps,7:0.0} {ms,7:0.00} {p95,7:0.00}{saved}");
        }
    }

    static (double Fps, double Ms, double P95) Measure(SceneRenderer renderer, int level, Without off, int frames)
    {
        var settings = Engine.Settings.SettingsStore.InMemory();
        settings.SetInt(ArenaScene.HordeKey, 31);
        using World world = GameWorld.Compose(new GameWorldOptions { Settings = settings, Seed = 1 });
        RenderSystem render = RenderSystem.Of(world);
        var loop = new GameLoop(world);
        loop.Start(Game.Core.ScenesBuildNumber.arena_Num);
        render.Quality.Level = level;
        if (off == Without.Snow)
            foreach (ParticleEmitter e in SceneObject.FindObjectsOfType<ParticleEmitter>())
                if (e.SceneObject.Name.Contains("Snow", StringComparison.Ordinal)) e.Enabled = false;

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames + WarmUp; i++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            render.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            loop.Step(1.0 / 60);
            RenderFrame frame = render.Frame;
            if (off == Without.Shadows) { frame.SpotShadow.Clear(); frame.MoonShadow.Clear(); }
            if (off == Without.PostPass) frame.Post = frame.Post with { Enabled = false };
            if (off == Without.FogGlow) frame.Post = frame.Post with { Scatter = 0f };
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(frame, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            UiPainter.Draw(world);
            Raylib_cs.Raylib.EndDrawing();
            if (i >= WarmUp) times.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        times.Sort();
        double mean = times.Average();
        return (1000.0 / mean, mean, times[(int)(times.Count * 0.95)]);
    }
}
