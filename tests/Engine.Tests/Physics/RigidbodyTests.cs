/*
 * Checks how rigid bodies fall, rest, change from kinematic to dynamic and answer to forces, and
 * how a particle segment reports what it hit. Bodies are built in the fixture's scene and stepped
 * at 0.02 s, so 50 steps make one second. Positions are mostly checked against ranges wide enough
 * for the integrator's error and damping, while exact equality is kept for a body that must not
 * move at all.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;

namespace Gravenmoor.Engine.Tests.Physics;

/// <summary>
/// Sits on both the emitter and the target, so one report can be checked from both sides.
/// </summary>
sealed class ParticleLog : Behaviour, IParticleCollisionListener
{
    public readonly List<string> Others = new();
    public void OnParticleCollision(SceneObject other) => Others.Add(other.Name);
}

public class RigidbodyTests
{
    [Fact]
    public void Dynamic_box_falls_lands_on_the_floor_and_rests()
    {
        Rigidbody? crate = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor();
            crate = Box("Crate", new Vector3(0, 4, 0), Vector3.One).AddComponent<Rigidbody>(r => r.Mass = 10f);
        });
        f.Steps(25); // half a second: free fall of about 1.2 m
        Assert.InRange(crate!.Transform.Position.Y, 2.6f, 3.0f);
        // Three more seconds let the crate land and settle. Its half height is 0.5, so it rests
        // with its centre near y = 0.5 and its top near 1.
        f.Steps(150);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.53f);
        Assert.True(crate.Velocity.Length() < 0.05f);
        // The box collider followed the body, so rays find it where it rests.
        Assert.True(Gravenmoor.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit h));
        Assert.Same(crate, h.Rigidbody);
        Assert.InRange(h.Point.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Kinematic_body_stays_until_switched_to_dynamic_then_falls()
    {
        Rigidbody? door = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor();
            door = Box("Box door", new Vector3(0, 3, 0), new Vector3(1, 1, 0.1f)).AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        f.Steps(50);
        // Exact equality is meant: a kinematic body takes no gravity, so not even a rounding error
        // may creep into its height.
        Assert.Equal(3f, door!.Transform.Position.Y);
        door.IsKinematic = false;
        f.Steps(100);
        Assert.True(door.Transform.Position.Y < 1f);
    }

    [Fact]
    public void Impulse_at_a_point_pushes_and_turns_and_gravity_can_be_off()
    {
        Rigidbody? board = null;
        using var f = new PhysicsFixture(() =>
            board = Box("Board", new Vector3(0, 5, 0), new Vector3(1, 0.2f, 0.05f)).AddComponent<Rigidbody>(r => { r.Mass = 2f; r.UseGravity = false; }));
        f.Steps(2);
        // No step runs before the checks below, so an impulse must change the velocity at once: -6
        // / 2 = -3 m/s. It acts 0.5 m to the side of the centre, which gives a turn about Y as
        // well.
        board!.AddForceAtPosition(new Vector3(0, 0, -6f), new Vector3(0.5f, 5, 0), ForceMode.Impulse);
        Assert.Equal(-3f, board.Velocity.Z, 3);        // impulse / mass
        Assert.True(board.AngularVelocity.Length() > 0.1f);
        f.Steps(50);
        Assert.InRange(board.Transform.Position.Z, -3.05f, -2.7f); // 3 m/s for a second, less a little damping
        Assert.Equal(5f, board.Transform.Position.Y, 2);
        // The force follows the board's own axes, and the board has turned by an amount not
        // checked here, so just the speed is tested. About 3 m/s and an added 4 m/s cannot cancel
        // to less than roughly 1, whatever the angle.
        board.AddRelativeForce(new Vector3(0, 0, 4f), ForceMode.VelocityChange);
        Assert.True(board.Velocity.Length() > 0.5f);
    }

    [Fact]
    public void Particle_segment_reports_to_the_emitter_and_the_object_hit()
    {
        ParticleLog? emitterLog = null, playerLog = null;
        SceneObject? emitter = null;
        using var f = new PhysicsFixture(() =>
        {
            emitter = new SceneObject("Acid");
            emitterLog = emitter.AddComponent<ParticleLog>();
            playerLog = Player(new Vector3(0, 0, 3)).SceneObject.AddComponent<ParticleLog>();
        });
        // The player's near side is at z = 3 - 0.5 = 2.5, so a segment ending at 2 falls short. It
        // must also send no message, since both logs below are expected to hold a single name.
        Assert.False(ParticleCollision.Report(emitter!, new Vector3(0, 1, 0), new Vector3(0, 1, 2), out _));
        Assert.True(ParticleCollision.Report(emitter!, new Vector3(0, 1, 0), new Vector3(0, 1, 4), out RaycastHit hit));
        Assert.Equal("Player", hit.SceneObject.Tag);
        Assert.Equal(["Player"], emitterLog!.Others);
        Assert.Equal(["Acid"], playerLog!.Others);
    }
}
