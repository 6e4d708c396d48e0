/*
 * Checks when an animator changes state: by trigger, by float threshold, by exit time and from any
 * state, and that a faulty controller is refused. Most tests share the controller built by Zombie
 * and the rig started by Run; the others build a small one of their own. Each sets parameters,
 * steps the rig at 50 Hz and reads the current state of layer 0.
 */
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Xunit;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>Idle, Walk by "velocity", Attack by trigger and back by exit time, Death from any state.</summary>
    static AnimatorController Zombie()
    {
        var c = new AnimatorController("Zombie").AddFloat("velocity").AddTrigger("Attack").AddTrigger("Death");
        AnimatorLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("Idle", 2f, loop: true));
        AnimatorState walk = layer.AddState("Walk", new AnimationClip("Walk_Default", 1f, loop: true));
        AnimatorState attack = layer.AddState("Attack", new AnimationClip("Zombie_Default_Attack", 0.5f));
        AnimatorState death = layer.AddState("Death", new AnimationClip("Default_Death", 1f));
        idle.AddTransition(walk).When("velocity", ConditionMode.Greater, 0.1f).FadeOver(0.2f);
        walk.AddTransition(idle).When("velocity", ConditionMode.Less, 0.1f).FadeOver(0.2f);
        idle.AddTransition(attack).When("Attack");
        walk.AddTransition(attack).When("Attack");
        attack.AddTransition(idle).AfterExitTime();
        // Death has no transition of its own leading out, so once entered it holds whatever the
        // other parameters say.
        layer.AddAnyStateTransition(death).When("Death");
        return c;
    }

    /// <summary>
    /// The rig's constructor runs the callback before it returns, so the animator is set when the
    /// pair is built. The caller owns the rig and must dispose it.
    /// </summary>
    static (AnimationRig rig, Animator animator) Run()
    {
        Animator animator = null!;
        var rig = new AnimationRig(() => animator = AnimationRig.Animated("Zombie", Zombie()).GetComponent<Animator>()!);
        return (rig, animator);
    }

    [Fact]
    public void Trigger_starts_the_attack_which_returns_to_idle_at_its_exit_time()
    {
        var (rig, animator) = Run();
        // Declares a real local named _, which disposes the rig when the test ends.
        using var _ = rig;
        rig.Run(5, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        animator.SetTrigger("Attack");
        rig.Run(1, 1.0 / 50);
        Assert.Equal("Attack", animator.GetCurrentStateInfo(0).Name);

        // The attack lasts 0.5 s and leaves by time alone: after 0.4 s it is still running, after
        // 0.2 s more it is past its end.
        rig.RunFor(0.4, 1.0 / 50);
        Assert.Equal("Attack", animator.GetCurrentStateInfo(0).Name);
        rig.RunFor(0.2, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        // The trigger was used up by the transition: no second attack.
        rig.RunFor(1, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Velocity_above_the_threshold_walks_and_below_it_idles_with_a_cross_fade()
    {
        var (rig, animator) = Run();
        using var _ = rig;
        animator.SetFloat("velocity", 0.05f);
        rig.Run(10, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        animator.SetFloat("velocity", 2.5f);
        rig.Run(1, 1.0 / 50);
        // The destination counts as the current state from the first frame of the fade, while
        // IsInTransition stays true until the 0.2 s are over.
        Assert.Equal("Walk", animator.GetCurrentStateInfo(0).Name);
        Assert.True(animator.IsInTransition(0));
        rig.RunFor(0.3, 1.0 / 50);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(2.5f, animator.GetFloat("velocity"));

        animator.SetFloat("velocity", 0f);
        rig.RunFor(0.3, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Any_state_trigger_leaves_every_state_once()
    {
        var (rig, animator) = Run();
        using var _ = rig;
        // Leaves the default state first, so that Death is entered from Walk. The velocity stays
        // at 3 and must not pull the zombie back to walking.
        animator.SetFloat("velocity", 3f);
        rig.RunFor(0.5, 1.0 / 50);
        animator.SetTrigger("Death");
        rig.Run(1, 1.0 / 50);
        Assert.Equal("Death", animator.GetCurrentStateInfo(0).Name);

        rig.RunFor(2, 1.0 / 50);
        AnimatorStateInfo info = animator.GetCurrentStateInfo(0);
        Assert.Equal("Death", info.Name);
        // The one-second clip does not loop, so 2 s later its normalized time is at least 1 unless
        // the state was entered again.
        Assert.True(info.NormalizedTime >= 1f, "the death clip is not restarted");
    }

    [Fact]
    public void Looping_state_leaves_by_exit_time_only_when_a_pass_crosses_it()
    {
        var c = new AnimatorController("Gun").AddBool("Aim");
        AnimatorState idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        AnimatorState aim = c.BaseLayer.AddState("Aim", new AnimationClip("Aim", 1f, loop: true));
        // Both must hold: the condition is true and the play head crosses 0.5 in that frame.
        idle.AddTransition(aim).When("Aim").AfterExitTime(0.5f);
        Animator animator = null!;
        using var rig = new AnimationRig(() => animator = AnimationRig.Animated("Gun", c).GetComponent<Animator>()!);

        rig.RunFor(0.7, 1.0 / 50);
        animator.SetBool("Aim", true); // past 0.5 of this pass: waits for the next one
        rig.RunFor(0.6, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        // The clock goes from about 1.3 s to 1.6 s and crosses 1.5, the exit point of the second
        // pass.
        rig.RunFor(0.3, 1.0 / 50);
        Assert.Equal("Aim", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Controller_with_a_condition_on_an_unknown_parameter_is_refused_with_its_name()
    {
        var c = new AnimatorController("Door");
        AnimatorState closed = c.BaseLayer.AddState("Closed", new AnimationClip("Closed", 1f));
        AnimatorState open = c.BaseLayer.AddState("Open", new AnimationClip("Open", 1f));
        closed.AddTransition(open).When("Opened");

        // No frame is run, so the error has to come from assigning the controller and not from the
        // first update.
        using var world = WorldComposition.Compose();
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Door").AddComponent<Animator>().RuntimeController = c);
        Assert.Contains("'Opened'", e.Message);
        Assert.Contains("'Door'", e.Message);
    }
}
