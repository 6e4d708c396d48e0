/*
 * Runs the same looping clip on two animators, one on game time and one on unscaled time, and
 * stops the game clock. The first must keep its state, pose and event count while the second plays
 * on.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Animation;

public class TimeScaleTests
{
    [Fact]
    public void Animation_freezes_at_time_scale_0_unless_it_follows_real_time()
    {
        var clip = new AnimationClip("Sway", 1f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step));
        clip.Track("Part").PositionKey(0f, Vector3.Zero).PositionKey(1f, new Vector3(1, 0, 0));
        SceneObject game = null!, menu = null!;
        using var rig = new AnimationRig(() =>
        {
            game = AnimationRig.Animated("Zombie", AnimationRig.SingleState(clip), "Part");
            game.AddComponent<EventRecorder>();
            menu = AnimationRig.Animated("Menu", AnimationRig.SingleState(clip), "Part");
            menu.AddComponent<EventRecorder>();
            menu.GetComponent<Animator>()!.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        // Only 0.2 s pass here, short of the event at 0.5 s, so the frozen animator's count must
        // still be 0 at the end.
        rig.Run(10, 1.0 / 50);
        var gameAnimator = game.GetComponent<Animator>()!;
        float before = gameAnimator.GetCurrentStateInfo(0).NormalizedTime;
        Vector3 pose = game.Transform.Find("Part")!.LocalPosition;

        rig.World.Clock.TimeScale = 0f;
        rig.Run(100, 1.0 / 50);

        Assert.Equal(before, gameAnimator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(pose, game.Transform.Find("Part")!.LocalPosition);
        Assert.Equal(0, game.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Step)));
        // The menu reaches about 2.2 s, passing the event at 0.5 and 1.5 but not at 2.5. Its
        // normalized time counts whole passes, hence above 2.
        Assert.Equal(2, menu.GetComponent<EventRecorder>()!.Count(nameof(EventRecorder.Step)));
        Assert.True(menu.GetComponent<Animator>()!.GetCurrentStateInfo(0).NormalizedTime > 2f);
    }
}
