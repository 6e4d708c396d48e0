/*
 * Checks that both sides of a collision get one enter message when contact begins and one exit
 * message when it ends. ContactLog, added to the crate and to the floor, records each message with
 * the other object's name, and the test compares the whole lists, so a repeated or missing message
 * fails.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using static Gravenmoor.Engine.Tests.Physics.PhysicsFixture;

namespace Gravenmoor.Engine.Tests.Physics;

sealed class ContactLog : Behaviour, ICollisionEnterListener, ICollisionExitListener
{
    public readonly List<string> Events = new();
    public void OnCollisionEnter(Collision collision) => Events.Add("enter " + collision.SceneObject.Name);
    public void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.SceneObject.Name);
}

public class CollisionMessageTests
{
    [Fact]
    public void A_falling_box_and_the_floor_each_hear_of_the_landing_once_and_of_the_parting()
    {
        Rigidbody? crate = null;
        ContactLog? crateLog = null, floorLog = null;
        using var f = new PhysicsFixture(() =>
        {
            SceneObject floor = Floor();
            floorLog = floor.AddComponent<ContactLog>();
            SceneObject box = Box("Crate", new Vector3(0, 2, 0), Vector3.One);
            crate = box.AddComponent<Rigidbody>(r => r.Mass = 10f);
            crateLog = box.AddComponent<ContactLog>();
        });
        // Three seconds: the crate lands within the first and then rests, which must not add
        // further enters.
        f.Steps(150);
        Assert.Equal(["enter " + floorLog!.Name], crateLog!.Events);
        Assert.Equal(["enter Crate"], floorLog.Events);

        // With gravity off the crate keeps rising and cannot land again.
        crate!.UseGravity = false;
        crate.Velocity = new Vector3(0, 6, 0);
        f.Steps(50);
        Assert.Equal(["enter " + floorLog.Name, "exit " + floorLog.Name], crateLog.Events);
        Assert.Equal(["enter Crate", "exit Crate"], floorLog.Events);
    }
}
