using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

/// <summary>
/// A culled animator next to a twin that always animates, both playing a looping walk with a footstep and
/// an attack that leaves on its exit time: the culled one's events, states and (when posed) pose must be
/// exactly the twin's; only how often its limbs are written may differ.
/// </summary>
public class PoseCullingTests
{
    const int Frames = 240;

    sealed class Pair
    {
        public Animator Culled = null!, Twin = null!;
        public EventRecorder CulledEvents = null!, TwinEvents = null!;
        public Transform CulledArm = null!, TwinArm = null!;
        public bool Matches => CulledArm.LocalPosition == TwinArm.LocalPosition && CulledArm.LocalRotation == TwinArm.LocalRotation;
    }

    static AnimatorController WalkAndAttack()
    {
        var walk = new AnimationClip("Walk", 1.1f, loop: true).AddEvent(0.3f, nameof(EventRecorder.Step));
        walk.Track("Arm").PositionKey(0f, Vector3.Zero).PositionKey(0.55f, new Vector3(0, 1, 0)).PositionKey(1.1f, Vector3.Zero)
            .EulerKey(0f, Vector3.Zero).EulerKey(1.1f, new Vector3(0, 350, 0));
        var attack = new AnimationClip("Attack", 0.7f).AddEvent(0.4f, nameof(EventRecorder.Blow));
        attack.Track("Arm").PositionKey(0f, new Vector3(0, 0, 1)).PositionKey(0.7f, new Vector3(0, 0, 2));
        var c = new AnimatorController("Zombie");
        AnimatorState walking = c.BaseLayer.AddState("Walk", walk);
        AnimatorState attacking = c.BaseLayer.AddState("Attack", attack);
        walking.AddTransition(attacking).AfterExitTime(0.9f, 0.1f);
        attacking.AddTransition(walking).AfterExitTime(1f, 0.2f);
        return c;
    }

    static Pair Place(Vector3 at, AnimatorController controller)
    {
        var pair = new Pair();
        SceneObject culled = AnimationRig.Animated("Culled", controller, "Arm"), twin = AnimationRig.Animated("Twin", controller, "Arm");
        culled.Transform.Position = twin.Transform.Position = at;
        pair.Culled = culled.GetComponent<Animator>()!;
        pair.Culled.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        pair.Culled.CullingRadius = 1f;
        pair.Twin = twin.GetComponent<Animator>()!;
        pair.CulledEvents = culled.AddComponent<EventRecorder>();
        pair.TwinEvents = twin.AddComponent<EventRecorder>();
        pair.CulledArm = culled.Transform.Find("Arm")!;
        pair.TwinArm = twin.Transform.Find("Arm")!;
        return pair;
    }

    static Transform Eye(Vector3 at, float yawDegrees)
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = at;
        eye.Transform.Rotation = Rotation.Euler(0, yawDegrees, 0);
        eye.AddComponent<Camera>();
        return eye.Transform;
    }

    /// <summary>The camera at the origin looks along +Z with a 60° vertical view.</summary>
    [Theory]
    [InlineData("in view, near", 0f, 8f, true, 1)]
    [InlineData("in view, far", 0f, 30f, true, 2)]
    [InlineData("behind the camera", 0f, -10f, true, 4)]
    [InlineData("behind, within reach", 0f, -1.5f, true, 1)]
    [InlineData("just past the edge: its shadow may show", 7f, 5f, true, 1)]
    [InlineData("far to the side", 40f, 8f, true, 4)]
    [InlineData("no camera at all", 0f, -10f, false, 1)]
    public void A_culled_animator_fires_the_same_events_and_poses_exactly_but_less_often_out_of_sight(
        string where, float x, float z, bool withCamera, int interval)
    {
        Pair pair = null!;
        using var rig = new AnimationRig(() =>
        {
            if (withCamera) Eye(Vector3.Zero, 0f);
            pair = Place(new Vector3(x, 0, z), WalkAndAttack());
        });

        int posed = 0;
        for (int f = 0; f < Frames; f++)
        {
            rig.Loop.Step(1f / 60f);
            if (pair.Matches) posed++;
            Assert.Equal(pair.Twin.GetCurrentStateInfo(0).ToString(), pair.Culled.GetCurrentStateInfo(0).ToString());
            Assert.Equal(pair.Twin.IsInTransition(0), pair.Culled.IsInTransition(0));
        }

        Assert.True(pair.TwinEvents.Count(nameof(EventRecorder.Step)) >= 2 && pair.TwinEvents.Count(nameof(EventRecorder.Blow)) >= 2, where);
        Assert.Equal(pair.TwinEvents.Calls.Select(c => (c.name, c.frameEnd)), pair.CulledEvents.Calls.Select(c => (c.name, c.frameEnd)));
        // The pose changes every frame, so a frame it was not written shows the last one it was.
        Assert.InRange(posed, Frames / interval - 1, Frames / interval + 1);
    }

    [Fact]
    public void A_body_turned_into_view_shows_its_exact_pose_in_that_same_frame()
    {
        Pair pair = null!;
        Transform eye = null!;
        using var rig = new AnimationRig(() =>
        {
            eye = Eye(Vector3.Zero, 180f);
            pair = Place(new Vector3(0, 0, 10), WalkAndAttack());
        });
        for (int f = 0; f < 90; f++) rig.Loop.Step(1f / 60f);
        bool everStale = false;

        for (int f = 0; f < 8; f++)
        {
            // Stale on some frame while it is behind; the turn (in the frame's update, as the mouse look does) makes it exact at once.
            rig.Loop.Step(1f / 60f);
            everStale |= !pair.Matches;
        }
        Assert.True(everStale, "out of view the pose should be skipped on some frames");
        for (int f = 0; f < 8; f++)
        {
            eye.Rotation = Quaternion.Identity;
            rig.Loop.Step(1f / 60f);
            Assert.True(pair.Matches, $"frame {f} after the turn shows a stale pose");
        }
    }
}
