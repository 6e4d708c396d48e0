/*
 * Tests delayed calls made by method name and coroutines, in a fixture world that moves forward as
 * the test steps frames. Small behaviours append a line to a list when their methods run, and the
 * tests compare that list, or a counter, with what should have happened by then. The behaviour is
 * created in the callback handed to the fixture, so the local variable that holds it stays null
 * until Start has run. After that a test schedules work, steps a number of frames and reads the
 * list; frame count times step length decides what has come due.
 */
using Gravenmoor.Engine.Timing;
using System.Collections;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Scheduling;

namespace Gravenmoor.Engine.Tests.Core;

public class SchedulingTests
{
    sealed class Timers : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Ticks;
        /// <summary>
        /// The default is out of reach of the counter, so Tick goes on repeating unless a test
        /// lowers this before the calls begin.
        /// </summary>
        public int StopAfter = int.MaxValue;

        void Ping() => Calls.Add($"Ping@{Time.Now:0.00}");

        /// <summary>
        /// Cancels its own repetition while it is running, which makes the scheduler cope with a
        /// call that is removed during its own execution. The test on equality fires once, at the
        /// count given by StopAfter.
        /// </summary>
        void Tick()
        {
            Ticks++;
            if (Ticks == StopAfter) CancelInvoke(nameof(Tick));
        }

        /// <summary>
        /// Exists to be asked for by name and turned down: a delayed call has no argument to give
        /// it, so an entry from here in Calls would mean it was run anyway.
        /// </summary>
        void NotParameterless(int x) => Calls.Add(x.ToString());

        public IEnumerator GameWait()
        {
            Calls.Add("game-start");
            yield return new WaitForSeconds(1f);
            Calls.Add("game-done");
        }

