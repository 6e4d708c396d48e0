using Gravenmoor.Engine.Core;
using JArbiter = Jitter2.Dynamics.Arbiter;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Collects the simulation's begin and end of solid contacts during a step and sends them as collision
/// messages after it, to the rigid body's object and, for a contact with static geometry, to the
/// collider's object too (two rigid bodies each hear of the contact through their own body).
/// </summary>
internal sealed class ContactMessages
{
    readonly List<(Rigidbody Self, JRigidBody Other, bool Began)> pending = new();

    public void Watch(Rigidbody owner, JRigidBody body)
    {
        body.BeginCollide += arbiter => pending.Add((owner, OtherBody(arbiter, body), true));
        body.EndCollide += arbiter => pending.Add((owner, OtherBody(arbiter, body), false));
    }

    static JRigidBody OtherBody(JArbiter arbiter, JRigidBody self) => arbiter.Body1 == self ? arbiter.Body2 : arbiter.Body1;

    /// <summary>Sends what the last step collected.</summary>
    public void Deliver()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (self, other, began) = pending[i];
            if (!self.Exists() || ColliderOf(self) is not { } own) continue;
            (Collider? otherCollider, Rigidbody? otherBody) = Resolve(other);
            if (otherCollider == null) continue;
            Send(self.SceneObject, otherCollider.AsContact(otherBody), began);
            if (otherBody == null) Send(otherCollider.SceneObject, own.AsContact(self), began);
        }
        pending.Clear();
    }

    public void Clear() => pending.Clear();

    static (Collider?, Rigidbody?) Resolve(JRigidBody body) => body.Tag switch
    {
        Collider c when c.Exists() => (c, null),
        Rigidbody rb when rb.Exists() => (ColliderOf(rb), rb),
        _ => (null, null),
    };

    static Collider? ColliderOf(Rigidbody rb) => rb.GetComponentInChildren<Collider>();

    static void Send(SceneObject obj, Collision collision, bool began)
    {
        if (began) Messages.Send<ICollisionEnterListener, Collision>(obj, collision, static (l, c) => l.OnCollisionEnter(c), "OnCollisionEnter");
        else Messages.Send<ICollisionExitListener, Collision>(obj, collision, static (l, c) => l.OnCollisionExit(c), "OnCollisionExit");
    }
}
