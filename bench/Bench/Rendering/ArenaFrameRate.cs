using System.Diagnostics;
using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.UI;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Showcase.Arena;
using Gravenmoor.Game.Scenes.Zombies;
using Raylib_cs;

namespace Gravenmoor.Bench.Rendering;

/// <summary>
/// Frame time of the arena with 40 zombies in view, in a real 1280×720 window (run under Xvfb for the
/// software GL): every quality level with all its effects, then the medium level with one effect left out at
/// a time, which gives each effect's cost (the zombies' bodies left out, their share of the frame; their detail
/// left out, every body at its farthest level in the same draws, the share of their vertices; the mid-frame
/// flushes left out, the frame handed to the driver only at the present; the overlap left out, the next step
/// run after the present rather than while software GL rasterises, see FramePresenter). The runs take
/// turns in short blocks over one fight, forwards and backwards by round, so a busy machine and the thinning
/// fight weigh on them alike (use an even number of rounds); each reports its median and
/// the draws and vertices of its last frame (the views and the shadow maps); game time advances 1/60 s a frame.
/// Beside the wall time each run gives the processor time of a frame, summed over the process's threads (the
/// software rasteriser's among them): the work itself, which other processes on a shared machine stretch far
/// less than the wall time; and the main thread's processor time, which bounds the wall time on software GL (the
/// driver's vertex work, triangle set-up and binning run there) and which a busy machine barely stretches.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- render [rounds]
/// </summary>
static class ArenaFrameRate
{
    const int Medium = 2, Settle = 2, Block = 8;

    enum Without { Nothing, Shadows, PostPass, Snow, FogGlow, Flush, Overlap, Zombies, Detail, Everything, Drawing }

    public static void Run(int rounds)
    {
        var runs = new List<(string Name, int Level, Without Off, List<double> Times, List<double> Cpu, List<double> Main)>();
        var draws = new Dictionary<string, (int Scene, int Shadow, int Vertices, int ShadowVertices)>();
        for (int level = 0; level < QualitySettings.Levels.Count; level++) runs.Add((QualitySettings.Levels[level].Name, level, Without.Nothing, new(), new(), new()));
        foreach (Without off in new[] { Without.Shadows, Without.PostPass, Without.Snow, Without.FogGlow, Without.Flush, Without.Overlap, Without.Zombies, Without.Detail, Without.Everything, Without.Drawing })
            runs.Add(($"Medium without {off}", Medium, off, new(), new(), new()));

        using var window = new GameWindow(new HostConfig { Vsync = false, FrameCap = 0 });
        using var renderer = new SceneRenderer();
        var settings = Engine.Settings.SettingsStore.InMemory();
        settings.SetInt(ArenaScene.HordeKey, 31);
        using World world = GameWorld.Compose(new GameWorldOptions { Settings = settings, Seed = 1 });
        RenderSystem render = RenderSystem.Of(world);
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.arena_Num);
        FramePresenter overlapping = FramePresenter.ForCurrentContext(), inOrder = new(overlapsStep: false);
        Console.WriteLine(overlapping.OverlapsStep ? "software GL: the next step runs before each present" : "GPU: each present before the next step");
        ParticleEmitter[] snow = SceneObject.FindObjectsOfType<ParticleEmitter>().Where(e => e.SceneObject.Name == "Snowfall").ToArray();
        MeshRenderer[] zombies = SceneObject.FindObjectsWithTag(ZombieTemplates.EnemyTag).SelectMany(z => z.GetComponentsInChildren<MeshRenderer>()).ToArray();
        (MeshRenderer Renderer, Engine.Rendering.Mesh? Mesh)[] bodies = zombies.Where(r => r.Lods.Length > 0).Select(r => (r, r.Mesh)).ToArray();
        var clock = Stopwatch.StartNew();
        using Process process = Process.GetCurrentProcess();
        Step(loop, render, renderer, Without.Nothing);
        for (int i = 0; i < 30; i++) Frame(world, loop, render, renderer, overlapping, Without.Nothing);

