using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of the story levels. Stands or patrols until it sees the player or is hurt,
/// chases, strikes in melee with blows timed by its attack clips, and when the player gets away hunts
/// to where the chase ended, searches, and sweeps ever wider around the player before giving up.
/// </summary>
public sealed class ZombieAController : Behaviour
{
    public enum CurrentState { Idle = 0, Wandering = 1, Searching = 2, Chasing = 3, Hunting = 4, Attacking = 5 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    const float BlowReachBeyondAttackRange = 0.5f;
    const float AttackTurnSpeed = 4f;
    const float HurtVolumeScale = 5f;
    const float DeathCryVolumeScale = 2f;
    const float RoarPauseSeconds = 2.5f;

    public NavAgent? agent;
    public ZombieGeneralManager? zombieGeneralManager;
    public Animator? animator;
    public Collider? collider;
    public HealthManager? healthManager;
    public Transform? player;
    public AudioSource? ASLoop;

    // Set with the template or the scene.
    public CurrentState currentState = CurrentState.Idle;
    public int layerMask = Physics.DefaultRaycastLayers;
    public SceneObject? eye;
    public float fov = 120f;
    public float maxViewDistance = 15f;
    public float distanceFromTarget;
    public bool isAware;
    public GameEvent onAwareEvent = new();
    public bool highAlert;
    public readonly float stoppingThreshold = 0.4f;
    public float wait;
    public WanderType wanderType = WanderType.Random;
    public float wanderRadius;
    public float maxWanderRadius = 15f;
    public List<Transform> waypoints = new();
    public int waypointIndex;
    public float wanderSpeed = 1f;
    public float chaseSpeed = 3f;
    public float attackMaxDelay = 3f;
    public float attackCooldown;
    public int attackDamage = 5;
    public bool isAttacking;
    public AnimatorOverrideController? animatorOverrideController;
    public List<AnimationClip> walkAnims = new(), runAnims = new(), deathAnims = new(), attackAnims = new();
    public MusicDataClass soundWander = new();
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;
    public List<MusicDataClass> soundDying = new();
    public MusicDataClass soundRoar = new();

    PlayerController? playerController;

    float StoppingDistance => agent?.StoppingDistance ?? 0f;
    bool NoPathPending => agent == null || !agent.PathPending;
    bool PlayerAlive => playerController.Exists() && playerController.isAlive;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        zombieGeneralManager = GetComponent<ZombieGeneralManager>();
        animator = GetComponentInChildren<Animator>();
        collider = GetComponent<Collider>();
        healthManager = GetComponent<HealthManager>();
        SceneObject? playerObject = SceneObject.Find(PlayerController.ObjectName);
        player = playerObject?.Transform;
        playerController = playerObject?.GetComponent<PlayerController>();
        ASLoop = GetComponent<AudioSource>();

