using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The exploding zombie of survival mode C, a pooled obstacle of the run with no navigation agent: it
/// slides at the player and blows itself up within 3 m. Shot dead or blown up, it ends the same way,
/// through its own death event (paid and counted as a kill), and switches itself off 0.15 s later, back
/// in its spawner's pool. Every enabling brings it back whole: health, collider, head, blast and voice.
/// </summary>
public sealed class ZombieBManager_SurvivalC : Zombie<ZombieBManager_SurvivalC.CurrentState>, IPooledZombie
{
    /// <summary>One state: it chases from its enabling until it explodes or is killed.</summary>
    public enum CurrentState { Chasing = 0 }

    public const float TurnSpeed = 7f;
    public const int HitPay = 10, KillPay = 50;
    /// <summary>The pose the animator starts in each time the zombie comes out of the pool.</summary>
    public const string StartState = "Run";

    public static readonly ZombieTuning Defaults = new() { Kind = "ZombieB_SurvivalC", ChaseSpeed = 5f, StoppingThreshold = 3f };

    public ZombieGeneralManager? zombieGeneralManager;
    public float chaseSpeed;
    public SceneObject? explosionEffect;
    public bool isAttacking;
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;

    SubHealthManager[] parts = [];

    /// <summary>The blast range.</summary>
    public float attackThreshold => Tuning.StoppingThreshold;

    protected override void ApplyTuning(ZombieTuning t) => chaseSpeed = t.ChaseSpeed;

    protected override void Wake()
    {
        zombieGeneralManager = GetComponent<ZombieGeneralManager>();
        parts = GetComponentsInChildren<SubHealthManager>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (tuning == null || healthManager == null) return;
        ResetForReuse();
        isAttacking = false;
        PooledZombieParts.Mend(parts, animator, StartState);
        PooledZombieParts.TakeBackBlast(explosionEffect, Transform);
        if (ASLoop.Exists() && soundChase.clip != null)
        {
            if (!ReferenceEquals(ASLoop.Clip, soundChase.clip))
            {
                ASLoop.Clip = soundChase.clip;
                ASLoop.Volume = soundChase.volume;
                ASLoop.Loop = true;
            }
            if (!ASLoop.IsPlaying) ASLoop.Play();
        }
    }

    protected override void DefineStates(ZombieMachine<CurrentState> states) => states.Define(ZombieMode.Chasing, Chasing_State);

    protected override void Frame()
    {
        MeasureDistance();
        RunState();
    }

    void Chasing_State()
    {
        zombieGeneralManager?.FaceTarget(player!, TurnSpeed);
        Vector3 at = Transform.Position, to = player!.Position;
        Transform.Position = Vec.MoveTowards(at, new Vector3(to.X, at.Y, to.Z), chaseSpeed * Time.DeltaTime);
        // No test of the player being alive: it goes off beside a body too.
        if (distanceFromTarget < attackThreshold && !isAttacking) healthManager!.deathEvent.Invoke();
    }

    /// <summary>The health receiver's damage event.</summary>
    public void TakeDamage() => Survival_GameplayManager.instance?.AddCash_AddScore(HitPay);

    /// <summary>The health receiver's death event, also fired by the zombie itself when it reaches the player.</summary>
    public override void ZombieDeath()
    {
        if (isAttacking) return;
        Survival_GameplayManager.instance?.AddCash_AdScore_AdKilledZombies(KillPay);
        ZombieBlast.Release(explosionEffect, Transform.Position);
        isAttacking = true;
        StillTheBody(disableAgent: false);
        Invoke(nameof(DeactivateZombie), ZombieBlast.RemoveAfterSeconds);
    }

    void DeactivateZombie() => SceneObject.SetActive(false);

    public bool IsOut => SceneObject.ActiveInHierarchy;
}
