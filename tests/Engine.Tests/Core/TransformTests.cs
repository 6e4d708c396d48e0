/*
 * Tests rotation helpers and the transform hierarchy, and in doing so pins down the conventions
 * that other code relies on: forward is +Z, positive yaw turns right towards +X, and positive
 * pitch looks down. Rotations are checked mostly by turning a known direction and comparing where
 * it ends up. The hierarchy test builds one parent with a turn and a scale and carries the same
 * numbers through attaching, moving and converting points.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;

namespace Gravenmoor.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since float rounding rules out exact equality, and prints both vectors
    /// on failure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right swings forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vec.Forward, Rotation.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 0)]
    [InlineData(350, 10, 170)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 back = Rotation.ToEuler(q);
        // First checks that both angle sets describe the same rotation, then that the numbers
        // themselves return. For these inputs ToEuler therefore has to answer 300 and 350, not -60
        // and -10.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept()
    {
        Quaternion q = Rotation.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vec.Forward, q));
        Near(Vec.Up, Vector3.Transform(Vec.Up, q));
        Assert.Equal(45f, Rotation.ToEuler(q).Y, 2);
        // A zero vector has no direction, so the answer is the identity and not a quaternion of
        // NaNs.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        // Straight up still gives a valid rotation.
        Near(Vec.Up, Vector3.Transform(Vec.Forward, Rotation.LookRotation(Vec.Up)));
    }

    [Fact]
    public void Children_follow_parents_and_set_parent_keeps_world_or_local_pose()
    {
        using var f = new Fixture().Start();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(10, 0, 4);
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), child.Transform.Position);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition); // 4 m ahead of a parent turned right, halved by its scale
        // Keeping the world pose covers rotation too: the child still faces +Z although its parent
        // is turned by 90 degrees.
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, child.Transform.Rotation), 2);

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The local position stays (-2, 0, 0). Scaled by 2 it is -4 along the parent's right,
        // which is world -Z, so the child stands 4 m towards +Z from the parent's new place.
        Near(new Vector3(0, 5, 4), child.Transform.Position);
        Near(new Vector3(0, 5, 4), parent.Transform.TransformPoint(new Vector3(-2, 0, 0)));
        Near(new Vector3(-2, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vec.Right, parent.Transform.Forward);
        Near(Vec.Back, parent.Transform.Right);

        var other = new SceneObject("Other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        // Here the local pose is kept and the world pose changes: 1 m along the parent's right,
        // doubled by its scale, is 2 m towards -Z from (0, 5, 0).
        Near(new Vector3(0, 5, -2), other.Transform.Position);

        // The child already hangs below the parent, so this would close a loop in the hierarchy;
        // it has to be refused with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Rotation_helpers_turn_by_at_most_the_step_and_slerp_halfway()
    {
        Quaternion a = Quaternion.Identity, b = Rotation.Euler(0, 90, 0);
        Assert.Equal(30f, Rotation.Angle(a, Rotation.RotateTowards(a, b, 30f)), 2);
        // The 200 degree step is larger than the 90 degrees left, so the result is the target
        // itself, compared exactly, with no overshoot.
        Assert.Equal(b, Rotation.RotateTowards(a, b, 200f));
        Assert.Equal(45f, Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y, 2);
        Near(Vec.Right, Vector3.Transform(Vec.Forward, Rotation.FromToRotation(Vec.Forward, Vec.Right)));
        // Opposite directions have a zero cross product and so give no turning axis; the helper
        // must still find one that brings forward round to back.
        Near(Vec.Back, Vector3.Transform(Vec.Forward, Rotation.FromToRotation(Vec.Forward, Vec.Back)));
        Assert.Equal(-90f, Vec.SignedAngle(Vec.Forward, Vec.Left, Vec.Up), 3);
    }
}
