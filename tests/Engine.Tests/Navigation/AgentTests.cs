/*
 * Tests navigation agents moving in a scene: arriving, chasing, stopping, warping, crowding and
 * keeping out of a circle. Wanderer and Chaser drive an agent from Update as game code would, one
 * with a single destination and the other with a new one each frame; some tests set the
 * destination directly instead. SetDestination can leave a path pending, and the planning happens
 * when the scene steps a frame, so the tests read PathPending both before and after stepping.
 * Limits on distance and time follow from speed, radius and stopping distance.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Engine.Tests.Navigation;

/// <summary>Walks to a point the way the zombies' wandering does: set it once, then wait for "arrived and nothing pending".</summary>
internal sealed class Wanderer : Behaviour
{
    public Vector3 Target;
    public NavAgent Agent = null!;
    public bool Sent;
    /// <summary>
    /// Stays -1 until arrival, then keeps the number of the first frame on which it was seen.
    /// </summary>
    public int ArrivedFrame = -1;
    public int Frame;
    /// <summary>
    /// Has to be captured inside Update, next to SetDestination: by the time the test looks, the
    /// frame may already have planned the path.
    /// </summary>
    public bool PendingRightAfterSetting;

    /// <summary>
    /// The agent must be on the object before this component is added, because the result is used
    /// without a null check.
    /// </summary>
    protected override void Awake() => Agent = GetComponent<NavAgent>()!;

    protected override void Update()
    {
        Frame++;
        if (!Sent)
        {
            Agent.SetDestination(Target);
            PendingRightAfterSetting = Agent.PathPending;
            Sent = true;
            return;
        }
        // The pending check keeps a distance read before the new path is planned from passing as
        // an arrival.
        if (ArrivedFrame < 0 && Agent.RemainingDistance <= Agent.StoppingDistance && !Agent.PathPending) ArrivedFrame = Frame;
    }
}

/// <summary>Re-targets every frame, as a chasing zombie does.</summary>
internal sealed class Chaser : Behaviour
{
    /// <summary>
    /// A function and not a stored point, so a target that moves during the test is read afresh on
    /// each Update.
    /// </summary>
    public Func<Vector3> Target = () => Vector3.Zero;
    public NavAgent Agent = null!;
    protected override void Awake() => Agent = GetComponent<NavAgent>()!;
    protected override void Update() => Agent.SetDestination(Target());
}

public class AgentTests
{
    /// <summary>
    /// Drops the height, so that distances are measured on the ground plane.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void AgentArrivesAndStopsAtTheStoppingDistance()
    {
        Wanderer w = null!;
        using var scene = new NavTestScene(TestGrids.WithWall(), _ =>
        {
            var obj = new SceneObject("Zombie");
            obj.Transform.Position = new Vector3(5f, 0f, 4f);
            obj.AddComponent<NavAgent>(a => { a.Speed = 3f; a.StoppingDistance = 1.2f; });
            w = obj.AddComponent<Wanderer>(b => b.Target = new Vector3(15f, 0f, 4f));
        });

        scene.Frames(1);
        Assert.True(w.PendingRightAfterSetting);
        scene.Frames(1);
        Assert.False(w.Agent.PathPending);
        Assert.True(w.Agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, w.Agent.PathStatus);
        // The straight line is 10 m, so more than 25 m shows that the distance is measured along
        // the path.
        Assert.True(w.Agent.RemainingDistance > 25f, $"remaining {w.Agent.RemainingDistance} should be the way round the wall");
        Assert.Equal(-1, w.ArrivedFrame);

        scene.Frames(15 * 60);

        // About 27 m less the 1.2 m stopping distance takes some 8.6 s at 3 m/s, so an arrival
        // before 480 frames would mean a shortcut through the wall. The 900 frames stepped leave
        // time to spare.
        Assert.True(w.ArrivedFrame > 60 * 8, $"arrived at frame {w.ArrivedFrame}: about 27 m at 3 m/s");
        float gap = Vector3.Distance(Flat(w.Agent.Transform.Position), w.Target);
        Assert.InRange(gap, 1.1f, 1.3f);
        Assert.InRange(w.Agent.RemainingDistance, 1.1f, 1.21f);
        Assert.True(w.Agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void ChasingWithinOneCellKeepsThePathAndNeverGoesPending()
    {
        Vector3 target = new(15f, 0f, 15.1f);
        NavAgent agent = null!;
        using var scene = new NavTestScene(TestGrids.Open(), _ =>
        {
            var obj = new SceneObject("Zombie");
            obj.Transform.Position = new Vector3(3f, 0f, 3f);
            agent = obj.AddComponent<NavAgent>();
            obj.AddComponent<Chaser>(c => c.Target = () => target);
        });
        scene.Frames(2);
        int pendingFrames = 0;
        // Twenty steps of 0.01 m take X from 15.0 to 15.2, within one cell, so the path needs no
        // new plan. Destination must still follow the exact point, as the check after the loop
        // shows.
        for (int i = 0; i < 20; i++)
        {
            target.X += 0.01f;              // stays in the cell [15, 15.5)
            scene.Frames(1);
            if (agent.PathPending) pendingFrames++;
        }
        Assert.Equal(0, pendingFrames);
        Assert.Equal(target.X, agent.Destination.X, 4);

        target = new Vector3(4f, 0f, 15f);  // a new cell: pending until the navigation update
        // Called from the test between frames, so the pending state can be seen before the next
        // navigation update clears it.
        agent.SetDestination(target);
        Assert.True(agent.PathPending);
        scene.Frames(1);
        Assert.False(agent.PathPending);

        // Targets off the grid have no cell of their own: each one is planned anew.
        target = new Vector3(-5f, 0f, 10f);
        scene.Frames(1);
        // A target outside the grid cannot be reached, so the agent gets a path marked as partial
        // instead of none.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        agent.SetDestination(new Vector3(30f, 0f, 10f));
        Assert.True(agent.PathPending);
    }

    [Fact]
    public void StopResumeDisableAndWarp()
    {
        NavAgent agent = null!;
        using var scene = new NavTestScene(TestGrids.Open(), _ => agent = NavTestScene.AddAgent("Zombie", new Vector3(2f, 0f, 2f)));
        agent.SetDestination(new Vector3(18f, 0f, 2f));
        scene.Frames(30);
        float moved = agent.Transform.Position.X;
        Assert.True(moved > 2.5f);

        agent.IsStopped = true;
        scene.Frames(30);
        Assert.Equal(moved, agent.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping halts the movement but keeps the path, which is why clearing IsStopped is
        // enough to set the agent going again.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        scene.Frames(30);
        Assert.True(agent.Transform.Position.X > moved + 0.5f);

        agent.Enabled = false;
        float x = agent.Transform.Position.X;
        scene.Frames(30);
        Assert.Equal(x, agent.Transform.Position.X, 3);
        // A disabled agent refuses a destination and says so by returning false.
        Assert.False(agent.SetDestination(new Vector3(18f, 0f, 18f)));

        agent.Enabled = true;
        Assert.True(agent.Warp(new Vector3(10f, 1f, -1f)));   // off the grid's edge and above it: snapped on
        Assert.True(agent.Transform.Position.Z is > 0f and < 0.5f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        // Warping discards the old path, so the agent stands still until it is given a new
        // destination.
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.True(scene.FramesUntil(() => !agent.PathPending && agent.RemainingDistance < 0.01f) > 0);
        Assert.Equal(10f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void AgentsHeadingForOnePointDoNotStack()
    {
        var agents = new List<NavAgent>();
        using var scene = new NavTestScene(TestGrids.Open(), _ =>
        {
            // The starting points are 0.3 m apart while two radii make 0.8 m, so the agents
            // overlap from the beginning and have to be pushed apart as well as kept apart.
            for (int i = 0; i < 12; i++)
                agents.Add(NavTestScene.AddAgent("Zombie" + i, new Vector3(2f + i * 0.3f, 0f, 2f), a => { a.Radius = 0.4f; a.StoppingDistance = 0.5f; }));
        });
        foreach (NavAgent a in agents) a.SetDestination(new Vector3(10f, 0f, 10f));
        scene.Frames(10 * 60);

        for (int i = 0; i < agents.Count; i++)
        {
            Assert.InRange(Vector3.Distance(agents[i].Transform.Position, new Vector3(10f, 0f, 10f)), 0f, 3f);
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // The limit lies below the 0.8 m of two full radii: agents crowding round one
                // point may press together a little, but not stand inside one another.
                Assert.True(d > 0.6f, $"agents {i} and {j} are {d:0.00} m apart");
            }
        }
        Assert.Equal(1, scene.Nav.FieldCount);   // the twelve shared one distance field
    }

    [Fact]
    public void Chasers_stop_at_the_rim_of_a_keep_out_even_when_the_crowd_presses_from_behind()
    {
        var chasers = new List<NavAgent>();
        SceneObject player = null!;
        using var scene = new NavTestScene(TestGrids.Open(), _ =>
        {
            player = new SceneObject("Player");
            player.Transform.Position = new Vector3(10f, 0f, 10f);
            player.AddComponent<NavKeepOut>(k => k.Radius = 0.85f);
            for (int i = 0; i < 10; i++)
            {
                // Both the radius and the stopping distance are well below the 0.85 m of the
                // keep-out, so nothing but the keep-out can hold these agents at its rim.
                NavAgent a = NavTestScene.AddAgent("Zombie" + i, new Vector3(3f + i * 0.5f, 0f, 3f), x => { x.Radius = 0.35f; x.StoppingDistance = 0.3f; x.Speed = 3f; });
                a.SceneObject.AddComponent<Chaser>(c => c.Target = () => player.Transform.Position);
                chasers.Add(a);
            }
        });
        float closest = float.MaxValue;
        // Measured after each single frame, so that a brief push across the rim counts as well,
        // not just where the agents end up.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            scene.Frames(1);
            foreach (NavAgent a in chasers) closest = MathF.Min(closest, Vector3.Distance(Flat(a.Transform.Position), Flat(player.Transform.Position)));
        }
        Assert.True(closest >= 0.85f - 1e-3f, $"a chaser came to {closest:0.000} m");
        // They did come up to it: the nearest stand at the rim.
        Assert.True(closest < 0.95f, $"the nearest chaser stayed {closest:0.00} m away");

        // A keep-out switched off lets them in again.
        player.GetComponent<NavKeepOut>()!.Enabled = false;
        // Two seconds are enough for at least one chaser to come within 0.6 m, well inside the old
        // rim, which shows that the keep-out was what held them back.
        scene.Frames(120);
        Assert.Contains(chasers, a => Vector3.Distance(Flat(a.Transform.Position), Flat(player.Transform.Position)) < 0.6f);
    }
}
