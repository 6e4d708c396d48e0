using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The exploding zombie of survival mode A: it runs at a window of the house and, arrived, blows every
/// board off it at once; it goes for the player when that window is open or the player is outside. Shot
/// dead or blown up, it ends the same way, through its own death event: paid per its template's
/// <see cref="pointVal"/> and counted down from the wave.
/// </summary>
public sealed class ZombieBManager_SurvivalA : Zombie<ZombieBManager_SurvivalA.CurrentState>, IWaveZombie, IReusableZombie
{
    /// <summary>One state: it chases from its first frame until it explodes or is killed.</summary>
    public enum CurrentState { Chasing = 0 }

    public const int KillPayFactor = 5;

    public static readonly ZombieTuning Defaults = ZombieBController.Defaults with { Kind = "ZombieB_SurvivalA", ChaseSpeed = 3f };

    public AudioSource? ASOneShot;
    public SceneObject? target;
    public new SceneObject? player;
    public int choosedBoard = -1;
    public float chaseSpeed;
    public bool isAttacking;
    public int pointVal;
    public SceneObject? explosionEffect;
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;

    SceneObject? window;
    bool reported;

    /// <summary>How far beyond the stopping distance the blast goes off.</summary>
    public float stoppingThreshold => Tuning.StoppingThreshold;

    protected override Transform Target => target.Exists() ? target.Transform : base.Target;

    protected override void ApplyTuning(ZombieTuning t) => chaseSpeed = t.ChaseSpeed;

    protected override void Wake()
    {
        ASOneShot = AudioSourceAt(1);
        player = base.player?.SceneObject;
    }

    protected override void Start()
    {
        choosedBoard = SurvivalAWindowChoice.Choose();
        window = SurvivalAWindowChoice.Window(choosedBoard);
        target = SurvivalAWindowChoice.TargetFor(window, player);
        SetSpeed(chaseSpeed);
        ZombieLoopSound.Switch(ASLoop, soundChase);
        if (ASLoop.Exists()) ASLoop.Time = 0f;
    }

    /// <summary>Back from the pool: as a zombie just created at its new place, its blast effect back on it.</summary>
    public void Reuse()
    {
        ResetForReuse();
        Start();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        reported = false;
        isAttacking = false;
        distanceFromTarget = 0f;
        target = null;
        window = null;
        choosedBoard = -1;
        if (explosionEffect.Exists())
        {
            explosionEffect.SetActive(false);
            explosionEffect.Transform.SetParent(Transform);
        }
        GetComponent<WaveStraggler>()?.Restart();
    }


    protected override void DefineStates(ZombieMachine<CurrentState> states) => states.Define(ZombieMode.Chasing, Chasing_State);

    protected override void Frame()
    {
        if (!target.Exists()) target = player;
        MeasureDistance();
        RunState();
    }

    void Chasing_State()
    {
        target = SurvivalAWindowChoice.TargetFor(window, player);
        agent?.SetDestination(target!.Transform.Position);
        if (distanceFromTarget >= StoppingDistance + stoppingThreshold || isAttacking || !PlayerAlive) return;
        isAttacking = true;
        SceneObject? blownWindow = target == player ? null : target;
        healthManager!.deathEvent.Invoke();
        blownWindow?.GetComponent<BoardsManager>()?.DeattachTheBoard(true);
    }

    /// <summary>The health receiver's damage event.</summary>
    public void TakeDamage()
    {
        Survival_GameplayManager.instance?.AddCash_AddScore(pointVal);
        ASOneShot?.PlayOneShot(soundTakeDamage);
    }

    /// <summary>The health receiver's death event, also fired by the zombie itself when it arrives.</summary>
    public override void ZombieDeath()
    {
        if (reported) return;
        Survival_GameplayManager.instance?.AddCash_AdScore_AdKilledZombies(pointVal * KillPayFactor);
        reported = true;
        SurvivalA_Manager.instance?.CheckZombiesLeftInWave();
        ZombieBlast.Release(explosionEffect, Transform.Position);
        StillTheBody(disableAgent: false);
        RemoveBodyLater();
    }

    // ---- the wave's straggler watch --------------------------------------------------------------

    public bool CountsForWave => !reported && healthManager is { isAlive: true };
    public bool IsBusy => false;

    public void LeaveWave()
    {
        if (reported) return;
        reported = true;
        SurvivalA_Manager.instance?.CheckZombiesLeftInWave();
        StillTheBody(disableAgent: true);
        SceneObject.Destroy(SceneObject);
    }
}
