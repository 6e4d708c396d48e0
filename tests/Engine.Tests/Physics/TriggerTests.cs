/*
 * Checks the enter, stay and exit messages that a trigger volume and its visitor receive.
 * TriggerLog stamps each message with the clock's fixed time, so tests can compare the number of
 * stays with the steps between enter and exit. Visitors are moved by ScriptedMover, Slider or
 * gravity while the fixture runs one 0.02 s step per frame. The rule checked throughout is one
 * enter, a stay in every step from the enter step on, and one exit in a step without a stay.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Timing;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;

namespace Gravenmoor.Engine.Tests.Physics;

/// <summary>Counts trigger messages and the physics step of each.</summary>
sealed class TriggerLog : Behaviour, ITriggerListener
{
    /// <summary>
    /// Kept in the order of arrival, which lets one test compare the logs of both sides message by
    /// message.
    /// </summary>
    public readonly List<(string Kind, string OtherTag, double At)> Events = new();

    public void OnTriggerEnter(Collider other) => Events.Add(("enter", other.Tag, Clock.FixedTime));
    public void OnTriggerStay(Collider other) => Events.Add(("stay", other.Tag, Clock.FixedTime));
    public void OnTriggerExit(Collider other) => Events.Add(("exit", other.Tag, Clock.FixedTime));

    Clock Clock => SceneObject.World.Clock;
    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    /// <summary>
    /// Time of the first message of that kind. First throws when there is none, so tests check the
    /// count beforehand.
    /// </summary>
    public double At(string kind) => Events.First(e => e.Kind == kind).At;
}

/// <summary>Moves its object at a constant velocity each physics step (a kinematic body's script).</summary>
sealed class Slider : Behaviour
{
    public Vector3 Velocity;
    /// <summary>
    /// Sets the transform directly, so physics has to notice the move by itself. At 3 m/s and 0.02
    /// s a step covers 0.06 m.
    /// </summary>
    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}

public class TriggerTests
{
    /// <summary>
    /// The three ways of moving through a volume: a character controller, a kinematic body moved by
    /// script and a dynamic body under gravity. All must give the same messages.
    /// </summary>
    public enum Crosser { Controller, KinematicBody, FallingBody }

    [Theory]
    [InlineData(Crosser.Controller)]
    [InlineData(Crosser.KinematicBody)]
    [InlineData(Crosser.FallingBody)]
    public void Crossing_a_volume_enters_once_stays_every_step_and_exits_once(Crosser kind)
    {
        TriggerLog? volumeLog = null, bodyLog = null;
        using var f = new PhysicsFixture(() =>
        {
            // The falling crate gets its volume straight below it, from y = 4 to 6. The other two
            // meet theirs ahead of them, from z = 4 to 6.
            SceneObject volume = Box("Volume", kind == Crosser.FallingBody ? new Vector3(0, 5, 0) : new Vector3(0, 1, 5),
                                     new Vector3(2, 2, 2), trigger: true, tag: "Pickup");
            volumeLog = volume.AddComponent<TriggerLog>();
            SceneObject body;
            switch (kind)
            {
                case Crosser.Controller:
                    Floor();
                    body = Player(Vector3.Zero).SceneObject;
                    // Gravity holds the controller to the floor while it walks. Its radius is 0.5,
                    // so it overlaps the volume from about z = 3.5 to 6.5, roughly one second at 3
                    // m/s.
                    body.AddComponent<ScriptedMover>(m => { m.Velocity = new Vector3(0, 0, 3); m.Gravity = 9.81f; });
                    break;
                case Crosser.KinematicBody:
                    body = Box("Crate", new Vector3(0, 1, 0), Vector3.One, tag: "Crate");
                    body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                    body.AddComponent<Slider>(s => s.Velocity = new Vector3(0, 0, 3));
                    break;
                default:
                    // There is no floor in this case, so the crate drops out of the bottom of the
                    // volume and an exit can follow.
                    body = Box("Crate", new Vector3(0, 9, 0), new Vector3(0.5f, 0.5f, 0.5f), tag: "Crate");
                    body.AddComponent<Rigidbody>();
                    break;
            }
            bodyLog = body.AddComponent<TriggerLog>();
        });
        // Four seconds are enough to get clear: the walkers cover 12 m, and the falling crate is
        // far below the volume by then.
        f.Steps(200);

        Assert.Equal(1, volumeLog!.Count("enter"));
        Assert.Equal(1, volumeLog.Count("exit"));
        double enter = volumeLog.At("enter"), exit = volumeLog.At("exit");
        Assert.True(exit > enter);
        // One stay per physics step from the enter step up to the step before the exit.
        double[] stays = volumeLog.Events.Where(e => e.Kind == "stay").Select(e => e.At).ToArray();
        Assert.Equal(stays.Distinct().Count(), stays.Length);
        // An enter at 1.20 and an exit at 2.20 need 50 stays, from 1.20 to 2.18. Rounding takes
        // away the small error of subtracting doubles before the cast would cut it down to 49.
        Assert.Equal((int)Math.Round((exit - enter) / 0.02), stays.Length);
        Assert.Equal(enter, stays[0]);
        // Pickup is the volume's own tag, so seeing it here would mean that the volume had been
        // told about itself.
        Assert.All(volumeLog.Events, e => Assert.NotEqual("Pickup", e.OtherTag));

        // The moving side hears the same story, with the volume's tag.
        Assert.Equal(volumeLog.Events.Select(e => (e.Kind, e.At)), bodyLog!.Events.Select(e => (e.Kind, e.At)));
        Assert.All(bodyLog.Events, e => Assert.Equal("Pickup", e.OtherTag));
    }

    [Fact]
    public void A_crowd_through_two_volumes_and_a_moving_trigger_each_enter_once_stay_every_step_and_exit_once()
    {
        var crates = new List<TriggerLog>();
        TriggerLog? hallLog = null, sweeperLog = null;
        using var f = new PhysicsFixture(() =>
        {
            // Hall covers z 4 to 6 and Porch 8 to 10. Both are 4 m wide, enough for all six
            // crates, whose outer sides reach x = -1.7 and 1.7.
            hallLog = Box("Hall", new Vector3(0, 1, 5), new Vector3(4, 2, 2), trigger: true, tag: "Hall").AddComponent<TriggerLog>();
            Box("Porch", new Vector3(0, 1, 9), new Vector3(4, 2, 2), trigger: true, tag: "Porch");
            // A trigger that moves, crossing the hall the other way: a pair of two triggers.
            SceneObject sweeper = Box("Sweeper", new Vector3(0, 1, 14), new Vector3(1, 1, 1), trigger: true, tag: "Sweeper");
            sweeper.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // In 8 seconds the sweeper covers 20 m, from z = 14 to -6, and so passes right through
            // both volumes.
            sweeper.AddComponent<Slider>(s => s.Velocity = new Vector3(0, 0, -2.5f));
            sweeperLog = sweeper.AddComponent<TriggerLog>();
            for (int i = 0; i < 6; i++)
            {
                // Different speeds and starts, so pairs come and go in another order than they were made.
                SceneObject crate = Box($"Crate {i}", new Vector3(i * 0.6f - 1.5f, 1, -i), new Vector3(0.4f, 0.4f, 0.4f), tag: $"Crate {i}");
                crate.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                // The later crates start further back but are faster. Crate 5 reaches the hall
                // after 8.8 / 5.5 = 1.6 s and crate 0 after 3.8 / 2 = 1.9 s, so they arrive in the
                // reverse of their creation order.
                float speed = 2f + i * 0.7f;
                crate.AddComponent<Slider>(s => s.Velocity = new Vector3(0, 0, speed));
                crates.Add(crate.AddComponent<TriggerLog>());
            }
        });
        f.Steps(400);

        static void OneVisit(TriggerLog log, string tag)
        {
            // A log mixes messages from several partners. Crates 2 and 3 also pass through the
            // sweeper, for example, so the rule has to be checked for one tag at a time.
            var events = log.Events.Where(e => e.OtherTag == tag).ToList();
            Assert.Equal(1, events.Count(e => e.Kind == "enter"));
            Assert.Equal(1, events.Count(e => e.Kind == "exit"));
            double enter = events.First(e => e.Kind == "enter").At, exit = events.First(e => e.Kind == "exit").At;
            double[] stays = events.Where(e => e.Kind == "stay").Select(e => e.At).ToArray();
            Assert.Equal(stays.Distinct().Count(), stays.Length);
            Assert.Equal((int)Math.Round((exit - enter) / 0.02), stays.Length);
            Assert.Equal(enter, stays[0]);
        }
        foreach (TriggerLog crate in crates)
        {
            OneVisit(crate, "Hall");
            OneVisit(crate, "Porch");
        }
        // Both members of this pair are triggers, and both must be told. Porch has no log, so its
        // visits are checked from the visitors' side.
        OneVisit(hallLog!, "Sweeper");
        OneVisit(sweeperLog!, "Hall");
        OneVisit(sweeperLog!, "Porch");
        for (int i = 0; i < crates.Count; i++) OneVisit(hallLog!, $"Crate {i}");
    }

    [Fact]
    public void Switching_off_an_occupied_trigger_sends_one_exit()
    {
        TriggerLog? playerLog = null;
        BoxCollider? volume = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor();
            volume = Box("Hazard", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true, tag: "Hazard").GetComponent<BoxCollider>();
            CharacterController p = Player(Vector3.Zero);
            p.SceneObject.AddComponent<ScriptedMover>(m => m.Gravity = 9.81f);
            playerLog = p.SceneObject.AddComponent<TriggerLog>();
        });
        f.Steps(5);
        Assert.Equal(1, playerLog!.Count("enter"));
        // The player is standing inside when the volume goes off, so the exit has to come from the
        // switch and not from any movement.
        volume!.Enabled = false;
        f.Steps(5);
        Assert.Equal(1, playerLog.Count("exit"));
        Assert.Equal((int)Math.Round((playerLog.At("exit") - playerLog.At("enter")) / 0.02), playerLog.Count("stay"));
        // The player has not left the spot, so switching the volume on again must count as a new
        // visit. The counts cover the whole run, hence 2.
        volume.Enabled = true;
        f.Steps(1);
        Assert.Equal(2, playerLog.Count("enter"));
    }

    /// <summary>
    /// Floor and wall both overlap the volume, but none of the three objects has a body or a
    /// controller. A pair of things that do not move must send no messages.
    /// </summary>
    [Fact]
    public void Static_geometry_inside_a_static_trigger_makes_no_pair()
    {
        TriggerLog? log = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor();
            log = Box("Room volume", new Vector3(0, 1, 0), new Vector3(6, 3, 6), trigger: true).AddComponent<TriggerLog>();
            Box("Wall", new Vector3(2, 1, 0), new Vector3(0.2f, 3, 6));
        });
        f.Steps(10);
        Assert.Empty(log!.Events);
    }

    [Fact]
    public void Nothing_steps_while_time_is_stopped()
    {
        TriggerLog? log = null;
        Rigidbody? crate = null;
        using var f = new PhysicsFixture(() =>
        {
            log = Box("Volume", new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<TriggerLog>();
            crate = Box("Crate", new Vector3(0, 9, 0), Vector3.One).AddComponent<Rigidbody>();
        });
        f.Steps(10);
        // After 0.2 s the crate has started to fall but is still well above the volume, whose top
        // is at y = 6. A crate that went on falling while time is stopped would change its height
        // and could reach the trigger.
        float y = crate!.Transform.Position.Y;
        f.World.Clock.TimeScale = 0f;
        f.Steps(100);
        // Exact equality works because a time scale of 0 must run no physics step at all, even
        // over 100 frames.
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Empty(log!.Events);
        f.World.Clock.TimeScale = 1f;
        f.Steps(100);
        Assert.Equal(1, log.Count("enter"));
    }
}
