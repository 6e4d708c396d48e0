/*
 * Checks event listeners and the seeded random source. For events it covers which listeners
 * survive a clear, when a listener added during an invoke first runs, and how a destroyed
 * component's reactions are skipped. For random numbers it covers replay from a seed and the
 * limits of each draw.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Engine.Tests.Core;

public class EventAndRandomTests
{
    [Fact]
    public void Removing_all_listeners_keeps_the_scene_set_ones()
    {
        var calls = new List<string>();
        var e = new GameEvent();
        e.AddPersistentListener(() => calls.Add("scene"));
        e.AddListener(() => calls.Add("runtime"));
        e.Invoke();
        e.RemoveAllListeners();
        e.AddListener(() => calls.Add("replacement"));
        e.Invoke();
        Assert.Equal(["scene", "runtime", "scene", "replacement"], calls);
        Assert.Equal(1, e.PersistentListenerCount);
    }

    sealed class Target : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
        public void Hit2(int _) => Hits++;
    }

    [Fact]
    public void A_reaction_on_a_destroyed_component_is_skipped_and_added_listeners_wait_for_the_next_invoke()
    {
        using var f = new Fixture().Start();
        Target t = new SceneObject("T").AddComponent<Target>();
        var e = new GameEvent<int>();
        int late = 0;
        e.AddPersistentListener(_ => t.Hit());
        e.AddPersistentListener(t.Hit2);
        // Every invoke adds one more listener. The first adds one that does not run yet; the
        // second runs that one and adds another, so late ends at 1.
        e.AddListener(_ => e.AddListener(_ => late++));
        e.Invoke(1);
        Assert.Equal(0, late);
        SceneObject.Destroy(t.SceneObject);
        // Destruction takes effect at the end of a frame, so without this step the component would
        // still be alive for the second invoke.
        f.Frames(1);
        e.Invoke(2);
        Assert.Equal(1, late);
        // Two hits from the first invoke and one from the second. A method group's delegate
        // exposes the component as its target; a lambda's target is a closure object, which hides
        // it.
        Assert.Equal(3, t.Hits); // the closure still ran, the method group bound to the dead component did not
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers_and_ranges_hold()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());

        var r = new RandomSource(7);
        var seen = new bool[5];
        for (int i = 0; i < 10_000; i++)
        {
            int k = r.Index(5);
            Assert.InRange(k, 0, 4);
            seen[k] = true;
            float v = r.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
        }
        // With 10,000 draws over five values, a missing one means a faulty range, not bad luck.
        Assert.All(seen, Assert.True);
        // An empty range gives 0 and does not throw, so a caller must check for an empty list
        // before indexing with it.
        Assert.Equal(0, r.Index(0));
        Assert.Equal(4, r.Range(4, 4));
    }
}
