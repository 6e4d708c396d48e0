using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of survival mode A. It has no senses: it picks a window of the house, walks to it
/// and tears its boards off one blow at a time, and goes for the player once that window is open, once
/// the player is outside, or once it walks into a "PlayerAwareness" volume. Tougher and faster with each
/// wave; every hit and kill pays, and its death counts the wave down.
/// </summary>
public sealed class ZombieAManager_SurvivalA : Zombie<ZombieAManager_SurvivalA.CurrentState>, IWaveZombie, IReusableZombie, ITriggerEnterListener
{
    public enum CurrentState { Idle = 0, Chasing = 1, Attacking = 2 }

    public const string PlayerAwarenessTag = "PlayerAwareness";
    public const int HitPay = 10, KillPay = 50;
    const float SpeedPerWave = 0.3f;
    const float FastLoopAfterWave = 4;
    const float AnimSpeedFrom = 2.9f;
    const float RoarPauseSeconds = 2.5f;

    public static readonly ZombieTuning Defaults = ZombieAController.Defaults with
    {
        Kind = "ZombieA_SurvivalA", ChaseSpeed = 0.6f, StoppingThreshold = 0.65f, HurtVolumeScale = 3f,
    };

    public ZombieGeneralManager? zombieGeneralManager;
    public NavPath? navPath;
    public SceneObject? target;
    public new SceneObject? player;
    public int choosedBoard = -1;
    public float moveSpeed;
    public float attackMaxDelay;
    public float attackCooldown;
    public int attackDamage;
    public bool isAttacking;
    public AnimatorOverrideController? animatorOverrideController;
    public List<AnimationClip> walkAnims = new(), runAnims = new(), deathAnims = new(), attackAnims = new();
    public MusicDataClass soundSlowMove = new();
    public MusicDataClass soundFastMove = new();
    public AudioClip? soundTakeDamage;
    public List<MusicDataClass> soundDying = new();
    public MusicDataClass soundRoar = new();

    SceneObject? window;
    bool reported;
    const float PathCheckInterval = 0.25f;
    float pathCheckIn;
    SceneObject? pathCheckedFor;
    bool pathPartial;

    /// <summary>Margin beyond the agent's stopping distance for the attack and the blow.</summary>
    public float stoppingThreshold => Tuning.StoppingThreshold;

    float Reach => StoppingDistance + stoppingThreshold;
    bool TargetIsPlayer => target == player;
    static int WaveNum => Survival_GameplayManager.instance?.waveNum ?? 1;

    protected override Transform Target => target.Exists() ? target.Transform : base.Target;

    protected override void ApplyTuning(ZombieTuning t)
    {
        moveSpeed = t.ChaseSpeed;
        attackMaxDelay = t.AttackMaxDelay;
        attackDamage = t.AttackDamage;
    }

