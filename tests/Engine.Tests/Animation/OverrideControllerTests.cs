/*
 * Checks that an AnimatorOverrideController swaps clips by name for the animator that uses it,
 * while the states and transitions of the shared base controller stay as they are. The tests give
 * the placeholder and its replacement different lengths, events or poses, so the recorder, the
 * transforms and the state info reveal which clip really played. One test compares two objects
 * side by side; the other changes a copy that is already in use.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

public class OverrideControllerTests
{
    [Fact]
    public void Override_copy_replaces_a_placeholder_for_its_own_instance_only()
    {
        var placeholder = new AnimationClip("Walk_Default", 1f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step));
        // A single key holds the arm at one position for the whole clip, so x = 1 or x = 5
        // identifies the clip whatever the time of sampling.
        placeholder.Track("Hips/ArmL").PositionKey(0f, new Vector3(1, 0, 0));
        var shamble = new AnimationClip("Zombie_Shamble", 2f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Blow));
        shamble.Track("Hips/ArmL").PositionKey(0f, new Vector3(5, 0, 0));
        var controller = new AnimatorController("Zombie").AddFloat("velocity");
        controller.BaseLayer.AddState("Walk", placeholder);

        SceneObject plain = null!, own = null!;
        using var rig = new AnimationRig(() =>
        {
            plain = AnimationRig.Animated("Plain", controller, "Hips/ArmL");
            plain.AddComponent<EventRecorder>();
            own = AnimationRig.Animated("Own", controller, "Hips/ArmL");
            own.AddComponent<EventRecorder>();
            var copy = new AnimatorOverrideController(controller) { ["Walk_Default"] = shamble };
            own.GetComponent<Animator>()!.RuntimeController = copy;
        });

        // Long enough for either clip's event at 0.5 s, but too short for the 1 s placeholder to
        // reach its second one at 1.5 s.
        rig.RunFor(1.1, 1.0 / 60);

        Assert.Equal(new Vector3(1, 0, 0), plain.Transform.Find("Hips/ArmL")!.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), own.Transform.Find("Hips/ArmL")!.LocalPosition);
        Assert.Equal(1, plain.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Step)));
        Assert.Equal(0, plain.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Blow)));
        Assert.Equal(0, own.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Step)));
        Assert.Equal(1, own.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Blow)));
        AnimatorStateInfo info = own.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        // The state keeps its name from the base controller, while the length comes from the 2 s
        // replacement.
        Assert.True(info.IsName("Walk"));
        Assert.Equal(2f, info.Length);
        Assert.Equal("Walk_Default", plain.GetComponent<Animator>()!.GetCurrentStateInfo(0).Clip!.Name);
    }

    [Fact]
    public void Replacing_a_clip_while_running_takes_effect_at_once_and_copies_stay_independent()
    {
        var attackPlaceholder = new AnimationClip("Zombie_Default_Attack", 1f);
        var swipe = new AnimationClip("Swipe", 1f).AddEvent(0.4f, nameof(EventRecorder.Blow));
        var bite = new AnimationClip("Bite", 2f).AddEvent(1.5f, nameof(EventRecorder.Blow));
        var controller = new AnimatorController("Zombie").AddTrigger("Attack");
        AnimatorState idle = controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        AnimatorState attack = controller.BaseLayer.AddState("Attack", attackPlaceholder);
        idle.AddTransition(attack).When("Attack");
        attack.AddTransition(idle).AfterExitTime();

        Animator animator = null!;
        EventRecorder recorder = null!;
        AnimatorOverrideController first = null!;
        using var rig = new AnimationRig(() =>
        {
            SceneObject z = AnimationRig.Animated("Zombie", controller);
            recorder = z.AddComponent<EventRecorder>();
            animator = z.GetComponent<Animator>()!;
            first = new AnimatorOverrideController(controller) { ["Zombie_Default_Attack"] = swipe };
            animator.RuntimeController = first;
        });
        // Copied while first still maps the placeholder to swipe; the later change to first must
        // not reach this copy.
        var second = new AnimatorOverrideController(first);

        animator.SetTrigger("Attack");
        // Covers the swipe's blow at 0.4 s and the end of its 1 s clip before the replacement is
        // made.
        rig.RunFor(1.2, 1.0 / 60);
        // The animator keeps the same controller object, so the next attack has to pick up the new
        // clip without a reassignment.
        first["Zombie_Default_Attack"] = bite;
        animator.SetTrigger("Attack");
        rig.RunFor(1.0, 1.0 / 60);

        Assert.Equal(1, recorder.Count(nameof(EventRecorder.Blow))); // the swipe's; the bite's blow is at 1.5 s
        Assert.Equal("Bite", animator.GetCurrentStateInfo(0).Clip!.Name);
        Assert.Same(swipe, second["Zombie_Default_Attack"]);
        // Only names of clips in the base controller can be overridden, and this one has no
        // Walk_Default.
        Assert.Throws<KeyNotFoundException>(() => first["Walk_Default"] = swipe);
    }
}
