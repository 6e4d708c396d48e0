using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of survival mode C, a pooled obstacle of the run with no navigation agent: it rises
/// for seven seconds after every enabling, walks straight ahead, turns to the player once it sees them,
/// stops to strike within 8.5 m and kills on contact (closer than 2.2 m). Shots do not stop it and it pays
/// nothing. Every enabling brings it back whole, as if it had never been out of the pool.
/// </summary>
public sealed class ZombieAManager_SurvivalC : Zombie<ZombieAManager_SurvivalC.CurrentState>, IPooledZombie
{
    public enum CurrentState { Rise = 0, Wandering = 1, Chasing = 2, Attacking = 3 }

    public const float ContactDistance = 2.2f;
    public const int ContactDamage = 100;
    public const float TurnSpeed = 7f;
    /// <summary>The chase heads for the player's lane at this world depth, not for the player's own depth.</summary>
    public const float ChaseLineZ = 1f;
    /// <summary>The pose the animator starts a rise in.</summary>
    public const string RiseState = "Rise";

    const float BodyRadius = 0.45f;
    static readonly Vector3 BlockProbeHeight = new(0f, 0.7f, 0f);

    public static readonly ZombieTuning Defaults = new() { Kind = "ZombieA_SurvivalC", RiseSeconds = 7f, WanderSpeed = 1f };

    public ZombieGeneralManager? zombieGeneralManager;
    public int layerMask = Physics.DefaultRaycastLayers;
    public SceneObject? eye;
    public float fov;
    public float maxViewDistance;
    public float wanderSpeed;
    public bool isAware;
    public GameEvent onAwareEvent = new();
    public float attackThreshold = 8.5f;
    /// <summary>The solid layers it stops against instead of walking through.</summary>
    public int blockedBy = LayerMask.Of(Layers.Default, Layers.Props);
    public bool isAttacking;
    public AnimatorOverrideController? animatorOverrideController;
    public List<AnimationClip> walkAnims = new(), deathAnims = new(), attackAnims = new();
    public MusicDataClass soundWander = new();
    public AudioClip? soundTakeDamage;
    public List<MusicDataClass> soundDying = new();
    public MusicDataClass soundRoar = new();

    SubHealthManager[] parts = [];

    protected override void ApplyTuning(ZombieTuning t)
    {
        fov = t.Fov;
        maxViewDistance = t.MaxViewDistance;
        wanderSpeed = t.WanderSpeed;
    }

    protected override void Wake()
    {
        zombieGeneralManager = GetComponent<ZombieGeneralManager>();
        parts = GetComponentsInChildren<SubHealthManager>(includeInactive: true);
        animatorOverrideController = ZombieClipOverrides.Install(animator);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Walk, walkAnims);
    }

    // The spawner switches a pooled zombie on again: it rises afresh and forgets what it saw and struck.
    protected override void OnEnable()
    {
        if (tuning == null || healthManager == null) return;
        ResetForReuse();
        isAttacking = false;
        isAware = false;
        PooledZombieParts.Mend(parts, animator, RiseState);
        Invoke(nameof(SetWanderingState), Tuning.RiseSeconds);
    }

    void SetWanderingState() => Go(ZombieMode.Wandering);

    protected override void DefineStates(ZombieMachine<CurrentState> states)
    {
        states.Define(ZombieMode.Wandering, Wandering_State);
        states.Define(ZombieMode.Chasing, Chasing_State);
        states.Define(ZombieMode.Attacking, Attacking_State);
    }

    protected override void Frame()
    {
        MeasureDistance();
        if (distanceFromTarget < ContactDistance && PlayerAlive)
        {
            Go(ZombieMode.Wandering);
            playerController!.TakeDamage(ContactDamage);
        }
        RunState();
        if (!Is(ZombieMode.Rise) && !isAware) SearchForPlayer();
    }

    // Unlike the story zombie it looks even at a dead player.
    void SearchForPlayer()
    {
        if (ZombieSight.CanSee(Transform, eye?.Transform, player!, distanceFromTarget, fov, maxViewDistance, layerMask))
            OnAware();
    }

    void OnAware()
    {
        isAware = true;
        onAwareEvent.Invoke();
        if (!Is(ZombieMode.Attacking)) Go(ZombieMode.Chasing);
    }

    // ---- states ----------------------------------------------------------------------------------

    void Wandering_State()
    {
        ZombieLoopSound.Switch(ASLoop, soundWander);
        Step(Transform.Position + Transform.Forward * (wanderSpeed * Time.DeltaTime));
    }

    void Chasing_State()
    {
        zombieGeneralManager?.FaceTarget(player!, TurnSpeed);
        Vector3 at = Transform.Position;
        Step(Vec.MoveTowards(at, new Vector3(player!.Position.X, at.Y, ChaseLineZ), wanderSpeed * Time.DeltaTime));
        if (distanceFromTarget < attackThreshold && !isAttacking) Go(ZombieMode.Attacking);
    }

    // It has no agent, but it does not walk through the fences and wrecks of the strip: it stops against them.
    void Step(Vector3 to)
    {
        Vector3 at = Transform.Position, move = to - at;
        float length = move.Length();
        if (length < 1e-6f) return;
        if (Physics.Raycast(at + BlockProbeHeight, move / length, out _, length + BodyRadius, blockedBy)) return;
        Transform.Position = to;
    }

    void Attacking_State()
    {
        zombieGeneralManager?.FaceTarget(player!, TurnSpeed);
        if (isAttacking) return;
        isAttacking = true;
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Attack, attackAnims);
        animator?.SetTrigger("Attack");
    }

    // ---- wired events: it cannot be hurt, killed or paid for ---------------------------------------

    public void TakeDamage() { }

    public override void ZombieDeath() { }

    protected override void DestroyZombieDead() { }

    /// <summary>Animation event of a roar: the sound only.</summary>
    public void RoarSFX() => ASLoop?.PlayOneShot(soundRoar.clip, soundRoar.volume);

    public bool IsOut => SceneObject.ActiveInHierarchy;
}