        public IEnumerator RealWait()
        {
            Calls.Add("real-start");
            yield return new WaitForSecondsRealtime(1f);
            Calls.Add("real-done");
        }
    }

    /// <summary>
    /// Returns the fixture together with the component built inside it. The callback has assigned t
    /// by the time Start returns, which is what makes the null-forgiving return valid. The caller
    /// takes ownership of the fixture and has to dispose it.
    /// </summary>
    static (Fixture, Timers) Make()
    {
        Timers? t = null;
        var f = new Fixture(_ => t = new SceneObject("Timers").AddComponent<Timers>());
        f.Start();
        return (f, t!);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_ones()
    {
        var (f, t) = Make();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the fixture when the test ends.
        using var _ = f;
        f.World.Clock.TimeScale = 0f;
        t.Invoke("Ping", 0.5f);
        t.StartCoroutine(t.GameWait());
        t.StartCoroutine(t.RealWait());
        // At 1/60 s a frame this is 1.5 s of real time: past the 1 s real wait, and also past the
        // 0.5 s Ping and the 1 s game wait, which would show up in Calls if they ran on real time.
        f.Frames(90);
        Assert.Equal(["game-start", "real-start", "real-done"], t.Calls);
        Assert.True(t.IsInvoking("Ping"));
        Assert.Equal(0f, f.World.Clock.Time);

        f.World.Clock.TimeScale = 1f;
        // 61 frames are about 1.017 s, one frame more than the 1 s wait needs, so rounding in the
        // summed steps cannot leave it just short. Both delays count from game time 0, hence Ping
        // at 0.50 ahead of game-done.
        f.Frames(61);
        Assert.Equal(["game-start", "real-start", "real-done", "Ping@0.50", "game-done"], t.Calls);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void A_repeating_call_runs_at_its_delay_then_every_interval_until_it_cancels_itself()
    {
        var (f, t) = Make();
        using var _ = f;
        t.StopAfter = 3;
        // Ticks fall due at 1.0, 1.5 and 2.0 s. The checks below sit at about 0.983 s (none yet),
        // 1.017 s (one) and 2.017 s (three, the last of which cancels).
        t.InvokeRepeating("Tick", 1f, 0.5f);
        f.Frames(59);
        Assert.Equal(0, t.Ticks);
        f.Frames(2);
        Assert.Equal(1, t.Ticks);
        f.Frames(60);
        Assert.Equal(3, t.Ticks);
        Assert.False(t.IsInvoking("Tick"));
        // Two more seconds would hold four further intervals, so an unchanged count shows that the
        // repetition has really ended.
        f.Frames(120);
        Assert.Equal(3, t.Ticks);
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls_and_destroy_cancels_all()
    {
        var (f, t) = Make();
        using var _ = f;
        t.Invoke("Ping", 0.1f);
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        t.CancelInvoke("Tick");
        // Without a name the question covers the whole behaviour, and Ping is still waiting after
        // Tick was cancelled.
        Assert.True(t.IsInvoking());
        // Ten frames are about 0.167 s, enough for Ping at 0.1 s and for one Tick had the cancel
        // missed it.
        f.Frames(10);
        Assert.Single(t.Calls);
        Assert.Equal(0, t.Ticks);

        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        SceneObject.Destroy(t.SceneObject);
        f.Frames(30);
        Assert.Equal(0, t.Ticks);
        // Looks at the world's queue as well as the counter: a call left behind for a destroyed
        // object could stay silent and still take up an entry.
        Assert.Equal(0, f.World.PendingDelayedCalls);
    }

    [Fact]
    public void Calls_to_a_missing_or_parameterised_method_are_reported_not_thrown()
    {
        var (f, t) = Make();
        using var _ = f;
        t.Invoke("Nope", 0.1f);
        t.Invoke("NotParameterless", 0.1f);
        // Runs past the 0.1 s delay, so the checks hold whether a bad name is reported when it is
        // scheduled or when it falls due.
        f.Frames(10);
        Assert.Empty(t.Calls);
        Assert.True(f.LogLines.Contains(Logging.LogLevel.Error, "Timers.Nope"));
        Assert.True(f.LogLines.Contains(Logging.LogLevel.Error, "Timers.NotParameterless"));
    }

    sealed class Chain : Behaviour
    {
        public readonly List<string> Calls = new();

        void First()
        {
            Calls.Add($"first@{Time.Now:0.00}");
            Invoke(nameof(Second), 0.5f); // scheduled from inside a call that is finishing
        }

        void Second() => Calls.Add($"second@{Time.Now:0.00}");

        void Tick() => Calls.Add($"tick@{Time.Now:0.00}");
    }

    [Fact]
    public void Calls_scheduled_from_inside_calls_and_after_cancels_each_run_once_at_their_time()
    {
        Chain? c = null;
        using var f = new Fixture(_ => c = new SceneObject("Chain").AddComponent<Chain>());
        f.World.Clock.FirstFrameDeltaTime = 0.05f;
        f.Start();
        // Each round expects Tick at 0.3 s, First at 0.5 s and Second about 0.5 s after First,
        // inside a window of 1.125 s. The cancelled Tick was due at 0.25 s and would add a fourth
        // entry. The replacement repeats after 10 s, so it runs once here and is still pending at
        // the end.
        for (int round = 0; round < 3; round++)
        {
            c!.Calls.Clear();
            c.Invoke("First", 0.5f);
            c.InvokeRepeating("Tick", 0.25f, 10f);
            c.CancelInvoke("Tick");
            c.InvokeRepeating("Tick", 0.3f, 10f); // cancel, then schedule the same name again
            f.Frames(90, 0.0125); // 1.125 s
            Assert.Equal(3, c.Calls.Count);
            Assert.Equal(["tick", "first", "second"], c.Calls.Select(x => x[..x.IndexOf('@')]));
            Assert.True(c.IsInvoking("Tick"));
            Assert.False(c.IsInvoking("First"));
            Assert.False(c.IsInvoking("Second"));
            c.CancelInvoke(); // later rounds run on calls the queue reuses
        }
    }

    sealed class Routines : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Gate;

        /// <summary>
        /// Passes through four kinds of yield in turn: a nested enumerator, a null inside it, a
        /// condition and the end of the frame. The frame number in the log shows on which frame it
        /// resumed after each.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add($"outer-start f{Time.FrameCount}");
            yield return Inner();
            Log.Add($"outer-after-inner f{Time.FrameCount}");
            yield return new WaitUntil(() => Gate);
            Log.Add($"outer-gate f{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"outer-eof f{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            Log.Add($"inner f{Time.FrameCount}");
            yield return null;
            Log.Add($"inner-resumed f{Time.FrameCount}");
        }

        /// <summary>
        /// Has no end of its own, so when its Routine reports IsDone, the engine must have ended
        /// it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        /// <summary>
        /// Marks a fixed point within the frame, against which the log shows whether a routine
        /// resumed before or after LateUpdate.
        /// </summary>
        protected override void LateUpdate() => Log.Add($"late f{Time.FrameCount}");
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_and_nest_wait_and_resume_in_frame_order()
    {
        Routines? r = null;
        using var f = new Fixture(_ => r = new SceneObject("R").AddComponent<Routines>());
        f.Start();
        f.Frames(1);
        r!.Log.Clear();
        r.StartCoroutine(r.Outer());
        // No frame has been stepped since StartCoroutine, so both entries, the nested one
        // included, were written during that call.
        Assert.Equal(["outer-start f1", "inner f1"], r.Log);
        f.Frames(1);
        // When Inner finishes, Outer continues in the same frame, f2, without losing one to the
        // nesting, and both come before LateUpdate.
        Assert.Equal(["outer-start f1", "inner f1", "inner-resumed f2", "outer-after-inner f2", "late f2"], r.Log);
        // Frames 3 and 4 pass with the gate shut; opening it lets the routine go on in frame 5,
        // and the end-of-frame wait then lands after LateUpdate of that same frame.
        f.Frames(2);
        r.Gate = true;
        r.Log.Clear();
        f.Frames(1);
        Assert.Equal(["outer-gate f5", "late f5", "outer-eof f5"], r.Log);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed_or_stopped()
    {
        Routines? r = null;
        using var f = new Fixture(_ => r = new SceneObject("R").AddComponent<Routines>());
        f.Start();
        Routine forever = r!.StartCoroutine(r.Forever());
        f.Frames(2);
        r.SceneObject.SetActive(false);
        Assert.True(forever.IsDone);
        r.SceneObject.SetActive(true);
        // Counted after reactivation and compared three frames later: turning the object on again
        // must not revive the routine. The filter is needed because LateUpdate writes to the same
        // log.
        int ticks = r.Log.Count(s => s == "tick");
        f.Frames(3);
        Assert.Equal(ticks, r.Log.Count(s => s == "tick"));

        Routine second = r.StartCoroutine(r.Forever());
        r.StopCoroutine(second);
        Assert.True(second.IsDone);

        Routine third = r.StartCoroutine(r.Forever());
        SceneObject.Destroy(r.SceneObject);
        // The destroyed object's routine is checked after one more frame, not straight after
        // Destroy.
        f.Frames(1);
        Assert.True(third.IsDone);
        Assert.Equal(0, f.World.RunningRoutines);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        Routines? r = null;
        using var f = new Fixture(_ => r = new SceneObject("R").AddComponent<Routines>());
        f.Start();
        r!.SceneObject.SetActive(false);
        Routine routine = r.StartCoroutine(r.Forever());
        // The caller gets a finished Routine instead of null, so it can test IsDone without a null
        // check. The empty log shows that not even the code before the first yield ran.
        Assert.True(routine.IsDone);
        Assert.Empty(r.Log);
        Assert.True(f.LogLines.Contains(Logging.LogLevel.Warning, "inactive"));
    }
}
