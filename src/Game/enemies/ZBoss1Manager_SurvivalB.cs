using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The boss of survival mode B: the story boss's savage rhythm and blows after three seconds of rising, in
/// which hits pay but do not wake it. Its hits and its kill pay the run; its corpse stays for the player's
/// "CorpseTime" setting, and it leaves no death object.
/// </summary>
public sealed class ZBoss1Manager_SurvivalB : SavageBoss<ZBoss1Manager_SurvivalB.CurrentState, ZBoss1Manager_SurvivalB.WanderType>
{
    public enum CurrentState { Rise = 0, Idle = 1, Wandering = 2, Searching = 3, Chasing = 4, Hunting = 5, Attacking = 6 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public const int HitPay = 10, KillPay = 50;

    /// <summary>The corpse time is left null: the setting, read at the moment of death, decides it.</summary>
    public static readonly ZombieTuning Defaults = SavageDefaults with { Kind = "ZBoss1_SurvivalB", RiseSeconds = 3f };

    bool dead;

    protected override void Start()
    {
        if (Is(ZombieMode.Rise)) Invoke(nameof(SetIdleState), Tuning.RiseSeconds);
        wanderRadius = maxWanderRadius;
        base.Start();
    }

    void SetIdleState() => Go(ZombieMode.Idle);

    protected override void PayForHit() => Survival_GameplayManager.instance?.AddCash_AddScore(HitPay);

    // The kill is counted on the counter itself, then paid as a plain payment: one kill, 50 cash and score.
    protected override void PayForKill()
    {
        if (Survival_GameplayManager.instance is not { } run) return;
        run.killedZombies++;
        run.AddCash_AddScore(KillPay);
    }

    /// <summary>The death sequence runs once, whatever fires the death event again.</summary>
    public override void ZombieDeath()
    {
        if (dead) return;
        dead = true;
        base.ZombieDeath();
    }
}
