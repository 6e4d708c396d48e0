using System.Runtime.CompilerServices;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// A zombie that stands or patrols until it sees the player or is hurt, then chases: the walking zombie,
/// the exploding zombie and the bosses. Holds the frame of the story zombie (distance, cooldowns, sight
/// while unaware, "velocity", the state's update), the sight test, becoming aware, and the idle and
/// wandering states. The kind's <c>WanderType</c> is numbered as <see cref="ZombieWander"/>.
/// </summary>
public abstract class RoamingZombie<TState, TWander> : Zombie<TState>
    where TState : struct, Enum where TWander : struct, Enum
{
    public SceneObject? eye;
    public float fov;
    public float maxViewDistance;
    public bool isAware;
    public TWander wanderType = WanderOf(ZombieWander.Random);
    public float wanderRadius;
    public float maxWanderRadius;
    public List<Transform> waypoints = new();
    public int waypointIndex;
    public float wanderSpeed;
    public float chaseSpeed;
    public MusicDataClass soundWander = new();
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;

    /// <summary>Margin beyond the agent's stopping distance for the attack or blast range; fixed by the kind's tuning.</summary>
    public float stoppingThreshold => Tuning.StoppingThreshold;

    protected ZombieWander Wander
    {
        get => (ZombieWander)Unsafe.As<TWander, int>(ref wanderType);
        set => wanderType = WanderOf(value);
    }

    static TWander WanderOf(ZombieWander wander)
    {
        int number = (int)wander;
        return Unsafe.As<int, TWander>(ref number);
    }

    /// <summary>The layers the line of sight can hit; every layer unless the kind sets a mask.</summary>
    protected virtual int SightMask => LayerMask.All;

    /// <summary>The source of the hurt sound and the death cry.</summary>
    protected virtual AudioSource? Voice => ASLoop;

    /// <summary>How near a patrol's waypoint counts as reached, straight line.</summary>
    protected virtual float WaypointReach => StoppingDistance;

    /// <summary>How far beyond the stopping distance a wander destination counts as reached.</summary>
    protected virtual float WanderArrivalMargin => 0f;

    protected override void ApplyTuning(ZombieTuning t)
    {
        fov = t.Fov;
        maxViewDistance = t.MaxViewDistance;
        maxWanderRadius = t.MaxWanderRadius;
        wanderSpeed = t.WanderSpeed;
        chaseSpeed = t.ChaseSpeed;
        wanderRadius = maxWanderRadius;
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        isAware = false;
        waypointIndex = 0;
    }

    protected override void DefineStates(ZombieMachine<TState> states)
    {
        // The kind's own WanderType is read by number, so it must be numbered as the family's.
        if (Enum.GetUnderlyingType(typeof(TWander)) != typeof(int)
            || !Enum.GetNames<TWander>().SequenceEqual(Enum.GetNames<ZombieWander>())
            || !Enum.GetValues<TWander>().Select(w => Convert.ToInt32(w)).SequenceEqual(Enum.GetValues<ZombieWander>().Select(w => (int)w)))
            throw new InvalidOperationException($"{GetType().Name}: its WanderType must be Idle = 0, Random = 1, Waypoint = 2");
        states.Define(ZombieMode.Idle, Idle_State);
        states.Define(ZombieMode.Wandering, Wandering_State, enter: () => ZombieLoopSound.Switch(ASLoop, soundWander));
        states.Define(ZombieMode.Chasing, Chasing_State, enter: () => ZombieLoopSound.Switch(ASLoop, soundChase));
    }

    protected override void Frame()
    {
        // A rising survival zombie does nothing until its rise is over.
        if (Is(ZombieMode.Rise)) return;
        MeasureDistance();
        CountDownTimers();
        if (!isAware) SearchForPlayer();
        ShowSpeed();
        RunState();
    }

    /// <summary>The kind's cooldowns, counted down before the sight test.</summary>
    protected virtual void CountDownTimers() { }

    protected void SearchForPlayer()
    {
        if (!healthManager!.isAlive || !PlayerAlive) return;
        if (ZombieSight.CanSee(Transform, eye?.Transform, player!, distanceFromTarget, fov, maxViewDistance, SightMask))
            OnAware();
    }

    /// <summary>Sighted or hurt: aware, wandering at random for good, and chasing unless in the middle of an attack.</summary>
    protected void OnAware()
    {
        isAware = true;
        BecameAware();
        Wander = ZombieWander.Random;
        if (Is(ZombieMode.Attacking)) return;
        Go(ZombieMode.Chasing);
    }

    /// <summary>Fires the kind's aware event, if it has one.</summary>
    protected virtual void BecameAware() { }

    /// <summary>The health receiver's damage event: a hit makes the zombie aware wherever the shot came from (not while it rises).</summary>
    public virtual void TakeDamage()
    {
        PayForHit();
        Voice?.PlayOneShot(soundTakeDamage, Tuning.HurtVolumeScale);
        if (!Is(ZombieMode.Rise)) OnAware();
    }

    // ---- states ----------------------------------------------------------------------------------

    protected void Idle_State()
    {
        if (Wander == ZombieWander.Idle) return;
        if (SweepInsteadOfWandering()) return;
        SetSpeed(wanderSpeed);
        if (ChooseWanderDestination()) Go(ZombieMode.Wandering);
    }

    /// <summary>A zombie on high alert sweeps around the player instead of wandering; true when it did.</summary>
    protected virtual bool SweepInsteadOfWandering() => false;

    // False when the current waypoint is reached: the patrol moves on to the next one and the zombie stays
    // idle this frame. A patrol of fewer than two waypoints warns and sets off with no new destination.
    bool ChooseWanderDestination()
    {
        // Drawn on every step, a patrol's too, so the zombie draws from the shared random stream at one pace.
        var offset = GameRandom.InsideUnitSphere * wanderRadius;
        bool byWaypoints = Wander == ZombieWander.Waypoint;
        if (byWaypoints && waypoints.Count >= 2)
        {
            Transform waypoint = waypoints[waypointIndex];
            if (ZombieNavigation.Reached(Transform.Position, waypoint.Position, WaypointReach))
            {
                waypointIndex = (waypointIndex + 1) % waypoints.Count;
                return false;
            }
            agent?.SetDestination(waypoint.Position);
        }
        else if (byWaypoints)
            SceneObject.World.Logger.Warning("Please assign more than 1 waypoint to the AI: " + Name);
        else
            agent?.SetDestination(ZombieNavigation.Snap(SceneObject.World, Transform.Position + offset, maxWanderRadius));
        return true;
    }

    protected void Wandering_State()
    {
        if (ZombieNavigation.Arrived(agent, WanderArrivalMargin)) ArrivedFromWandering();
    }

    /// <summary>A wander destination reached: back to idle, unless the kind goes on searching.</summary>
    protected virtual void ArrivedFromWandering() => Go(ZombieMode.Idle);

    protected abstract void Chasing_State();

    /// <summary>One frame of the chase: heads for the player at chase speed.</summary>
    protected void ChasePlayer()
    {
        agent?.SetDestination(player!.Position);
        SetSpeed(chaseSpeed);
    }
}
