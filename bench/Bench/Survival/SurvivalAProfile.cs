/*
 * Finds what a frame of the staged survival scene costs by switching parts off and timing what is
 * left. Run warms the scene and takes a baseline with Measure, then Bisect switches off scene
 * objects by name, Horde switches off kinds of component and collider, and Spawn weighs the
 * allocation of new zombies. Parts are switched back on before the next group is tried. One live
 * world runs through it all, so later figures come from a later moment of the game and not from a
 * replay of the same frames.
 */
using System.Diagnostics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Scenes.SurvivalA;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// Where the staged survival A frame spends its time and allocates: the whole frame, then the frame
/// with each top-level object of the scene switched off in turn.
/// </summary>
static class SurvivalAProfile
{
    const float Dt = 1f / 60f;

    public static void Run(int zombies)
    {
        using World world = GameWorld.Compose(new GameWorldOptions { Seed = 7 });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.survivalA_ScnNum);
        loop.Step(Dt);
        loop.Step(Dt);
        SurvivalAHordeBench.Stage(world, zombies);
        for (int i = 0; i < 60 * 40; i++) loop.Step(Dt);
        var (ms, bytes) = Measure(loop, 600);
        Console.WriteLine($"{zombies} zombies: {ms:0.000} ms, {bytes:0} B per frame");
        world.MakeCurrent();
        // Only roots that are active now are taken, because Bisect switches its objects on again
        // afterwards and would otherwise wake ones that had been off.
        SceneObject[] roots = [.. SceneObject.FindObjectsOfType<Transform>().Where(t => t.Parent == null && t.SceneObject.ActiveSelf).Select(t => t.SceneObject)];
        Bisect(loop, roots, ms, bytes, "  ");
        if (zombies > 0) Horde(loop);
        // What one spawn costs once every kind has been built (the first of each kind synthesizes its voices).
        Spawn(loop, 8);
        var (built, firstFrame) = Spawn(loop, 20);
        Console.WriteLine($"  one spawn: {built / 1024.0:0.0} KB built, {firstFrame / 1024.0:0.0} KB in its first frame");
    }

    static void Horde(GameLoop loop)
    {
        // The horde's cost by kind of component.
        Component[] horde = [.. SceneObject.FindObjectsOfType<IWaveZombie>().Cast<Component>()];
        // Each picker lists one zombie's components of a kind; the lists are joined over the
        // horde, so a measurement drops that kind from all of its zombies at once.
        foreach (var (kind, pick) in new (string, Func<Component, Behaviour[]>)[]
        {
            ("zombie brains", z => z.GetComponents<Behaviour>().Where(b => b is IWaveZombie or WaveStraggler).ToArray()),
            ("animators", z => z.GetComponentsInChildren<Gravenmoor.Engine.Animation.Animator>()),
            ("nav agents", z => z.GetComponentsInChildren<Gravenmoor.Engine.Navigation.NavAgent>()),
            ("renderers", z => z.GetComponentsInChildren<Gravenmoor.Engine.Rendering.MeshRenderer>()),
            ("audio", z => z.GetComponentsInChildren<Gravenmoor.Engine.Audio.AudioSource>()),
        })
        {
            Behaviour[] parts = [.. horde.SelectMany(pick)];
            foreach (Behaviour b in parts) b.Enabled = false;
            var (m, b2) = Measure(loop, 200);
            foreach (Behaviour b in parts) b.Enabled = true;
            // One unmeasured step absorbs the first frame after the parts return, before the next
            // kind is tried.
            loop.Step(Dt);
            Console.WriteLine($"  horde without {kind} ({parts.Length}): {m:0.000} ms, {b2:0} B");
        }
        Collider[] colliders = [.. horde.SelectMany(z => z.GetComponentsInChildren<Collider>())];
        foreach (Collider c in colliders) c.Enabled = false;
        var (mc, bc) = Measure(loop, 200);
        foreach (Collider c in colliders) c.Enabled = true;
        Console.WriteLine($"  horde without colliders ({colliders.Length}): {mc:0.000} ms, {bc:0} B");
        foreach (var (kind, pick) in new (string, Func<Component, Collider[]>)[]
        {
            ("head spheres", z => z.GetComponentsInChildren<SphereCollider>()),
            ("body capsules", z => z.GetComponents<CapsuleCollider>()),
        })
        {
            Collider[] part = [.. horde.SelectMany(pick)];
            // The baseline is taken again for each kind, right before the colliders go off, so the
            // two figures compare neighbouring stretches of the game.
            var (m0, _) = Measure(loop, 200);
            foreach (Collider c in part) c.Enabled = false;
            var (m1, _) = Measure(loop, 200);
            foreach (Collider c in part) c.Enabled = true;
            Console.WriteLine($"  horde {m0:0.000} ms, without {kind} ({part.Length}): {m1:0.000} ms");
        }
        // Covers the whole scene, not just the horde. Triggers already disabled are left out, so
        // enabling the list again restores the earlier state.
        Collider[] triggers = [.. SceneObject.FindObjectsOfType<Collider>().Where(c => c.IsTrigger && c.Enabled)];
        var (t0, _) = Measure(loop, 200);
        foreach (Collider c in triggers) c.Enabled = false;
        var (t1, _) = Measure(loop, 200);
        foreach (Collider c in triggers) c.Enabled = true;
        Console.WriteLine($"  horde {t0:0.000} ms, without the scene's triggers ({triggers.Length}): {t1:0.000} ms");
    }

    /// <summary>
    /// Compares each group with the baseline passed in, which stays that of the whole scene at
    /// deeper levels too. The indent doubles as the depth limit: it starts at 2, grows by 2 and
    /// stops the descent at 8, so at most four levels are visited.
    /// </summary>
    static void Bisect(GameLoop loop, SceneObject[] objects, double ms, double bytes, string indent)
    {
        // Objects that share a name are switched off together and make one row.
        foreach (var group in objects.GroupBy(r => r.Name))
        {
            foreach (SceneObject r in group) r.SetActive(false);
            // The step after switching is not measured, so the cost of the change itself stays out
            // of the 200 frames.
            loop.Step(Dt);
            var (m, b) = Measure(loop, 200);
            foreach (SceneObject r in group) r.SetActive(true);
            loop.Step(Dt);
            // Small differences are noise and go unprinted: against a 4 ms baseline a group must
            // shift the time by more than 0.2 ms, or the allocation by more than 64 bytes.
            if (Math.Abs(m - ms) > 0.05 * ms || Math.Abs(b - bytes) > 64)
            {
                Console.WriteLine($"{indent}without {group.Key} (x{group.Count()}): {m:0.000} ms, {b:0} B");
                // Where an object's own allocation hides, one level down.
                if (bytes - b > 256 && group.Count() == 1 && indent.Length < 8)
                    Bisect(loop, [.. group.First().Transform.Children.Select(c => c.SceneObject).Where(c => c.ActiveSelf)], ms, bytes, indent + "  ");
            }
        }
    }

    /// <summary>
    /// Cycles through the templates, so a count above their number repeats kinds. The second figure
    /// is everything one step allocates, the rest of the scene included, shared out over the
    /// spawns: 40,000 bytes over 20 spawns give 2,000.
    /// </summary>
    static (double Built, double FirstFrame) Spawn(GameLoop loop, int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
            SceneObject.Instantiate(SurvivalAZombieTemplates.FirstSet[i % SurvivalAZombieTemplates.FirstSet.Length],
                new System.Numerics.Vector3(30f, 0f, 30f), System.Numerics.Quaternion.Identity);
        long built = GC.GetAllocatedBytesForCurrentThread();
        loop.Step(Dt);
        return ((built - before) / (double)count, (GC.GetAllocatedBytesForCurrentThread() - built) / (double)count);
    }

    /// <summary>
    /// Returns plain means per frame. The byte counter covers the calling thread only, so
    /// allocations on other threads do not show.
    /// </summary>
    static (double Ms, double Bytes) Measure(GameLoop loop, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Step(Dt);
        return (clock.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }
}
