using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Xunit;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;

namespace Gravenmoor.Engine.Tests.Physics;

/// <summary>
/// Moving shapes far from every dynamic body keep their old pose in the simulation; whatever a dynamic body
/// meets must still be where the game put it, never where it was.
/// </summary>
public class FarShapePoseTests
{
    // A 4 m platform with a kinematic body, or a plain moving collider (its own static body).
    static SceneObject Platform(Vector3 at, bool kinematic)
    {
        SceneObject p = Box("Platform", at, new Vector3(4, 0.5f, 4));
        if (kinematic) p.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crate_falls_through_where_a_platform_left_while_nothing_was_near_and_lands_where_it_went(bool kinematic)
    {
        SceneObject? platform = null;
        Rigidbody? crate = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor(size: 100f);
            platform = Platform(new Vector3(0, 3, 0), kinematic);
        });
        f.Steps(5);
        // Moved far while no dynamic body exists: the simulation may still hold it at the old place.
        platform!.Transform.Position = new Vector3(30, 3, 0);
        f.Steps(5);
        crate = Box("Crate", new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
        f.Steps(150);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f); // on the floor, no ghost platform at 3 m
        var second = Box("Crate 2", new Vector3(30, 5, 0), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
        f.Steps(150);
        Assert.InRange(second.Transform.Position.Y, 3.45f, 3.55f); // on the platform where it is now
    }

    [Fact]
    public void A_kinematic_pusher_walked_in_from_afar_still_shoves_a_resting_crate()
    {
        Rigidbody? pusher = null, crate = null;
        using var f = new PhysicsFixture(() =>
        {
            Floor(size: 100f);
            crate = Box("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
            pusher = Box("Pusher", new Vector3(-20, 1, 0), new Vector3(1, 2, 1)).AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        f.Steps(50); // the crate settles and sleeps
        for (int i = 0; i < 250; i++)
        {
            pusher!.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Steps(1);
        }
        Assert.True(crate!.Transform.Position.X > 0.5f, $"{crate.Transform.Position}");
    }
}