    protected override void Wake()
    {
        zombieGeneralManager = GetComponent<ZombieGeneralManager>();
        player = base.player?.SceneObject;
        animatorOverrideController = ZombieClipOverrides.Install(animator);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Run, runAnims);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Walk, walkAnims);
    }

    // The first frame: toughness and speed from the wave, a window, and the path object.
    protected override void Start()
    {
        int w = WaveNum;
        if (w >= 5 && healthManager != null) healthManager.health += 3 * w - 3;
        moveSpeed += (w - 1) * SpeedPerWave;
        SetSpeed(moveSpeed);
        if (moveSpeed >= AnimSpeedFrom) animator?.SetFloat("AnimSpeed", moveSpeed - 2f);
        choosedBoard = SurvivalAWindowChoice.Choose();
        window = SurvivalAWindowChoice.Window(choosedBoard);
        target = SurvivalAWindowChoice.TargetFor(window, player);
        navPath ??= new NavPath();
    }

    /// <summary>Back from the pool: as a zombie just created at its new place, toughened for the wave now.</summary>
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
        attackCooldown = 0f;
        target = null;
        window = null;
        choosedBoard = -1;
        pathCheckIn = 0f;
        pathCheckedFor = null;
        pathPartial = false;
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Run, runAnims);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Walk, walkAnims);
        GetComponent<WaveStraggler>()?.Restart();
    }


    protected override void DefineStates(ZombieMachine<CurrentState> states)
    {
        states.Define(ZombieMode.Idle, Idle_State);
        states.Define(ZombieMode.Chasing, Chasing_State);
        states.Define(ZombieMode.Attacking, Attacking_State);
    }

    protected override void Frame()
    {
        if (!target.Exists()) target = player;
        MeasureDistance();
        if (attackCooldown > 0f) attackCooldown -= Time.DeltaTime;
        ShowSpeed();
        RunState();
    }

    // ---- states ----------------------------------------------------------------------------------

    void Idle_State()
    {
        MusicDataClass loop = WaveNum > FastLoopAfterWave ? soundFastMove : soundSlowMove;
        if (ASLoop.Exists() && loop.clip != null)
        {
            ASLoop.Clip = loop.clip;
            ASLoop.Volume = loop.volume;
            ASLoop.Loop = true;
            ASLoop.Play();
            ASLoop.Time = loop.clip.Length * ZombieLoopSound.RandomFraction();
        }
        Go(ZombieMode.Chasing);
    }

    void Chasing_State()
    {
        // A window blocks the way until its last board is off.
        if (PathIsPartial()) target = SurvivalAWindowChoice.TargetFor(window, player);
        else if (SurvivalAWindowChoice.PlayerIsOutside) target = player;
        agent?.SetDestination(target!.Transform.Position);

        if (distanceFromTarget > Reach) return;
        if (!TargetIsPlayer && SurvivalAWindowChoice.IsOpen(window)) target = player;
        else Go(ZombieMode.Attacking);
    }

    // A whole path search per zombie per frame costs more than the horde's every other step, and its answer
    // only changes when the zombie, its target or a window moves on the grid: it is asked again for a new
    // target at once, else a few times a second.
    bool PathIsPartial()
    {
        if (agent == null || navPath == null || !target.Exists()) return false;
        pathCheckIn -= Time.DeltaTime;
        if (pathCheckIn > 0f && pathCheckedFor == target) return pathPartial;
        pathCheckIn = PathCheckInterval;
        pathCheckedFor = target;
        pathPartial = agent.CalculatePath(target.Transform.Position, navPath) && navPath.Status == NavPathStatus.Partial;
        return pathPartial;
    }

    void Attacking_State()
    {
        if (target.Exists()) zombieGeneralManager?.FaceTarget(target.Transform, Tuning.AttackTurnSpeed);
        if (isAttacking) return;
        if (!TargetIsPlayer)
        {
            if (SurvivalAWindowChoice.IsOpen(window)) target = player;
            else Attack();
        }
        else if (PlayerAlive) Attack();
    }

    void Attack()
    {
        if (attackCooldown > 0f) return;
        attackCooldown = attackMaxDelay;
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Attack, attackAnims);
        animator?.SetTrigger("Attack");
        isAttacking = true;
    }

    // ---- wired events ----------------------------------------------------------------------------

    /// <summary>Animation event of the blow: the player is hurt, or one board comes off the window.</summary>
    public void DamageThePlayer()
    {
        if (distanceFromTarget > Reach) return;
        if (TargetIsPlayer) playerController?.TakeDamage(attackDamage);
        else target?.GetComponent<BoardsManager>()?.DeattachTheBoard(false);
    }

    /// <summary>Animation event at the end of an attack clip.</summary>
    public void AttackFinished()
    {
        if (TargetIsPlayer && distanceFromTarget > Reach) Go(ZombieMode.Chasing);
        else if (!TargetIsPlayer && (SurvivalAWindowChoice.IsOpen(window) || SurvivalAWindowChoice.PlayerIsOutside))
        {
            target = player;
            Go(ZombieMode.Chasing);
        }
        isAttacking = false;
    }

    /// <summary>Animation event of a roar: the moan pauses for the roar, and the roar strikes like a blow.</summary>
    public void RoarSFX()
    {
        Invoke(nameof(ResumeASLoop), RoarPauseSeconds);
        ASLoop?.Stop();
        ASLoop?.PlayOneShot(soundRoar.clip, soundRoar.volume);
        DamageThePlayer();
    }

    void ResumeASLoop() => ZombieLoopSound.ResumeAtRandomPoint(ASLoop);

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerAwarenessTag) && player.Exists()) target = player;
    }

    /// <summary>The health receiver's damage event: every hit pays; the zombie keeps to its course.</summary>
    public void TakeDamage()
    {
        Survival_GameplayManager.instance?.AddCash_AddScore(HitPay);
        ASLoop?.PlayOneShot(soundTakeDamage, Tuning.HurtVolumeScale);
    }

    /// <summary>The health receiver's death event: the kill is paid and counted, then the body falls.</summary>
    public override void ZombieDeath()
    {
        if (reported) return;
        Survival_GameplayManager.instance?.AddCash_AdScore_AdKilledZombies(KillPay);
        ReportToWave();
        StillTheBody(disableAgent: true);
        if (soundDying.Count > 0)
        {
            MusicDataClass cry = soundDying[GameRandom.Index(soundDying.Count)];
            ASLoop?.PlayOneShot(cry.clip, cry.volume * Tuning.DeathCryVolumeScale);
        }
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Death, deathAnims);
        animator?.SetTrigger("Death");
        RemoveBodyLater();
    }

    void ReportToWave()
    {
        reported = true;
        SurvivalA_Manager.instance?.CheckZombiesLeftInWave();
    }

    // ---- the wave's straggler watch --------------------------------------------------------------

    public bool CountsForWave => !reported && healthManager is { isAlive: true };
    public bool IsBusy => isAttacking || Is(ZombieMode.Attacking);

    public void LeaveWave()
    {
        if (reported) return;
        ReportToWave();
        StillTheBody(disableAgent: true);
        SceneObject.Destroy(SceneObject);
    }
}
