/*
 * Replays the game loop by hand, phase by phase, so that each phase and each system's part in it
 * gets its own time and allocated bytes. Run stages a horde, warms it through the ordinary
 * GameLoop and hands the world to Measure; RunFieldHorde hands over the world of another bench,
 * with a callback that moves the player. Measure brackets each stretch of work with Begin and End,
 * which share one pair of start values, so brackets must not nest. Fingerprint is printed before
 * and after the measured run so that launches can be compared.
 */
using System.Diagnostics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// The staged survival A frame cut into the phases of the game loop (and each system within a phase),
/// with the time and the bytes each one takes per frame: where the horde's cost and allocation sit.
/// The phases are walked in the loop's own order. Survival B's field horde is cut the same way.
/// </summary>
static class SurvivalAPhases
{
    const float Dt = 1f / 60f;

    public static void Run(int zombies, int frames)
    {
        using World world = GameWorld.Compose(new GameWorldOptions { Seed = 7 });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.survivalA_ScnNum);
        loop.Step(Dt);
        loop.Step(Dt);
        SurvivalAHordeBench.Stage(world, zombies);
        // 2400 steps of 1/60 s, or 40 seconds of game time, pass before anything is measured, so
        // the horde has moved on from its staging.
        for (int i = 0; i < 60 * 40; i++) loop.Step(Dt);
        Console.WriteLine($"  staged scene {Fingerprint()}");
        var physics = world.Require<Gravenmoor.Engine.Physics.PhysicsWorld>();
        // Counts the transform itself and everything below it: a parent with two leaf children
        // gives 3.
        static int Count(Transform t) { int n = 1; for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i)); return n; }
        Console.WriteLine($"  transforms per zombie {SceneObject.FindObjectsOfType<IWaveZombie>().Average(z => Count(((Component)z).Transform)):0.0}");
        Console.WriteLine($"  colliders {physics.colliders.Count}, triggers {physics.colliders.Count(c => c.IsTrigger)}, moving {physics.colliders.Count(c => c.Moves)}, trigger pairs {physics.TriggerPairs}");
        Measure(world, $"{zombies} zombies", frames);
        Console.WriteLine($"  after run {Fingerprint()}");
    }

    /// <summary>Where the horde stands (to the centimetre): equal launches must stage the same scene.</summary>
    static string Fingerprint()
    {
        var (min, max) = Game.Content.Farmhouse.FarmhouseLayout.MainRoom;
        ulong hash = 14695981039346656037;
        int inside = 0, n = 0;
        foreach (IWaveZombie z in SceneObject.FindObjectsOfType<IWaveZombie>())
        {
            System.Numerics.Vector3 p = ((Component)z).Transform.Position;
            // MainRoom's corners are two-dimensional, so their Y is compared with the world's Z. A
            // zombie exactly on the boundary counts as outside.
            if (p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y) inside++;
            // Rounds to whole centimetres, so 1.234 m enters as 123. Going through long lets
            // negative coordinates wrap predictably into ulong. The hash depends on order, so the
            // same positions found in another order give another value.
            foreach (float c in (ReadOnlySpan<float>)[p.X, p.Y, p.Z]) hash = (hash ^ (ulong)(long)MathF.Round(c * 100f)) * 1099511628211;
            n++;
        }
        return $"{n} zombies, {inside} inside, positions {hash:x16}";
    }

    /// <summary>Survival B's horde bench staged the same way (walkers over the whole field and the boss).</summary>
    public static void RunFieldHorde(int zombies, int frames)
    {
        var bench = new Gravenmoor.Bench.Enemies.SurvivalBHordeBench { Zombies = zombies };
        bench.Setup();
        // MovePlayer runs ahead of each frame, and Cleanup runs even when measuring throws.
        try { Measure(bench.World, $"survival B, {zombies} walkers", frames, bench.MovePlayer); }
        finally { bench.Cleanup(); }
    }

    /// <summary>
    /// Takes the place of GameLoop.Step, so the order of calls below has to follow the loop's own
    /// for the figures to describe the real frame. Needs at least one frame, as the median and the
    /// means read from the recorded times.
    /// </summary>
    static void Measure(World world, string title, int frames, Action? beforeFrame = null)
    {

        var phases = new Dictionary<string, (double Ticks, long Bytes)>();
        var order = new List<string>();
        void Add(string name, long ticks, long bytes)
        {
            // A new name leaves v at (0, 0), so the sum below works for first and later calls
            // alike; order keeps the sequence in which the phases first ran.
            if (!phases.TryGetValue(name, out var v)) order.Add(name);
            phases[name] = (v.Ticks + ticks, v.Bytes + bytes);
        }

        long t0 = 0, b0 = 0;
        // The byte counter is read before the timestamp here and after it in End, so reading the
        // counter stays out of the measured time.
        void Begin() { b0 = GC.GetAllocatedBytesForCurrentThread(); t0 = Stopwatch.GetTimestamp(); }
        var spikes = new List<string>();
        int frame = 0;
        void End(string name)
        {
            long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            // Both readings are taken before the bookkeeping, so what Add and the spike text
            // allocate is not charged to the phase. The next Begin reads fresh start values.
            Add(name, t - t0, b - b0);
            if (b != b0 && spikes.Count < 40) spikes.Add($"frame {frame} {name} {b - b0} B");
        }

        using var sampler = new AllocationSampler { Listening = true };
        IReadOnlyList<WorldSystem> systems = world.Systems;
        // The labels are built once, ahead of the loop, so that no strings are made for them in
        // the measured frames.
        string[] Names(string phase) => [.. systems.Select(s => $"{s.GetType().Name}.{phase}")];
        string[] before = Names("BeforeUpdate"), afterRoutines = Names("AfterRoutines"), physics = Names("PhysicsStep"),
                 animate = Names("Animate"), afterLate = Names("AfterLateUpdate");
        // The results are dropped: one early call gets each probe compiled before its readings
        // count.
        MachineProbe.Milliseconds();
        MachineProbe.MemoryMilliseconds();
        var animation = world.Require<Gravenmoor.Engine.Animation.AnimationSystem>();
        long posed = 0;
        // Read before the arrays below are made, so they count in the total: frameMs alone adds 8
        // bytes per frame.
        long totalB0 = GC.GetAllocatedBytesForCurrentThread();
        // Each frame's own time, and a fixed probe of the machine's speed between windows: the mean of a
        // shared machine wanders with the other processes; the median and the probes show how far.
        const int Window = 500;
        var frameMs = new double[frames];
        var probes = new List<(double Compute, double Memory)>(frames / Window + 1);
        for (int f = 0; f < frames; f++)
        {
            frame = f;
            // Runs before frame0 is read, so the probes' time falls in no frame. With 1200 frames
            // they run at 0, 500 and 1000.
            if (f % Window == 0) probes.Add((MachineProbe.Milliseconds(), MachineProbe.MemoryMilliseconds()));
            long frame0 = Stopwatch.GetTimestamp();
            // Falls inside the frame's time but before the first Begin, so its cost shows in the
            // mean and in no phase.
            beforeFrame?.Invoke();
            var clock = world.Clock;
            Begin();
            clock.BeginFrame(Dt);
            world.Input.Commit(clock.UnscaledDeltaTime);
            End("clock and input");
            for (int i = 0; i < systems.Count; i++) { Begin(); systems[i].BeforeUpdate(Dt); End(before[i]); }
            Begin(); world.Lifecycle.RunStarts(); End("Start");
            Begin(); world.Lifecycle.RunUpdate(); End("Update");
            Begin(); world.DelayedCalls.RunDue(); End("delayed calls");
            Begin(); world.Routines.ResumeFrameWaits(); End("routines");
            for (int i = 0; i < systems.Count; i++) { Begin(); systems[i].AfterRoutines(Dt); End(afterRoutines[i]); }
            // The clock decides how many fixed steps this frame owes. Repeated steps add up under
            // the same names, so the rows show cost per frame, not per step.
            while (clock.BeginFixedStep())
            {
                Begin(); world.Lifecycle.RunFixedUpdate(); End("FixedUpdate");
                for (int i = 0; i < systems.Count; i++) { Begin(); systems[i].PhysicsStep(clock.FixedDeltaTime); End(physics[i]); }
                Begin(); world.Routines.ResumeFixedWaits(); End("fixed routines");
                clock.EndFixedStep();
            }
            for (int i = 0; i < systems.Count; i++) { Begin(); systems[i].Animate(Dt); End(animate[i]); }
            Begin(); world.Lifecycle.RunLateUpdate(); End("LateUpdate");
            for (int i = 0; i < systems.Count; i++) { Begin(); systems[i].AfterLateUpdate(Dt); End(afterLate[i]); }
            Begin();
            world.Routines.ResumeEndOfFrameWaits();
            world.Lifecycle.ProcessDestroys();
            if (world.Settings.NeedsSave) world.Settings.Save();
            world.Scenes.ProcessPendingLoad();
            End("end of frame");
            frameMs[f] = Stopwatch.GetElapsedTime(frame0).TotalMilliseconds;
            posed += animation.PosedLastFrame;
        }
        // Listening stops and the total is read before the report starts building its own strings.
        sampler.Listening = false;
        long totalB = GC.GetAllocatedBytesForCurrentThread() - totalB0;
        var windowMeans = new List<string>();
        for (int w = 0; w * Window < frames; w++)
            windowMeans.Add($"{frameMs.Skip(w * Window).Take(Window).Average():0.000}");
        // Sorting loses the order of the frames, so the window means are taken first. Afterwards
        // an index picks a percentile: of 1000 frames, 100, 500 and 900 give the 10 %, median and
        // 90 % values.
        Array.Sort(frameMs);
        Console.WriteLine($"{title}, {frames} frames: {frameMs.Average():0.000} ms mean, {frameMs[frames / 2]:0.000} median, " +
            $"{frameMs[frames / 10]:0.000}-{frameMs[frames * 9 / 10]:0.000} (10-90 %), {totalB / (double)frames:0.0} B per frame (timers included)");
        Console.WriteLine($"  poses written per frame {posed / (double)frames:0.0} of {animation.AnimatorCount} animators");
        Console.WriteLine($"  by {Window} frames: {string.Join(" ", windowMeans)} ms; probes {string.Join(" ", probes.Select(p => $"{p.Compute:0.0}/{p.Memory:0}"))} ms");
        foreach (string name in order)
        {
            var (ticks, bytes) = phases[name];
            // Ticks become milliseconds per frame: 60,000 ticks at 10,000,000 per second over 600
            // frames are 6 ms in all, or 0.01 ms each.
            double ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
            // A quick phase is left out only if it allocated nothing at all.
            if (ms < 0.005 && bytes == 0) continue;
            Console.WriteLine($"  {name,-40} {ms,8:0.000} ms {bytes / (double)frames,9:0.0} B");
        }
        sampler.Print();
        foreach (string spike in spikes) Console.WriteLine("  " + spike);
    }
}