        // Fewer bodies stay in view as the fight goes on (at Medium 69k view vertices early in a round, 44k late),
        // so a run late in a round got lighter frames than an early one: every other round goes backwards, and
        // each run has an early and a late turn alike.
        for (int round = 0; round < rounds; round++)
            foreach (var (name, level, off, times, cpu, main) in round % 2 == 0 ? runs : Enumerable.Reverse(runs))
            {
                render.Quality.Level = level;
                renderer.FlushesMidFrame = off != Without.Flush;
                foreach (ParticleEmitter e in snow) e.Enabled = off is not (Without.Snow or Without.Everything);
                foreach (MeshRenderer r in zombies) r.Enabled = off is not (Without.Zombies or Without.Everything);
                foreach (var (r, mesh) in bodies) r.Mesh = off == Without.Detail ? r.Lods[^1].Mesh : mesh;
                for (int i = 0; i < Settle + Block; i++)
                {
                    double start = clock.Elapsed.TotalMilliseconds, cpuStart = ProcessorMilliseconds(process), mainStart = ThreadCpu.Milliseconds();
                    Frame(world, loop, render, renderer, off == Without.Overlap ? inOrder : overlapping, off);
                    if (i < Settle) continue;
                    times.Add(clock.Elapsed.TotalMilliseconds - start);
                    cpu.Add(ProcessorMilliseconds(process) - cpuStart);
                    main.Add(ThreadCpu.Milliseconds() - mainStart);
                }
                draws[name] = off == Without.Drawing ? (0, 0, 0, 0) : (renderer.DrawCalls, renderer.ShadowDrawCalls, ViewVertices(render.Frame), ShadowVertices(render.Frame, off));
            }

        Console.WriteLine($"{"run",-28} {"fps",7} {"median ms",10} {"p95 ms",7} {"cpu ms",7} {"main ms",7} {"draws",6} {"shadow",6} {"vertices",9} {"shadow v",9}");
        double medium = Median(runs[Medium].Times), mediumCpu = Median(runs[Medium].Cpu), mediumMain = Median(runs[Medium].Main);
        foreach (var (name, _, off, times, cpu, main) in runs)
        {
            double ms = Median(times), work = Median(cpu), thread = Median(main);
            times.Sort();
            string cost = off == Without.Nothing ? "" : $"   ({medium - ms:+0.00;-0.00} ms, cpu {mediumCpu - work:+0.0;-0.0} ms, main {mediumMain - thread:+0.00;-0.00} ms for {off})";
            var d = draws[name];
            Console.WriteLine($"{name,-28} {1000.0 / ms,7:0.0} {ms,10:0.00} {times[(int)(times.Count * 0.95)],7:0.00} {work,7:0.0} {thread,7:0.00} {d.Scene,6} {d.Shadow,6} {d.Vertices,9} {d.ShadowVertices,9}{cost}");
        }
    }

    // As the game's window loop does: draw what the last step gathered, then the next step and the present in
    // the presenter's order.
    static void Frame(World world, GameLoop loop, RenderSystem render, SceneRenderer renderer, FramePresenter presenter, Without off)
    {
        Raylib.BeginDrawing();
        // Drawing left out: a clear and a present, what the window costs before any of the game's pixels.
        if (off == Without.Drawing) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else
        {
            renderer.Draw(render.Frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            UiPainter.Draw(world);
        }
        presenter.Present(() => Step(loop, render, renderer, off));
    }

    static void Step(GameLoop loop, RenderSystem render, SceneRenderer renderer, Without off)
    {
        render.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        loop.Step(1.0 / 60);
        RenderFrame frame = render.Frame;
        bool bare = off == Without.Everything;
        if (bare || off == Without.Shadows) { frame.SpotShadow.Clear(); frame.MoonShadow.Clear(); }
        if (bare || off == Without.PostPass) frame.Post = frame.Post with { Enabled = false };
        if (bare || off == Without.FogGlow) frame.Post = frame.Post with { Scatter = 0f };
        if (off != Without.Drawing) renderer.DrawShadowMaps(frame);
    }

    static int ViewVertices(RenderFrame frame)
    {
        int sum = 0;
        foreach (RenderView view in frame.Views)
        {
            foreach (RenderItem item in view.Opaque) sum += item.Mesh.Vertices.Length;
            foreach (RenderItem item in view.Blended) sum += item.Mesh.Vertices.Length;
        }
        return sum;
    }

    static int ShadowVertices(RenderFrame frame, Without off)
    {
        if (off is Without.Shadows or Without.Everything or Without.Drawing) return 0;
        int sum = 0;
        foreach (RenderItem item in frame.SpotShadow.Casters) sum += item.Mesh.Vertices.Length;
        foreach (RenderItem item in frame.MoonShadow.Casters) sum += item.Mesh.Vertices.Length;
        return sum;
    }

    static double ProcessorMilliseconds(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