        animatorOverrideController = ZombieClipOverrides.Install(animator);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Run, runAnims);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Walk, walkAnims);
        wanderRadius = maxWanderRadius;
    }

    protected override void Update()
    {
        if (!ZombieFrame.Begin(healthManager, player, Transform, ref distanceFromTarget)) return;
        if (attackCooldown > 0f) attackCooldown -= Time.DeltaTime;
        if (!isAware) SearchForPlayer();
        ZombieFrame.ShowSpeed(animator, agent);

        switch (currentState)
        {
            case CurrentState.Idle: Idle_State(); break;
            case CurrentState.Wandering: Wandering_State(); break;
            case CurrentState.Searching: Searching_State(); break;
            case CurrentState.Chasing: Chasing_State(); break;
            case CurrentState.Hunting: Hunting_State(); break;
            case CurrentState.Attacking: Attacking_State(); break;
        }
    }

    void SearchForPlayer()
    {
        if (!healthManager!.isAlive || !PlayerAlive) return;
        if (ZombieSight.CanSee(Transform, eye?.Transform, player!, distanceFromTarget, fov, maxViewDistance, layerMask))
            OnAware();
    }

    void OnAware()
    {
        isAware = true;
        onAwareEvent.Invoke();
        wanderType = WanderType.Random;
        if (currentState == CurrentState.Attacking) return;
        currentState = CurrentState.Chasing;
        ZombieLoopSound.Switch(ASLoop, soundChase);
    }

    // ---- states ----------------------------------------------------------------------------------

    void Idle_State()
    {
        if (wanderType == WanderType.Idle) return;
        if (highAlert)
        {
            if (ZombieHunt.NextSweep(this, agent, player!.Position, ref wanderRadius, maxWanderRadius)) WanderTo();
            else
            {
                highAlert = false;
                SetSpeed(wanderSpeed);
            }
            return;
        }

        SetSpeed(wanderSpeed);
        if (ZombiePatrol.ChooseDestination(this, agent, wanderType == WanderType.Waypoint, waypoints, ref waypointIndex,
                                           waypointReach: StoppingDistance, wanderRadius, maxWanderRadius))
            WanderTo();
    }

    void WanderTo()
    {
        ZombieLoopSound.Switch(ASLoop, soundWander);
        currentState = CurrentState.Wandering;
    }

    void Wandering_State()
    {
        if (!ZombieNavigation.Arrived(agent)) return;
        if (highAlert)
        {
            wait = ZombieHunt.SearchSeconds;
            currentState = CurrentState.Searching;
        }
        else currentState = CurrentState.Idle;
    }

    void Searching_State()
    {
        if (!ZombieHunt.KeepSearching(Transform, ref wait)) currentState = CurrentState.Idle;
    }

    void Chasing_State()
    {
        ZombieHunt.Chase(agent, player!.Position, chaseSpeed);
        if (distanceFromTarget > maxViewDistance)
        {
            isAware = false;
            currentState = CurrentState.Hunting;
        }
        else if (distanceFromTarget < StoppingDistance + stoppingThreshold && NoPathPending)
            currentState = CurrentState.Attacking;
    }

    void Hunting_State()
    {
        if (!ZombieNavigation.Arrived(agent, stoppingThreshold)) return;
        wait = ZombieHunt.SearchSeconds;
        highAlert = true;
        wanderRadius = ZombieHunt.FirstSweepRadius;
        currentState = CurrentState.Searching;
    }

    void Attacking_State()
    {
        zombieGeneralManager?.FaceTarget(player!, AttackTurnSpeed);
        if (!PlayerAlive || isAttacking) return;
        if (distanceFromTarget < StoppingDistance + stoppingThreshold && NoPathPending) Attack();
        else currentState = CurrentState.Chasing;
    }

    void Attack()
    {
        if (attackCooldown > 0f) return;
        attackCooldown = attackMaxDelay;
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Attack, attackAnims);
        animator?.SetTrigger("Attack");
        isAttacking = true;
    }

    void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    // ---- wired events ----------------------------------------------------------------------------

    /// <summary>Animation event at the moment of the blow: hurts the player if still within reach.</summary>
    public void DamageThePlayer()
    {
        if (distanceFromTarget <= StoppingDistance + stoppingThreshold + BlowReachBeyondAttackRange && playerController.Exists())
            playerController.TakeDamage(attackDamage);
    }

    /// <summary>Animation event at the end of an attack clip.</summary>
    public void AttackFinished()
    {
        if (distanceFromTarget > StoppingDistance + stoppingThreshold && NoPathPending) currentState = CurrentState.Chasing;
        isAttacking = false;
    }

    /// <summary>Animation event of a roar: the moan pauses while the zombie roars.</summary>
    public void RoarSFX()
    {
        Invoke(nameof(ResumeASLoop), RoarPauseSeconds);
        ASLoop?.Stop();
        ASLoop?.PlayOneShot(soundRoar.clip, soundRoar.volume);
    }

    void ResumeASLoop() => ZombieLoopSound.ResumeAtRandomPoint(ASLoop);

    /// <summary>Health receiver's damage event: a hit makes the zombie aware wherever the shot came from.</summary>
    public void TakeDamage()
    {
        ASLoop?.PlayOneShot(soundTakeDamage, HurtVolumeScale);
        OnAware();
    }

    /// <summary>Health receiver's death event.</summary>
    public void ZombieDeath()
    {
        ASLoop?.Stop();
        if (soundDying.Count > 0)
        {
            MusicDataClass cry = soundDying[GameRandom.Index(soundDying.Count)];
            ASLoop?.PlayOneShot(cry.clip, cry.volume * DeathCryVolumeScale);
        }
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Death, deathAnims);
        animator?.SetTrigger("Death");
        if (healthManager != null) healthManager.isAlive = false;
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        if (collider != null) collider.Enabled = false;
        Invoke(nameof(DestroyZombieDead), SceneObject.World.Settings.GetInt(GeneralManager.CorpseTimeKey));
    }

    void DestroyZombieDead() => SceneObject.Destroy(SceneObject);
}
