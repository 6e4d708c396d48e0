using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The exploding zombie of survival mode B: it rises for fourteen seconds from the moment it is created,
/// then runs at the player wherever they are and blows itself up when close. Shot dead or arrived, it ends
/// through its own death event, so a blast is paid and counted like a kill.
/// </summary>
public sealed class ZombieBManager_SurvivalB : Zombie<ZombieBManager_SurvivalB.CurrentState>
{
    public enum CurrentState { Rise = 0, Chasing = 1 }

    public const int HitPay = 10, KillPay = 50;

    public static readonly ZombieTuning Defaults = ZombieBController.Defaults with { Kind = "ZombieB_SurvivalB", RiseSeconds = 14f };

    public AudioSource? ASOneShot;
    public bool isAware;
    public float chaseSpeed;
    public SceneObject? explosionEffect;
    public bool isAttacking;
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;

    bool dead;

    /// <summary>How far beyond the stopping distance the blast goes off.</summary>
    public float stoppingThreshold => Tuning.StoppingThreshold;

    protected override void ApplyTuning(ZombieTuning t) => chaseSpeed = t.ChaseSpeed;

    // The rise is counted from creation, not from the first frame.
    protected override void Wake()
    {
        ASOneShot = AudioSourceAt(1);
        if (Is(ZombieMode.Rise)) Invoke(nameof(SetChasingState), Tuning.RiseSeconds);
    }

    void SetChasingState() => Go(ZombieMode.Chasing);

    protected override void DefineStates(ZombieMachine<CurrentState> states) => states.Define(ZombieMode.Chasing, Chasing_State);

    protected override void Frame()
    {
        MeasureDistance();
        ShowSpeed();
        RunState();
    }

    void Chasing_State()
    {
        if (!isAware)
        {
            isAware = true;
            ZombieLoopSound.Switch(ASLoop, soundChase);
            if (ASLoop.Exists()) ASLoop.Time = 0f;
        }
        agent?.SetDestination(player!.Position);
        SetSpeed(chaseSpeed);
        if (distanceFromTarget < StoppingDistance + stoppingThreshold && !isAttacking && PlayerAlive)
            healthManager!.deathEvent.Invoke();
    }

    /// <summary>The health receiver's damage event: pays, and does not wake a rising zombie.</summary>
    public void TakeDamage()
    {
        Survival_GameplayManager.instance?.AddCash_AddScore(HitPay);
        ASOneShot?.PlayOneShot(soundTakeDamage);
    }

    /// <summary>The health receiver's death event, also fired by the zombie itself when it reaches the player.</summary>
    public override void ZombieDeath()
    {
        if (dead) return;
        dead = true;
        Survival_GameplayManager.instance?.AddCash_AdScore_AdKilledZombies(KillPay);
        ZombieBlast.Release(explosionEffect, Transform.Position);
        isAttacking = true;
        StillTheBody(disableAgent: false);
        RemoveBodyLater();
    }
}
