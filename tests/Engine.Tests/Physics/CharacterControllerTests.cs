/*
 * Checks how a CharacterController moves against floors, walls, ledges, steps, ceilings and
 * dynamic bodies. Scene builds a physics fixture with the level and a player whose ScriptedMover
 * drives it at a set velocity; a test then runs a number of steps and reads position, flags and
 * logged hits. Fifty steps make one second, so the expected positions follow from speed and time.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;

namespace Gravenmoor.Engine.Tests.Physics;

sealed class HitLog : Behaviour, IControllerColliderHitListener
{
    public readonly List<ControllerColliderHit> Hits = new();
    public void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
}

public class CharacterControllerTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, hence the using (f) blocks. The
    /// build callback has to run inside the fixture's constructor, since the controller and mover
    /// are returned right after it.
    /// </summary>
    static (PhysicsFixture, CharacterController, ScriptedMover) Scene(Vector3 feet, Vector3 velocity, Action? level = null, float stepOffset = 0.3f)
    {
        CharacterController? cc = null;
        ScriptedMover? mover = null;
        var f = new PhysicsFixture(() =>
        {
            level?.Invoke();
            cc = Player(feet, stepOffset);
            mover = cc.SceneObject.AddComponent<ScriptedMover>(m => { m.Velocity = velocity; m.Gravity = 9.81f; });
        });
        return (f, cc!, mover!);
    }

    /// <summary>
    /// The transform sits at the capsule's middle, 1 m above the feet and 1 m below the top of the
    /// head.
    /// </summary>
    static float Feet(CharacterController cc) => cc.Transform.Position.Y - 1f;

    [Fact]
    public void Landing_on_the_floor_makes_it_grounded_with_below()
    {
        var (f, cc, mover) = Scene(new Vector3(0, 3, 0), Vector3.Zero, () => Floor());
        using (f)
        {
            // Falling 3 m takes about 0.78 s, or 39 steps: after 10 the player is still in the
            // air, after 100 it has long landed.
            f.Steps(10);
            Assert.False(cc.IsGrounded);
            f.Steps(90);
            Assert.True(cc.IsGrounded);
            Assert.Equal(CollisionFlags.Below, mover.LastFlags);
            Assert.InRange(Feet(cc), 0f, 0.02f);
        }
    }

    [Fact]
    public void Sliding_along_a_wall_keeps_the_motion_along_it()
    {
        HitLog? hits = null;
        var (f, cc, mover) = Scene(Vector3.Zero, new Vector3(2, 0, 2), () =>
        {
            Floor();
            Box("Wall", new Vector3(0, 1.5f, 1.0f), new Vector3(20, 3, 0.2f));
        });
        using (f)
        {
            // Added once the scene exists, so the log holds only hits from the steps below.
            hits = cc.SceneObject.AddComponent<HitLog>();
            f.Steps(50); // one second
            Vector3 p = cc.Transform.Position;
            Assert.InRange(p.Z, 0.38f, 0.41f);       // stopped a skin short: wall face at 0.9, radius 0.5
            // 2 m/s for one second gives 2 m; the wall takes away the z part only.
            Assert.InRange(p.X, 1.9f, 2.05f);        // the sideways part went on at full speed
            Assert.True(mover.LastFlags.HasFlag(CollisionFlags.Sides));
            Assert.True(cc.IsGrounded);
            // The normal points from the wall back to the player, along -z.
            Assert.Contains(hits.Hits, h => h.SceneObject.Name == "Wall" && MathF.Abs(h.Normal.Z + 1f) < 1e-3f);
        }
    }

    [Fact]
    public void Walking_off_a_ledge_falls_with_the_game_gravity()
    {
        var (f, cc, mover) = Scene(new Vector3(0, 2, 0), new Vector3(0, 0, 2), () =>
            Box("Ledge", new Vector3(0, 1, 0), new Vector3(4, 2, 4)));
        using (f)
        {
            f.Steps(20);
            Assert.True(cc.IsGrounded);
            Assert.InRange(Feet(cc), 2f, 2.02f);
            // By now 65 steps have passed: 1.3 s at 2 m/s puts the centre at z 2.6. The ledge ends
            // at z 2 and the radius adds 0.5.
            f.Steps(45); // the capsule passes the edge at z = 2.5
            Assert.False(cc.IsGrounded);
            float y1 = Feet(cc);
            f.Steps(5);
            float y2 = Feet(cc);
            // Five steps are 0.1 s, so falling faster than 1 m/s loses more than 0.1 m between the
            // two readings.
            Assert.True(y1 < 2f && y2 < y1 - 0.1f, $"{y1} {y2}");
            Assert.True(cc.Velocity.Y < -1f);
            Assert.InRange(cc.Velocity.Z, 1.99f, 2.01f);
        }
    }

    [Theory]
    // step height, climbs
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_higher_ones_block(float height, bool climbs)
    {
        var (f, cc, _) = Scene(Vector3.Zero, new Vector3(0, 0, 2), () =>
        {
            Floor();
            Box("Step", new Vector3(0, height / 2f, 3f), new Vector3(4, height, 2));
        });
        using (f)
        {
            // Two seconds at 2 m/s would cover 4 m; the step's front face is at z 2, so a blocked
            // capsule stops with its centre just short of 1.5.
            f.Steps(100);
            if (climbs)
            {
                Assert.True(cc.Transform.Position.Z > 2.5f);
                Assert.InRange(Feet(cc), height, height + 0.02f);
                Assert.True(cc.IsGrounded);
            }
            else
            {
                Assert.InRange(cc.Transform.Position.Z, 1.45f, 1.5f);
                Assert.InRange(Feet(cc), 0f, 0.02f);
            }
        }
    }

    [Fact]
    public void Head_against_a_ceiling_reports_above()
    {
        var (f, cc, mover) = Scene(Vector3.Zero, new Vector3(0, 5, 0), () =>
        {
            Floor();
            Box("Ceiling", new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4));
        });
        using (f)
        {
            // Scene sets gravity to 9.81; it is cleared so that the upward 5 m/s stays constant.
            mover.Gravity = 0f;
            // Enough for 3 m of travel, while the head has only 1 m to the ceiling's underside at
            // y 3, so the player is still pushing at the last step.
            f.Steps(30);
            Assert.True(mover.LastFlags.HasFlag(CollisionFlags.Above));
            Assert.InRange(cc.Transform.Position.Y + 1f, 2.97f, 3f);
        }
    }

    [Fact]
    public void Touching_a_dynamic_box_reports_its_body()
    {
        HitLog? hits = null;
        var (f, cc, _) = Scene(Vector3.Zero, new Vector3(0, 0, 2), () =>
        {
            Floor();
            Box("Crate", new Vector3(0, 0.5f, 2f), Vector3.One).AddComponent<Rigidbody>(r => r.Mass = 5f);
        });
        using (f)
        {
            hits = cc.SceneObject.AddComponent<HitLog>();
            // The crate's face is at z 1.5, reached when the centre is at about z 1, after some 25
            // steps.
            f.Steps(30);
            // Hits without a body, such as the floor, are filtered out. Take(1) lets Single accept
            // repeated hits on the crate while still failing when there are none.
            ControllerColliderHit hit = Assert.Single(hits.Hits.Where(h => h.Rigidbody != null).Take(1));
            Assert.Equal("Crate", hit.SceneObject.Name);
            Assert.InRange(hit.Point.Z, 1.45f, 1.55f);
        }
    }
}
