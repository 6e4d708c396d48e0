using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

public class ArrivalTests
{
    [Theory]
    [InlineData(8f, 3.5f, 1.5f)]
    [InlineData(10f, 6f, 2f)]
    [InlineData(40f, 2f, 0.5f)]
    public void An_arrived_agent_is_within_its_stopping_distance_stands_still_and_leaves_its_heading_alone(float acceleration, float speed, float stopping)
    {
        NavAgent agent = null!;
        using var scene = new NavTestScene(TestGrids.Open(), _ =>
        {
            agent = NavTestScene.AddAgent("Zombie", new Vector3(3f, 0f, 3f), a =>
            {
                a.Acceleration = acceleration;
                a.Speed = speed;
                a.StoppingDistance = stopping;
            });
        });
        scene.Frames(1);
        agent.SetDestination(new Vector3(12f, 0f, 9f));
        scene.Frames(10 * 60);

        Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"{agent.RemainingDistance} > {agent.StoppingDistance}");
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // A zombie turning on the spot to search must not be turned back towards the path's end.
        agent.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        Vector3 before = agent.Transform.Position;
        scene.Frames(30);
        Assert.Equal(200f, agent.Transform.EulerAngles.Y, 2);
        Assert.Equal(before, agent.Transform.Position);

        // Standing, it does not mark its body moved: every limb, collider and physics body would be updated for nothing.
        int version = agent.Transform.Version;
        scene.Frames(30);
        Assert.Equal(version, agent.Transform.Version);
    }
}
