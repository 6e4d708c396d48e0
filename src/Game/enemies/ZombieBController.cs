using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The exploding zombie of the story levels: wanders like the walking zombie, and once aware runs at the
/// player for good and blows itself up when close. Shot dead or arrived, it ends the same way, through its
/// own death event, so every listener of that event counts it as a death.
/// </summary>
public sealed class ZombieBController : RoamingZombie<ZombieBController.CurrentState, ZombieBController.WanderType>
{
    public enum CurrentState { Idle = 0, Wandering = 1, Chasing = 2 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public static readonly ZombieTuning Defaults = new()
    {
        Kind = "ZombieB", StoppingThreshold = 1f, HurtVolumeScale = 1f, CorpseSeconds = ZombieBlast.RemoveAfterSeconds,
    };

    public AudioSource? ASOneShot;
    public SceneObject? explosionEffect;
    public bool isAttacking;
    public GameEvent onDeathEvent = new();

    protected override AudioSource? Voice => ASOneShot;

    protected override void Wake()
    {
        base.Wake();
        ASOneShot = AudioSourceAt(1);
    }

    // A zombie stored chasing but unaware becomes aware on its first frame.
    protected override void Chasing_State()
    {
        if (!isAware) OnAware();
        ChasePlayer();
        if (distanceFromTarget < StoppingDistance + stoppingThreshold && !isAttacking && PlayerAlive)
            healthManager!.deathEvent.Invoke();
    }

    /// <summary>Health receiver's death event, also fired by the zombie itself when it reaches the player.</summary>
    public override void ZombieDeath()
    {
        ZombieBlast.Release(explosionEffect, Transform.Position);
        onDeathEvent.Invoke();
        isAttacking = true;
        StillTheBody(disableAgent: false);
        RemoveBodyLater();
    }
}
