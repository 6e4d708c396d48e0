/*
 * Checks which position, rotation and scale an animator writes to transforms when it samples a
 * clip, blends states and layers, or rebinds. Each test builds its clips and controller in code,
 * lets the AnimationRig callback create the object, then steps the rig and compares local
 * transforms through the two AssertNear overloads. Results of Play, CrossFade and SetLayerWeight
 * are read after a step, those of Rebind straight away.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

public class PoseTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, so the tolerance is in degrees; Euler
    /// angles appear only in the failure message.
    /// </summary>
    static void AssertNear(Quaternion expected, Quaternion actual, float degrees = 0.1f) =>
        Assert.True(Rotation.Angle(expected, actual) <= degrees, $"expected {Rotation.ToEuler(expected)}, got {Rotation.ToEuler(actual)}");

    [Fact]
    public void Pose_at_a_clip_time_is_written_to_the_named_children()
    {
        var clip = new AnimationClip("Swing", 1f);
        clip.Track("Hips/ArmL")
            .PositionKey(0f, new Vector3(0, 1, 0)).PositionKey(1f, new Vector3(0, 3, 0))
            .EulerKey(0f, new Vector3(0, 0, 0)).EulerKey(1f, new Vector3(0, 270, 0)); // more than half a turn
        clip.Track("Hips").ScaleKey(0f, Vector3.One, Interpolation.Smooth).ScaleKey(1f, new Vector3(2, 2, 2));
        clip.Track("").RotationKey(0f, Quaternion.Identity).RotationKey(1f, Rotation.Euler(90, 0, 0));
        SceneObject obj = null!;
        using var rig = new AnimationRig(() => obj = AnimationRig.Animated("Zombie", AnimationRig.SingleState(clip), "Hips/ArmL"));
        Transform arm = obj.Transform.Find("Hips/ArmL")!, hips = obj.Transform.Find("Hips")!;

        // Starts a quarter into the one-second clip; the zero-length step then evaluates the pose
        // without moving time past 0.25.
        obj.GetComponent<Animator>()!.Play("Play", 0, 0.25f);
        rig.Run(1, 0.0);

        AssertNear(new Vector3(0, 1.5f, 0), arm.LocalPosition);
        // A quarter of 270° is 67.5°. Taking the shorter way round between the end rotations would
        // give -22.5° instead, so this proves that Euler keys are interpolated as angles.
        AssertNear(Rotation.Euler(0, 67.5f, 0), arm.LocalRotation);
        AssertNear(new Vector3(1.15625f, 1.15625f, 1.15625f), hips.LocalScale); // smoothstep(0.25) = 0.15625
        AssertNear(Rotation.Euler(22.5f, 0, 0), obj.Transform.LocalRotation);

        rig.RunFor(2, 1.0 / 60); // a clip that does not loop holds its last key
        AssertNear(new Vector3(0, 3, 0), arm.LocalPosition);
        AssertNear(Rotation.Euler(0, 270, 0), arm.LocalRotation);
    }

    [Fact]
    public void Layers_override_by_weight_and_cross_fades_blend_the_two_states()
    {
        var low = new AnimationClip("Low", 1f, loop: true);
        low.Track("Gun").PositionKey(0f, new Vector3(0, 0, 0));
        var high = new AnimationClip("High", 1f, loop: true);
        high.Track("Gun").PositionKey(0f, new Vector3(0, 10, 0));
        var recoil = new AnimationClip("Recoil", 1f, loop: true);
        recoil.Track("Gun").PositionKey(0f, new Vector3(0, 0, -4));
        var c = new AnimatorController("Holder");
        c.BaseLayer.AddState("Low", low);
        c.BaseLayer.AddState("High", high);
        // Weight 0 keeps this layer out of the result until SetLayerWeight raises it, so the first
        // checks see the base layer alone.
        c.AddLayer("Recoil", weight: 0f).AddState("Recoil", recoil);
        Animator animator = null!;
        Transform gun = null!;
        using var rig = new AnimationRig(() =>
        {
            SceneObject holder = AnimationRig.Animated("Holder", c, "Gun");
            animator = holder.GetComponent<Animator>()!;
            gun = holder.Transform.Find("Gun")!;
        });

        rig.Run(2, 1.0 / 50);
        AssertNear(Vector3.Zero, gun.LocalPosition);

        animator.CrossFade("High", 0.5f);
        rig.Run(12, 1.0 / 50); // 0.24 s of a 0.5 s fade (the fade starts counting with the next frame)
        // 0.24 / 0.5 of the way to 10 is 4.8. One step moves the gun by 0.4, so the tolerance of
        // 0.05 still catches a fade that is off by a single frame.
        AssertNear(new Vector3(0, 4.8f, 0), gun.LocalPosition, 0.05f);
        rig.RunFor(0.5, 1.0 / 50);
        AssertNear(new Vector3(0, 10, 0), gun.LocalPosition);

        animator.SetLayerWeight(1, 0.5f);
        rig.Run(1, 1.0 / 50);
        // Halfway from the base pose (0, 10, 0) to the recoil pose (0, 0, -4). A layer that added
        // its pose would leave y at 10.
        AssertNear(new Vector3(0, 5, -2), gun.LocalPosition);
    }

    [Fact]
    public void Rebind_puts_the_default_pose_back_and_restarts_the_default_state()
    {
        var clip = new AnimationClip("BoardAnim1", 1f);
        clip.Track("Board").PositionKey(0f, new Vector3(0, 0, -1)).PositionKey(1f, Vector3.Zero);
        var c = new AnimatorController("Boards");
        c.BaseLayer.AddState("Hold", new AnimationClip("Hold", 1f));
        c.BaseLayer.AddState("BoardAnim1", clip);
        Animator animator = null!;
        Transform board = null!;
        using var rig = new AnimationRig(() =>
        {
            SceneObject window = AnimationRig.Animated("Window", c, "Board");
            board = window.Transform.Find("Board")!;
            // Set during setup, this is the default pose that Rebind has to restore, not the later
            // (7, 0, 0).
            board.LocalPosition = new Vector3(0, 2, 0);
            animator = window.GetComponent<Animator>()!;
        });

        animator.Play("BoardAnim1", 0, 0.5f);
        rig.Run(1, 0.0);
        AssertNear(new Vector3(0, 0, -0.5f), board.LocalPosition);

        animator.Enabled = false; // the board flies off as a body; the animator leaves it alone
        board.LocalPosition = new Vector3(7, 0, 0);
        rig.Run(3, 1.0 / 50);
        AssertNear(new Vector3(7, 0, 0), board.LocalPosition);

        animator.Enabled = true;
        animator.Rebind();
        // No step runs between Rebind and these checks, so both the pose and the state must be
        // reset within the call.
        AssertNear(new Vector3(0, 2, 0), board.LocalPosition);
        Assert.Equal("Hold", animator.GetCurrentStateInfo(0).Name);
    }
}
