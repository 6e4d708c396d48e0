using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The story boss: the walking zombie's full cycle of chase, hunt, search and sweeps, with a savage
/// rhythm that every few seconds swaps a calm chase speed for a savage one while it fights. Its blows
/// always land, and its corpse stays a fixed time.
/// </summary>
public sealed class Boss1Controller : Behaviour
{
    public enum CurrentState { Idle = 0, Wandering = 1, Searching = 2, Chasing = 3, Hunting = 4, Attacking = 5 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    const float AttackTurnSpeed = 7f;
    const float CalmSpeedMin = 1.5f, CalmSpeedMax = 3f;
    const float SavageSpeedMin = 4f, SavageSpeedMax = 6f;
    const float RhythmDelayMin = 2f, RhythmDelayMax = 5f;
    const float CorpseSeconds = 9f;

    public NavAgent? agent;
    public ZombieGeneralManager? zombieGeneralManager;
    public Animator? animator;
    public Collider? collider;
    public HealthManager? healthManager;
    public SceneObject? player;
    public AudioSource? ASLoop;
    public AudioSource? ASOneShot;

    // Set with the template or the scene.
    public CurrentState currentState = CurrentState.Idle;
    public bool isAware;
    public bool savage;
    public bool highAlert;
    public SceneObject? eye;
    public float fov = 120f;
    public float maxViewDistance = 15f;
    public float distanceFromTarget;
    public readonly float stoppingThreshold = 0.4f;
    public float wait;
    public WanderType wanderType = WanderType.Random;
    public float wanderRadius;
    public float maxWanderRadius = 15f;
    public List<Transform> waypoints = new();
    public int waypointIndex;
    public float wanderSpeed = 1f;
    public float chaseSpeed;
    public float attackMaxDelay = 3f;
    public float attackCooldown;
    public int attackDamage = 5;
    public bool isAttacking;
    public SceneObject? onAttackActiveObj;
    public SceneObject? onDeathActiveObj;
    public MusicDataClass soundWander = new();
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;
    public List<MusicDataClass> soundDying = new();
    public MusicDataClassSingleVolume soundAttacking = new();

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
        player = SceneObject.Find(PlayerController.ObjectName);
        playerController = player?.GetComponent<PlayerController>();
        AudioSource[] sources = GetComponents<AudioSource>();
        ASLoop = sources.Length > 0 ? sources[0] : null;
        ASOneShot = sources.Length > 1 ? sources[1] : null;
    }

    protected override void Start()
    {
        wanderRadius = maxWanderRadius;
        SavageManager();
    }

    protected override void Update()
    {
        if (!ZombieFrame.Begin(healthManager, player?.Transform, Transform, ref distanceFromTarget)) return;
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

    // The mood swings only while fighting; a calm boss draws a calm speed, a savage one a savage speed.
    void SavageManager()
    {
        if (currentState is CurrentState.Chasing or CurrentState.Attacking)
        {
            bool wasSavage = savage;
            savage = !savage;
            chaseSpeed = wasSavage ? GameRandom.Range(CalmSpeedMin, CalmSpeedMax) : GameRandom.Range(SavageSpeedMin, SavageSpeedMax);
        }
        Invoke(nameof(SavageManager), GameRandom.Range(RhythmDelayMin, RhythmDelayMax));
    }

    void SearchForPlayer()
    {
        if (!healthManager!.isAlive || !PlayerAlive) return;
        if (ZombieSight.CanSee(Transform, eye?.Transform, player!.Transform, distanceFromTarget, fov, maxViewDistance, LayerMask.All))
            OnAware();
    }

    void OnAware()
    {
        isAware = true;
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
            if (ZombieHunt.NextSweep(this, agent, player!.Transform.Position, ref wanderRadius, maxWanderRadius)) WanderTo();
            else
            {
                highAlert = false;
                SetSpeed(wanderSpeed);
            }
            return;
        }

        SetSpeed(wanderSpeed);
        // The boss counts a waypoint reached a threshold sooner than the walking zombie does.
        if (ZombiePatrol.ChooseDestination(this, agent, wanderType == WanderType.Waypoint, waypoints, ref waypointIndex,
                                           waypointReach: StoppingDistance + stoppingThreshold, wanderRadius, maxWanderRadius))
            WanderTo();
    }

    void WanderTo()
    {
        ZombieLoopSound.Switch(ASLoop, soundWander);
        currentState = CurrentState.Wandering;
    }

    void Wandering_State()
    {
        if (!ZombieNavigation.Arrived(agent, stoppingThreshold)) return;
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
        ZombieHunt.Chase(agent, player!.Transform.Position, chaseSpeed);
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
        if (!PlayerAlive || isAttacking) return;
        if (distanceFromTarget < StoppingDistance + stoppingThreshold && NoPathPending)
        {
            zombieGeneralManager?.FaceTarget(player!.Transform, AttackTurnSpeed);
            Attack();
        }
        else currentState = CurrentState.Chasing;
    }

    void Attack()
    {
        if (attackCooldown > 0f) return;
        isAttacking = true;
        attackCooldown = attackMaxDelay;
        animator?.SetTrigger("Attack");
        zombieGeneralManager?.PlayRandomOneShotSound(soundAttacking.clip.Length, soundAttacking);
        onAttackActiveObj?.SetActive(true);
    }

    void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    // ---- wired events ----------------------------------------------------------------------------

    /// <summary>Animation event at the moment of the blow: the boss's blows always land.</summary>
    public void DamageThePlayer()
    {
        if (playerController.Exists()) playerController.TakeDamage(attackDamage);
    }

    /// <summary>Animation event at the end of an attack clip.</summary>
    public void AttackFinished()
    {
        if (distanceFromTarget > StoppingDistance + stoppingThreshold && NoPathPending) currentState = CurrentState.Chasing;
        isAttacking = false;
    }

    /// <summary>Health receiver's damage event.</summary>
    public void TakeDamage()
    {
        ASOneShot?.PlayOneShot(soundTakeDamage);
        OnAware();
    }

    /// <summary>Health receiver's death event.</summary>
    public void ZombieDeath()
    {
        if (soundDying.Count > 0)
        {
            MusicDataClass cry = soundDying[GameRandom.Index(soundDying.Count)];
            ASOneShot?.PlayOneShot(cry.clip, cry.volume);
        }
        animator?.SetTrigger("Death");
        if (healthManager != null) healthManager.isAlive = false;
        if (agent != null) agent.IsStopped = true;
        ASLoop?.Stop();
        if (collider != null) collider.Enabled = false;
        if (onDeathActiveObj.Exists())
        {
            onDeathActiveObj.Transform.Position = Transform.Position;
            onDeathActiveObj.SetActive(true);
        }
        Invoke(nameof(DestroyZombieDead), CorpseSeconds);
    }

    void DestroyZombieDead() => SceneObject.Destroy(SceneObject);
}
