using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie's full cycle, shared by the story zombie and the bosses: chase, melee attacks timed
/// by the attack clips' events, and when the player gets away the hunt to where the chase ended, a search
/// on the spot and sweeps ever wider around the player before it gives up; a corpse at death.
/// <para>
/// Idle → Wandering (a destination chosen) → Idle, or Searching while on high alert;
/// any but Attacking → Chasing (aware); Chasing → Hunting (beyond sight) or Attacking (in range);
/// Hunting → Searching (last spot reached); Searching → Idle (time up); Attacking → Chasing (out of range).
/// </para>
/// </summary>
public abstract class WalkingZombie<TState, TWander> : RoamingZombie<TState, TWander>
    where TState : struct, Enum where TWander : struct, Enum
{
    const float SearchSeconds = 4f;
    const float SearchTurnDegreesPerSecond = 50f;
    const float FirstSweepRadius = 5f;
    const float SweepRadiusStep = 5f;

    public ZombieGeneralManager? zombieGeneralManager;
    public bool highAlert;
    public float wait;
    public float attackMaxDelay;
    public float attackCooldown;
    public int attackDamage;
    public bool isAttacking;
    public List<MusicDataClass> soundDying = new();

    /// <summary>The attack range: strictly closer than this starts an attack.</summary>
    protected float AttackRange => StoppingDistance + stoppingThreshold;

    /// <summary>Whether the agent is switched off with the body at death.</summary>
    protected virtual bool DisableAgentAtDeath => true;

    protected override void Wake() => zombieGeneralManager = GetComponent<ZombieGeneralManager>();

    protected override void ApplyTuning(ZombieTuning t)
    {
        base.ApplyTuning(t);
        attackMaxDelay = t.AttackMaxDelay;
        attackDamage = t.AttackDamage;
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        highAlert = false;
        wait = 0f;
        attackCooldown = 0f;
        isAttacking = false;
    }

    protected override void DefineStates(ZombieMachine<TState> states)
    {
        base.DefineStates(states);
        states.Define(ZombieMode.Searching, Searching_State, enter: () => wait = SearchSeconds);
        states.Define(ZombieMode.Hunting, Hunting_State);
        states.Define(ZombieMode.Attacking, Attacking_State);
    }

    protected override void CountDownTimers()
    {
        if (attackCooldown > 0f) attackCooldown -= Time.DeltaTime;
    }

    // ---- states ----------------------------------------------------------------------------------

    protected override bool SweepInsteadOfWandering()
    {
        if (!highAlert) return false;
        if (NextSweep()) Go(ZombieMode.Wandering);
        else
        {
            highAlert = false;
            SetSpeed(wanderSpeed);
        }
        return true;
    }

    // Sends the zombie to a walkable point within the wander radius of the player and widens the radius for
    // the next sweep; false once the radius has reached its largest, with no destination set. The speed is
    // left alone, so sweeps run at the speed the chase left behind.
    bool NextSweep()
    {
        Vector3 offset = GameRandom.InsideUnitSphere * wanderRadius;
        SceneObject.World.Logger.Info("highalert");
        Vector3 sweepPoint = ZombieNavigation.Snap(SceneObject.World, player!.Position + offset, maxWanderRadius);
        if (wanderRadius >= maxWanderRadius) return false;
        wanderRadius += SweepRadiusStep;
        agent?.SetDestination(sweepPoint);
        return true;
    }

    protected override void ArrivedFromWandering()
    {
        if (highAlert) Go(ZombieMode.Searching);
        else base.ArrivedFromWandering();
    }

    protected void Searching_State()
    {
        if (!(wait > 0f))
        {
            Go(ZombieMode.Idle);
            return;
        }
        wait -= Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, SearchTurnDegreesPerSecond * Time.DeltaTime, 0f));
    }

    protected override void Chasing_State()
    {
        ChasePlayer();
        if (distanceFromTarget > maxViewDistance)
        {
            isAware = false;
            Go(ZombieMode.Hunting);
        }
        else if (distanceFromTarget < AttackRange && NoPathPending)
            Go(ZombieMode.Attacking);
    }

    // The destination stays where the last chasing frame put it: the player's last known position.
    protected void Hunting_State()
    {
        if (!ZombieNavigation.Arrived(agent, stoppingThreshold)) return;
        highAlert = true;
        wanderRadius = FirstSweepRadius;
        Go(ZombieMode.Searching);
    }

    protected virtual void Attacking_State()
    {
        zombieGeneralManager?.FaceTarget(player!, Tuning.AttackTurnSpeed);
        if (!PlayerAlive || isAttacking) return;
        if (distanceFromTarget < AttackRange && NoPathPending) Attack();
        else Go(ZombieMode.Chasing);
    }

    /// <summary>Starts an attack once the cooldown is over; attacks start at most once per <see cref="attackMaxDelay"/>.</summary>
    protected void Attack()
    {
        if (attackCooldown > 0f) return;
        attackCooldown = attackMaxDelay;
        isAttacking = true;
        AttackBegins();
        animator?.SetTrigger("Attack");
    }

    /// <summary>The kind's own part of an attack's start (a clip drawn, a cry, an effect).</summary>
    protected virtual void AttackBegins() { }

    // ---- wired events ----------------------------------------------------------------------------

    /// <summary>Animation event at the moment of the blow: hurts the player if still within reach.</summary>
    public virtual void DamageThePlayer()
    {
        if (distanceFromTarget <= AttackRange + Tuning.BlowReachBeyondAttackRange && playerController.Exists())
            playerController.TakeDamage(attackDamage);
    }

    /// <summary>Animation event at the end of an attack clip.</summary>
    public virtual void AttackFinished()
    {
        if (distanceFromTarget > AttackRange && NoPathPending) Go(ZombieMode.Chasing);
        isAttacking = false;
    }

    /// <summary>The health receiver's death event: a cry, the death clip, and the corpse stays its time.</summary>
    public override void ZombieDeath()
    {
        PayForKill();
        StillTheBody(DisableAgentAtDeath);
        if (soundDying.Count > 0)
        {
            MusicDataClass cry = soundDying[GameRandom.Index(soundDying.Count)];
            Voice?.PlayOneShot(cry.clip, cry.volume * Tuning.DeathCryVolumeScale);
        }
        DeathClipChosen();
        animator?.SetTrigger("Death");
        Died();
        RemoveBodyLater();
    }

    /// <summary>The kind draws its death clip here, before the "Death" trigger.</summary>
    protected virtual void DeathClipChosen() { }
}
