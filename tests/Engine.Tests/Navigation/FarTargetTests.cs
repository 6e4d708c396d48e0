/*
 * Checks when a NavAgent re-plans as its target moves along a long strip. One test holds two
 * agents still at different distances and compares GoalCell after each move of the target; the
 * other lets an agent chase a target that is set anew on every frame. Both run in a NavTestScene.
 */
using System.Numerics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class FarTargetTests
{
    // A 300 × 10 m strip at 0.5 m cells.
    static NavGrid Strip() => new(600, 20, 0.5f, Vector3.Zero, 0.3f);

    [Fact]
    public void A_far_agent_replans_when_the_target_changes_block_a_near_one_at_every_cell()
    {
        NavAgent? far = null, near = null;
        using var scene = new NavTestScene(Strip(), _ =>
        {
            // Speed 0 keeps the distances fixed: about 180 m to the target for this agent, about
            // 35 m for the near one.
            far = NavTestScene.AddAgent("Far", new Vector3(5f, 0f, 5f), a => a.Speed = 0f);
            near = NavTestScene.AddAgent("Near", new Vector3(150f, 0f, 5f), a => a.Speed = 0f);
        });
        void Target(float x)
        {
            far!.SetDestination(new Vector3(x, 0f, 5f));
            near!.SetDestination(new Vector3(x, 0f, 5f));
            scene.Frames(1);
        }

        Target(184.5f);
        int farGoal = far!.GoalCell, nearGoal = near!.GoalCell;
        Target(187.5f); // three metres on, the same 8 m block (184 to 192)
        Assert.Equal(farGoal, far.GoalCell);
        Assert.NotEqual(nearGoal, near.GoalCell); // under 100 m away: always the exact cell
        Target(192.5f); // the next block
        // The new plan aims at the target's exact cell; the block only decides when to plan.
        Assert.Equal(scene.Nav.Grid!.CellAt(new Vector3(192.5f, 0f, 5f)), far.GoalCell);
    }

    [Fact]
    public void A_far_agent_still_catches_a_target_that_keeps_moving()
    {
        NavAgent? agent = null;
        using var scene = new NavTestScene(Strip(), _ => agent = NavTestScene.AddAgent("Walker", new Vector3(2f, 0f, 5f), a => a.Speed = 4f));
        var target = new Vector3(150f, 0f, 5f);
        int frame = 0;
        int frames = scene.FramesUntil(() =>
        {
            // 1.2 m/s along the strip, weaving across it.
            frame++;
            target = new Vector3(150f + 0.02f * frame, 0f, 5f + 3f * MathF.Sin(frame * 0.02f));
            agent!.SetDestination(target);
            return Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(target.X, target.Z)) < 1f;
        }, limit: 60 * 90);
        // The 148 m gap closes at roughly 4 - 1.2 = 2.8 m/s, so about 53 s. Hitting the limit
        // gives -1, which also fails here.
        Assert.InRange(frames, 1, 60 * 70);
    }
}
