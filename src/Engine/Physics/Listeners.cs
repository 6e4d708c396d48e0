using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Physics;

// Behaviours implement only the messages they need. Trigger and collision messages go to every
// enabled behaviour on both objects of a pair (and on the object of a collider's rigid body).

/// <summary>A trigger pair began to overlap (once per entry).</summary>
public interface ITriggerEnterListener { void OnTriggerEnter(Collider other); }

/// <summary>A trigger pair overlaps in this physics step (every step of the overlap, the first one included).</summary>
public interface ITriggerStayListener { void OnTriggerStay(Collider other); }

/// <summary>A trigger pair stopped overlapping, or one side was disabled or destroyed (once per entry).</summary>
public interface ITriggerExitListener { void OnTriggerExit(Collider other); }

/// <summary>All three trigger messages.</summary>
public interface ITriggerListener : ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener { }

/// <summary>A solid contact with a dynamic rigid body began.</summary>
public interface ICollisionEnterListener { void OnCollisionEnter(Collision collision); }

/// <summary>A solid contact with a dynamic rigid body ended.</summary>
public interface ICollisionExitListener { void OnCollisionExit(Collision collision); }

/// <summary>The character controller on this object touched a collider during <see cref="CharacterController.Move"/>.</summary>
public interface IControllerColliderHitListener { void OnControllerColliderHit(ControllerColliderHit hit); }

/// <summary>A particle hit something (see <see cref="ParticleCollision.Report"/>).</summary>
public interface IParticleCollisionListener
{
    /// <summary>On the emitter's object <paramref name="other"/> is the object hit; on the object hit, the emitter's object.</summary>
    void OnParticleCollision(SceneObject other);
}

/// <summary>The other side of a solid contact.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody) { Collider = collider; Rigidbody = rigidbody; }

    public Collider Collider { get; }
    public Rigidbody? Rigidbody { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
