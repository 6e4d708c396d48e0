using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of survival mode B: the story zombie's whole cycle after fourteen seconds of rising
/// out of the ground. It gives up a chase it cannot finish (an unreachable player sends it wandering until
/// it is hurt again), strikes whenever it is in reach, and every hit and kill pays the run.
/// </summary>
public sealed class ZombieAManager_SurvivalB : ZombieTypeA<ZombieAManager_SurvivalB.CurrentState, ZombieAManager_SurvivalB.WanderType>
{
    public enum CurrentState { Rise = 0, Idle = 1, Wandering = 2, Searching = 3, Chasing = 4, Hunting = 5, Attacking = 6 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public const int HitPay = 10, KillPay = 50;
    const float AttackTurnSpeed = 4f;

    public static readonly ZombieTuning Defaults = ZombieAController.Defaults with { Kind = "ZombieA_SurvivalB", RiseSeconds = 14f };

    // The first frame: the rise runs out by its own delayed call.
    protected override void Start()
    {
        if (Is(ZombieMode.Rise)) Invoke(nameof(SetIdleState), Tuning.RiseSeconds);
    }

    void SetIdleState() => Go(ZombieMode.Idle);

    protected override void Chasing_State()
    {
        // The agent's own path to the player answers what a fresh path would: whether the player can be
        // reached in full. A separate path search per zombie per frame would not stay flat as hordes pile up.
        if (agent is { PathPending: false, PathStatus: NavPathStatus.Partial })
        {
            // Still aware, so it does not look again: only a new hit sends it after the player.
            Go(ZombieMode.Idle);
            return;
        }
        ChasePlayer();
        if (distanceFromTarget > maxViewDistance)
        {
            isAware = false;
            Go(ZombieMode.Hunting);
        }
        else if (distanceFromTarget < AttackRange) Go(ZombieMode.Attacking);
    }

    // No range test here: only the end of an attack sends it back to the chase.
    protected override void Attacking_State()
    {
        zombieGeneralManager?.FaceTarget(player!, AttackTurnSpeed);
        if (!isAttacking && PlayerAlive) Attack();
    }

    public override void DamageThePlayer()
    {
        if (distanceFromTarget <= AttackRange && playerController.Exists()) playerController.TakeDamage(attackDamage);
    }

    public override void AttackFinished()
    {
        if (distanceFromTarget > AttackRange) Go(ZombieMode.Chasing);
        isAttacking = false;
    }

    /// <summary>Animation event of a roar: the moan pauses for it, and it strikes like a blow.</summary>
    public override void RoarSFX()
    {
        base.RoarSFX();
        DamageThePlayer();
    }

    protected override void PayForHit() => Survival_GameplayManager.instance?.AddCash_AddScore(HitPay);

    protected override void PayForKill() => Survival_GameplayManager.instance?.AddCash_AdScore_AdKilledZombies(KillPay);
}
