/*
 * Checks when the events placed on animation clips fire and which methods they reach. A test puts
 * such a clip on an animated object inside the AnimationRig callback and adds an EventRecorder,
 * whose methods are the events' targets. It then steps the game loop by a fixed frame time and
 * reads the recorded calls. The frame length is part of the test: short frames follow an event
 * over many passes, while a single 0.3 s frame makes two events fall due together.
 */
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

public class AnimationEventTests
{
    [Theory]
    [InlineData(1.0f, 0.25f, 1.0 / 30, 5.5)]
    [InlineData(1.0f, 0.25f, 1.0 / 60, 5.5)]
    [InlineData(1.0f, 0.25f, 1.0 / 144, 5.5)]
    [InlineData(1.0f, 0.0f, 1.0 / 60, 3.3)] // at the loop point itself
    [InlineData(1.0f, 1.0f, 1.0 / 60, 3.3)] // at the very end of the pass
    [InlineData(0.2f, 0.05f, 0.3, 3.0)] // every frame longer than the whole clip
    [InlineData(0.25f, 0.2f, 0.3, 3.0)]
    public void Looping_event_fires_once_per_pass_in_the_frame_that_reaches_it(float length, float at, double frame, double seconds)
    {
        var clip = new AnimationClip("Walk", length, loop: true).AddEvent(at, nameof(EventRecorder.Step));
        // Assigned by the build callback while the rig's constructor runs, so it is set before
        // anything reads it.
        EventRecorder recorder = null!;
        using var rig = new AnimationRig(() => recorder = AnimationRig.Animated("Zombie", AnimationRig.SingleState(clip)).AddComponent<EventRecorder>());

        rig.RunFor(seconds, frame);

        // Taken from the clock because RunFor stops at the end of a frame, which may lie past the
        // requested seconds.
        double total = rig.World.Clock.TimeAsDouble;
        // One firing at the event's own time plus one per whole clip length after it: for length
        // 1, event 0.25 and total 5.5, 5.25 rounds down to 5, so 6 firings. The 1e-9 keeps
        // rounding from losing an event due just as the last frame ends.
        int expected = (int)Math.Floor((total - at) / length + 1e-9) + 1;
        Assert.Equal(expected, recorder.Count(nameof(EventRecorder.Step)));
        for (int k = 0; k < recorder.Calls.Count; k++)
        {
            // Call k must belong to pass k. With a 0.2 s clip, an event at 0.05 and 0.3 s frames,
            // calls 0 and 1 are due at 0.05 and 0.25, both inside the first frame.
            double due = at + k * (double)length;
            var (_, frameEnd, frameLength, _) = recorder.Calls[k];
            // Fired in the frame whose span holds the event's time.
            Assert.InRange(due, frameEnd - frameLength - 1e-5, frameEnd + 1e-5);
        }
    }

    /// <summary>
    /// The run lasts four clip lengths, so an event that came due again after the end would be
    /// counted twice.
    /// </summary>
    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void Event_of_a_clip_that_does_not_loop_fires_once(float at)
    {
        var clip = new AnimationClip("Door Open Anim", 1f).AddEvent(at, nameof(EventRecorder.Step));
        EventRecorder recorder = null!;
        using var rig = new AnimationRig(() => recorder = AnimationRig.Animated("Door", AnimationRig.SingleState(clip)).AddComponent<EventRecorder>());

        rig.RunFor(4, 1.0 / 60);

        Assert.Equal(1, recorder.Count(nameof(EventRecorder.Step)));
    }

    [Fact]
    public void Events_call_private_methods_and_pass_their_argument()
    {
        var clip = new AnimationClip("Reload", 1f)
            .AddEvent(0.1f, "PrivateStep")
            .AddEvent(0.2f, nameof(EventRecorder.WithInt), 3)
            .AddEvent(0.3f, nameof(EventRecorder.WithString), "bullet in")
            .AddEvent(0.4f, nameof(EventRecorder.Step), 7); // no int overload: the plain method is called
        EventRecorder recorder = null!;
        using var rig = new AnimationRig(() => recorder = AnimationRig.Animated("Holder", AnimationRig.SingleState(clip)).AddComponent<EventRecorder>());

        rig.RunFor(1, 1.0 / 60);

        Assert.Equal(["PrivateStep", "WithInt", "WithString", "Step"], recorder.Calls.Select(c => c.name));
        // Indexes 1 and 2 rely on the call order asserted just above.
        Assert.Equal(3, recorder.Calls[1].argument);
        Assert.Equal("bullet in", recorder.Calls[2].argument);
    }

