/*
 * Checks how an animator is driven by state and parameter names and what it reports about the
 * state it is in. Player builds a two-layer controller and Rig puts a controller on an object in a
 * running world; the tests then call Play or set parameters, step 0.02 s frames and compare the
 * current state's name and normalized time. Normalized time counts clip lengths, so 0.2 s on a 0.4
 * s clip reads 0.5.
 */
using Gravenmoor.Engine.Animation;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

public class PlayAndStateInfoTests
{
    /// <summary>The player: locomotion on layer 0, hurt reactions on layer 1.</summary>
    static AnimatorController Player()
    {
        var c = new AnimatorController("Player").AddBool("TwiceDamage").AddTrigger("Death");
        c.BaseLayer.AddState("Locomotion", new AnimationClip("Breathe", 3f, loop: true));
        AnimatorLayer damage = c.AddLayer("Damage");
        AnimatorState idle = damage.AddState("Idle", new AnimationClip("NoDamage", 1f, loop: true));
        AnimatorState hurt = damage.AddState("Taking_Damage_anim", new AnimationClip("Hurt", 0.8f));
        AnimatorState twice = damage.AddState("Taking_DamageTwice_anim", new AnimationClip("HurtTwice", 1f));
        // The two ways out of the hurt state test the same flag with opposite values, so they
        // cannot both apply. This one opens at 0.9 of 0.8 s, which is 0.72 s.
        hurt.AddTransition(twice).When("TwiceDamage").AfterExitTime(0.9f);
        hurt.AddTransition(idle).WhenNot("TwiceDamage").AfterExitTime();
        // Carries no condition, so the layer returns to Idle even while TwiceDamage is still set.
        twice.AddTransition(idle).AfterExitTime();
        return c;
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose it, as the tests do with a using
    /// declaration.
    /// </summary>
    static (AnimationRig, Animator) Rig(AnimatorController c)
    {
        Animator animator = null!;
        var rig = new AnimationRig(() => animator = AnimationRig.Animated("Player", c).GetComponent<Animator>()!);
        return (rig, animator);
    }

    [Fact]
    public void Play_by_name_on_layer_1_from_a_normalized_time_reports_name_and_time()
    {
        var (rig, animator) = Rig(Player());
        using var _ = rig;
        rig.RunFor(0.5, 1.0 / 50);
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Idle"));

        animator.Play("Taking_DamageTwice_anim", 1, 0.25f);
        // Read before another frame runs, so Play has to take effect immediately.
        AnimatorStateInfo now = animator.GetCurrentStateInfo(1);
        Assert.Equal("Taking_DamageTwice_anim", now.Name);
        Assert.Equal(0.25f, now.NormalizedTime, 4);
        Assert.Equal(1f, now.Length);
        Assert.False(now.Loop);

        rig.Run(10, 1.0 / 50); // 0.2 s on a 1 s clip
        Assert.Equal(0.45f, animator.GetCurrentStateInfo(1).NormalizedTime, 3);
        Assert.Equal("Locomotion", animator.GetCurrentStateInfo(0).Name); // layer 0 untouched
        // Layer 0 has run since the start, 0.7 s by now, so about 0.233 of its 3 s clip; a restart
        // caused by Play on layer 1 would show here.
        Assert.Equal(rig.World.Clock.Time / 3f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        // 0.45 plus 0.6 is 1.05, just past the end of the clip, where the exit to Idle applies.
        rig.RunFor(0.6, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void Hurt_flow_of_the_damage_layer_goes_through_the_double_hurt_when_flagged()
    {
        var (rig, animator) = Rig(Player());
        using var _ = rig;
        animator.Play("Taking_Damage_anim", 1);
        rig.RunFor(0.3, 1.0 / 50);
        // Set 0.3 s into the clip, before the exit at 0.72 s, so the flag is in place when the
        // transition is decided. The next 0.5 s carries the time to 0.8 s, past that exit.
        animator.SetBool("TwiceDamage", true);
        rig.RunFor(0.5, 1.0 / 50);
        Assert.Equal("Taking_DamageTwice_anim", animator.GetCurrentStateInfo(1).Name);
        rig.RunFor(1.05, 1.0 / 50);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void Play_without_a_time_keeps_a_state_that_is_still_playing_and_restarts_a_finished_one()
    {
        var c = new AnimatorController("Weapons Holder");
        c.BaseLayer.AddState("M9_Idle_Anim", new AnimationClip("M9 idle", 1f, loop: true));
        c.BaseLayer.AddState("M9_Shoot_Anim", new AnimationClip("M9 shoot", 0.4f));
        var (rig, animator) = Rig(c);
        using var _ = rig;

        animator.Play("M9_Shoot_Anim");
        rig.Run(10, 1.0 / 50); // 0.2 s: half way
        animator.Play("M9_Shoot_Anim");
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        animator.Play("M9_Shoot_Anim", -1, 0f); // an explicit time always restarts
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);

        // Longer than the 0.4 s clip. The state has no transition out, so it stays current after
        // finishing.
        rig.RunFor(0.5, 1.0 / 50);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        animator.Play("M9_Shoot_Anim");
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 0.5f, 0.5f)] // the animator's own speed multiplies too
    [InlineData(-1f, 1f, 0f)] // no reverse play: the pose holds
    public void Speed_parameter_and_animator_speed_scale_the_play_rate(float animSpeed, float animatorSpeed, float expected)
    {
        var c = new AnimatorController("Zombie").AddFloat("AnimSpeed", 1f);
        c.BaseLayer.AddState("Run", new AnimationClip("Default_Run", 1f, loop: true)).SpeedParameter = "AnimSpeed";
        var (rig, animator) = Rig(c);
        using var _ = rig;
        animator.SetFloat("AnimSpeed", animSpeed);
        animator.Speed = animatorSpeed;

        // 25 frames make 0.5 s, so the expected value is 0.5 times both speeds: 0.5 * 2 * 1 = 1.
        // That case also shows that the normalized time of a looping clip is not wrapped back to
        // 0.
        rig.Run(25, 1.0 / 50);

        Assert.Equal(expected, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Misuse_by_name_is_logged_once_and_changes_nothing()
    {
        var (rig, animator) = Rig(Player());
        using var _ = rig;
        // Nine calls but three distinct mistakes, so three log lines are expected below.
        for (int i = 0; i < 3; i++)
        {
            animator.Play("No_Such_State", 1);
            animator.SetFloat("TwiceDamage", 1f); // a bool, not a float
            animator.SetTrigger("Missing");
        }

        Assert.Equal("Idle", animator.GetCurrentStateInfo(1).Name);
        // The float 1 must not be converted into true.
        Assert.False(animator.GetBool("TwiceDamage"));
        Assert.Equal(3, rig.Log.Lines.Count(l => l.Message.StartsWith("Animator on 'Player'")));
    }
}
