/*
 * Checks when objects and behaviours wake, update, switch off and die. Most tests build a scene
 * through the Fixture, step whole frames and compare a journal of callbacks with the exact
 * expected sequence. Scene loads and destruction take effect at the end of a frame, so a test
 * steps a frame before it looks for the result. Journals are cleared between phases, so each
 * comparison covers one phase.
 */
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_the_documented_order_and_teardown_happens_at_scene_load()
    {
        var journal = new List<string>();
        // Stays -1 if the builder never runs, so the check for 0 also proves that it did.
        int configuredBeforeAwake = -1;
        using var f = new Fixture(_ =>
        {
            var o = new SceneObject("A");
            o.AddComponent<Journaling>(j => { j.Journal = journal; j.Label = "A"; });
            configuredBeforeAwake = journal.Count; // builder runs before any Awake
        });
        f.World.Scenes.Register(1, "Second", _ => { });
        // The first frame has a delta time of its own. Setting it to 0.02 makes that frame hold
        // exactly one physics step, like those stepped below.
        f.World.Clock.FirstFrameDeltaTime = 0.02f;
        f.Start();
        Assert.Equal(0, configuredBeforeAwake);
        Assert.Equal(["A.Awake", "A.OnEnable"], journal);

        journal.Clear();
        f.Frames(1, 0.02); // exactly one physics step
        // Update comes before FixedUpdate within a frame, and Start comes just before the first
        // Update.
        Assert.Equal(["A.Start", "A.Update", "A.FixedUpdate", "A.LateUpdate"], journal);

        journal.Clear();
        f.World.Scenes.LoadScene(1);
        Assert.Empty(journal); // a load only happens at the end of the frame
        f.Frames(1, 0.02);
        // The old scene gets its full frame before teardown, and Start does not run again.
        Assert.Equal(["A.Update", "A.FixedUpdate", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], journal);
        Assert.Equal("Second", f.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Start_waits_until_the_behaviour_is_first_enabled()
    {
        var journal = new List<string>();
        Journaling? j = null;
        using var f = new Fixture(_ =>
        {
            var o = new SceneObject("A");
            // Disabling in the callback takes effect before waking. Awake still runs, as it
            // depends on the object being active; OnEnable and Start wait for the behaviour
            // itself.
            j = o.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "A"; x.Enabled = false; });
        });
        f.Start();
        f.Frames(3);
        Assert.Equal(["A.Awake"], journal);
        j!.Enabled = true;
        f.Frames(1);
        // FixedUpdate is filtered out because a frame of 1/60 s is shorter than a physics step of
        // 0.02 s, so a given frame may hold none.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], journal.Where(s => !s.EndsWith("FixedUpdate")));
    }

    /// <summary>
    /// Records what a child search finds from inside the callbacks. The search skips inactive
    /// objects, so a null would mean the parent was told before its children were marked active.
    /// </summary>
    sealed class FindsChild : Behaviour
    {
        public Journaling? FoundOnAwake, FoundOnEnable;
        public int Enables;
        protected override void Awake() => FoundOnAwake = GetComponentInChildren<Journaling>();
        protected override void OnEnable()
        {
            Enables++;
            FoundOnEnable = GetComponentInChildren<Journaling>();
        }
    }

    /// <summary>
    /// Target is set in the AddComponent callback, so it is known before the first OnEnable.
    /// </summary>
    sealed class SwitchesOff : Behaviour
    {
        public SceneObject? Target;
        protected override void OnEnable() => Target?.SetActive(false);
    }

    [Fact]
    public void A_parent_woken_by_activation_finds_its_children_active_and_a_child_switched_off_meanwhile_is_told_once()
    {
        var journal = new List<string>();
        SceneObject? root = null, body = null, other = null;
        FindsChild? finder = null;
        using var f = new Fixture(_ =>
        {
            root = new SceneObject("Root");
            body = new SceneObject("Body", root.Transform);
            body.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "B"; });
            finder = root.AddComponent<FindsChild>();
            other = new SceneObject("Other", root.Transform);
            other.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "O"; });
            root.SetActive(false);
        });
        f.Start();
        // Switched off at build: nothing woke. On: the parent's Awake already sees the body's component.
        root!.SetActive(true);
        Assert.NotNull(finder!.FoundOnAwake);
        Assert.NotNull(finder.FoundOnEnable);
        // Each child finishes Awake and OnEnable before the next begins, in the order they were
        // attached.
        Assert.Equal(["B.Awake", "B.OnEnable", "O.Awake", "O.OnEnable"], journal);

        // A behaviour switching a sibling off while the subtree is being told: the sibling hears only that.
        root.SetActive(false);
        // Drops the OnDisable entries that switching the root off has just written.
        journal.Clear();
        root.AddComponent<SwitchesOff>(s => s.Target = other);
        root.SetActive(true);
        // The sibling was switched off before its turn, so it gets no OnEnable and therefore no
        // OnDisable either. Awake is missing because both woke in the first activation.
        Assert.Equal(["B.OnEnable"], journal);
        Assert.False(other!.ActiveInHierarchy);
        Assert.Equal(2, finder.Enables);
    }

    [Fact]
    public void Activation_propagates_down_and_an_inactive_object_wakes_on_first_activation()
    {
        var journal = new List<string>();
        SceneObject? parent = null, child = null;
        using var f = new Fixture(_ =>
        {
            parent = new SceneObject("Parent");
            child = new SceneObject("Child", parent.Transform);
            child.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "C"; });
            parent.SetActive(false);
        });
        f.Start();
        Assert.Empty(journal);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy also needs every
        // ancestor to be active. Find goes by the latter, so the child cannot be found yet.
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Child"));

        parent!.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
        Assert.Same(child, SceneObject.Find("Child"));
        Assert.Same(child, SceneObject.Find("Parent/Child"));

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["C.OnDisable"], journal);
    }

    [Fact]
    public void A_destroyed_object_is_reachable_until_the_frame_ends_and_absent_after()
    {
        SceneObject? victim = null;
        Journaling? behaviour = null;
        var journal = new List<string>();
        using var f = new Fixture(_ =>
        {
            victim = new SceneObject("Victim") { Tag = "Enemy" };
            // A child without behaviours, to show that destroying the parent takes its children
            // along.
            new SceneObject("Part", victim.Transform);
            behaviour = victim.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "V"; });
        });
        f.Start();
        f.Frames(1);

        SceneObject.Destroy(victim);
        // Destroy only marks the object. Until the frame ends it still exists, can be found by tag
        // and has not had OnDestroy.
        Assert.True(victim.Exists());
        Assert.Same(victim, SceneObject.FindWithTag("Enemy"));
        Assert.DoesNotContain("V.OnDestroy", journal);

        f.Frames(1);
        Assert.False(victim.Exists());
        Assert.False(behaviour.Exists());
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Null(SceneObject.Find("Part"));
        Assert.Equal(1, journal.Count(s => s == "V.OnDestroy"));
        // Neither the victim nor its child may stay registered in the world.
        Assert.Equal(0, f.World.ObjectCount);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        SceneObject? o = null;
        using var f = new Fixture(_ => o = new SceneObject("Shell"));
        f.Start();
        SceneObject.Destroy(o, 0.5f);
        f.Frames(29); // 0.483 s
        Assert.True(o.Exists());
        f.World.Clock.TimeScale = 0f;
        // Two seconds of frames at time scale 0 add no game time, so the delay stands still at
        // 0.483 s.
        f.Frames(120);
        Assert.True(o.Exists());
        f.World.Clock.TimeScale = 1f;
        // 31 counted frames make 0.517 s. Stepping two avoids depending on how 30/60 rounds
        // against 0.5.
        f.Frames(2);
        Assert.False(o.Exists());
    }

    /// <summary>
    /// Keeps the first instance across scene loads; a later copy destroys its own object. Instance
    /// is static and outlives a world, so the test clears it before and after.
    /// </summary>
    sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;
        public int Value;

        protected override void Awake()
        {
            // Exists can be called on null and is false for a destroyed object, so a stale
            // reference does not block a new instance.
            if (Instance.Exists())
            {
                Destroy(SceneObject);
                // Destruction is delayed, so Awake would otherwise run on and put the copy in
                // Instance.
                return;
            }
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    [Fact]
    public void A_kept_object_survives_loads_and_a_later_copy_destroys_itself()
    {
        Singleton.Instance = null;
        using var f = new Fixture(_ => new SceneObject("Manager").AddComponent<Singleton>(s => s.Value = 1));
        f.World.Scenes.Register(1, "Level", _ => new SceneObject("Manager").AddComponent<Singleton>(s => s.Value = 2));
        f.Start();
        Singleton first = Singleton.Instance!;

        f.World.Scenes.LoadScene(1);
        f.Frames(1);
        Assert.Same(first, Singleton.Instance);
        Assert.True(first.Exists());
        // The first scene's builder sets 1 and the second sets 2, so 1 shows that the original was
        // kept.
        Assert.Equal(1, Singleton.Instance!.Value);
        // The load ends the first frame and the copy wakes then. It takes this second frame to
        // remove it, so the count is checked afterwards.
        f.Frames(1);
        Assert.Single(SceneObject.FindObjectsOfType<Singleton>());
        Assert.True(first.SceneObject.Scene.IsPersistent);
        Singleton.Instance = null;
    }

    [Fact]
    public void Instantiate_builds_the_template_then_wakes_it_at_the_given_pose()
    {
        var journal = new List<string>();
        // The factory's "built" entry comes after AddComponent yet before Awake in the journal:
        // waking waits until the factory has returned.
        var template = new ObjectTemplate("Crate", () =>
        {
            var o = new SceneObject("Crate");
            o.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "Crate"; });
            journal.Add("built");
            return o;
        });
        using var f = new Fixture().Start();
        var pos = new System.Numerics.Vector3(1, 2, 3);
        SceneObject crate = SceneObject.Instantiate(template, pos, Mathematics.Rotation.Euler(0, 90, 0));
        Assert.Equal(["built", "Crate.Awake", "Crate.OnEnable"], journal);
        Assert.Equal(pos, crate.Transform.Position);
        // The angle passes through a quaternion and back, so it is compared to three decimals.
        Assert.Equal(90f, crate.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Counts before throwing, so the count shows how often Update was entered.
    /// </summary>
    sealed class Thrower : Behaviour
    {
        public int Updates;
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        Thrower? t = null;
        var journal = new List<string>();
        using var f = new Fixture(_ =>
        {
            t = new SceneObject("Bad").AddComponent<Thrower>();
            new SceneObject("Good").AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "G"; });
        });
        f.Start();
        f.Frames(3);
        // Three entries in three frames: a behaviour that throws is not disabled and is called
        // again next frame.
        Assert.Equal(3, t!.Updates);
        Assert.Equal(3, journal.Count(s => s == "G.Update"));
        Assert.True(f.LogLines.Contains(Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        using var f = new Fixture().Start();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root.Transform);
        var leaf = new SceneObject("Leaf", mid.Transform);
        var hidden = new SceneObject("Hidden", root.Transform);
        Journaling onLeaf = leaf.AddComponent<Journaling>();
        Journaling onHidden = hidden.AddComponent<Journaling>();
        hidden.SetActive(false);

        Assert.Same(onLeaf, root.GetComponentInChildren<Journaling>());
        // The hidden object is skipped by default. With includeInactive it follows the leaf, in
        // the order of the hierarchy.
        Assert.Equal([onLeaf], root.GetComponentsInChildren<Journaling>());
        Assert.Equal([onLeaf, onHidden], root.GetComponentsInChildren<Journaling>(includeInactive: true));
        Assert.Null(mid.GetComponent<Journaling>());
        // The parent search starts at the object itself. From Mid it finds nothing, since it never
        // looks down at the leaf.
        Assert.Same(onLeaf, leaf.GetComponentInParent<Journaling>());
        Assert.Null(mid.GetComponentInParent<Journaling>());
        // The path is relative to the root, whose own name is not part of it.
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf"));
    }

    [Fact]
    public void Ending_the_world_tears_down_every_object_including_kept_ones()
    {
        var journal = new List<string>();
        SceneObject? kept = null, plain = null;
        // Not a using declaration, because ending the world is the step under test and the checks
        // come after it.
        var f = new Fixture(_ =>
        {
            kept = new SceneObject("Kept");
            kept.AddComponent<Journaling>(x => { x.Journal = journal; x.Label = "K"; });
            SceneObject.DontDestroyOnLoad(kept);
            plain = new SceneObject("Plain");
        });
        f.Start();
        f.Frames(1);
        f.Dispose();
        Assert.False(kept.Exists());
        Assert.False(plain.Exists());
        // The filter leaves only the teardown entries, which must appear once each, OnDisable
        // first, even for an object kept across loads.
        Assert.Equal(["K.OnDisable", "K.OnDestroy"], journal.Where(s => s.EndsWith("Disable") || s.EndsWith("Destroy")));
    }
}