    [Fact]
    public void Every_behaviour_with_the_method_receives_it_and_a_missing_receiver_is_logged_once()
    {
        // Step is due at 0.1, 0.6, 1.1, 1.6 and 2.1 s, which makes five calls within the 2.15 s
        // run. NoSuchMethod comes due four times, yet may leave a single log line.
        var clip = new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0.1f, nameof(EventRecorder.Step)).AddEvent(0.2f, "NoSuchMethod");
        EventRecorder first = null!, second = null!;
        using var rig = new AnimationRig(() =>
        {
            SceneObject obj = AnimationRig.Animated("Zombie", AnimationRig.SingleState(clip));
            first = obj.AddComponent<EventRecorder>();
            second = obj.AddComponent<EventRecorder>();
        });

        rig.RunFor(2.15, 1.0 / 60);

        Assert.Equal(5, first.Count(nameof(EventRecorder.Step)));
        Assert.Equal(5, second.Count(nameof(EventRecorder.Step)));
        Assert.Single(rig.Log.Lines, l => l.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Events_of_different_animators_fire_in_the_order_they_happened_within_the_frame()
    {
        // Both recorders write here because their own call lists cannot show the order between two
        // objects. The later event sits on the object built first, so firing animator by animator
        // in build order would give A before B.
        var log = new List<string>();
        var late = new AnimationClip("Late", 1f).AddEvent(0.25f, nameof(EventRecorder.Step));
        var early = new AnimationClip("Early", 1f).AddEvent(0.1f, nameof(EventRecorder.Step));
        using var rig = new AnimationRig(() =>
        {
            AnimationRig.Animated("A", AnimationRig.SingleState(late)).AddComponent<EventRecorder>(r => { r.SharedLog = log; r.Label = "A."; });
            AnimationRig.Animated("B", AnimationRig.SingleState(early)).AddComponent<EventRecorder>(r => { r.SharedLog = log; r.Label = "B."; });
        });

        rig.Run(1, 0.3); // spans both events

        Assert.Equal(["B.Step", "A.Step"], log);
    }

    [Fact]
    public void An_event_that_deactivates_its_object_stops_the_later_events_of_the_same_frame()
    {
        // Both events must fall inside the one 0.3 s frame: Step is already due when Hide switches
        // the object off, and must still be dropped.
        var clip = new AnimationClip("Vanish", 1f).AddEvent(0.1f, nameof(EventRecorder.Hide)).AddEvent(0.2f, nameof(EventRecorder.Step));
        EventRecorder recorder = null!;
        using var rig = new AnimationRig(() => recorder = AnimationRig.Animated("Prop", AnimationRig.SingleState(clip)).AddComponent<EventRecorder>());

        rig.Run(1, 0.3);

        Assert.Equal(["Hide"], recorder.Calls.Select(c => c.name));
    }

    [Fact]
    public void Event_at_the_end_of_an_attack_fires_while_the_state_fades_out()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var attack = new AnimationClip("Attack", 1f).AddEvent(1f, nameof(EventRecorder.AttackFinished));
        var c = new AnimatorController("Zombie").AddTrigger("Attack");
        AnimatorState idleState = c.BaseLayer.AddState("Idle", idle);
        AnimatorState attackState = c.BaseLayer.AddState("Attack", attack);
        idleState.AddTransition(attackState).When("Attack");
        // The exit starts at 0.8 of the 1 s attack and fades for 0.4, so the event at 1.0 falls in
        // the middle of the fade, when the attack is already on its way out.
        attackState.AddTransition(idleState).AfterExitTime(0.8f, duration: 0.4f);
        Animator animator = null!;
        EventRecorder recorder = null!;
        using var rig = new AnimationRig(() =>
        {
            SceneObject obj = AnimationRig.Animated("Zombie", c);
            animator = obj.GetComponent<Animator>()!;
            recorder = obj.AddComponent<EventRecorder>();
        });

        animator.SetTrigger("Attack");
        rig.RunFor(2, 1.0 / 50);

        Assert.Equal(1, recorder.Count(nameof(EventRecorder.AttackFinished)));
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }
}
