using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The exploding zombie of the story levels: wanders like the walking zombie, and once aware runs at
/// the player for good and blows itself up when close. Shot dead or arrived, it ends the same way,
/// through its own death event, so every listener of that event counts it as a death.
/// </summary>
public sealed class ZombieBController : Behaviour
{
    public enum CurrentState { Idle = 0, Wandering = 1, Chasing = 2 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    const float ExplosionHeight = 1f;
    const float RemoveAfterSeconds = 0.15f;

    public NavAgent? agent;
    public SceneObject? player;
    public Animator? animator;
    public Collider? collider;
    public HealthManager? healthManager;
    public AudioSource? ASLoop;
    public AudioSource? ASOneShot;

    // Set with the template or the scene.
    public CurrentState currentState = CurrentState.Idle;
    public bool isAware;
    public SceneObject? eye;
    public float fov = 120f;
    public float maxViewDistance = 15f;
    public float distanceFromTarget;
    public readonly float stoppingThreshold = 1f;
    public SceneObject? explosionEffect;
    public bool isAttacking;
    public WanderType wanderType = WanderType.Random;
    public float wanderRadius;
    public float maxWanderRadius = 15f;
    public List<Transform> waypoints = new();
    public int waypointIndex;
    public float wanderSpeed = 1f;
    public float chaseSpeed = 3f;
    public GameEvent onDeathEvent = new();
    public MusicDataClass soundWander = new();
    public MusicDataClass soundChase = new();
    public AudioClip? soundTakeDamage;

    PlayerController? playerController;

    float StoppingDistance => agent?.StoppingDistance ?? 0f;
    bool PlayerAlive => playerController.Exists() && playerController.isAlive;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>();
        player = SceneObject.Find(PlayerController.ObjectName);
        playerController = player?.GetComponent<PlayerController>();
        collider = GetComponent<Collider>();
        healthManager = GetComponent<HealthManager>();
        AudioSource[] sources = GetComponents<AudioSource>();
        ASLoop = sources.Length > 0 ? sources[0] : null;
        ASOneShot = sources.Length > 1 ? sources[1] : null;
    }

    protected override void Start() => wanderRadius = maxWanderRadius;

    protected override void Update()
    {
        if (!ZombieFrame.Begin(healthManager, player?.Transform, Transform, ref distanceFromTarget)) return;
        if (!isAware) SearchForPlayer();
        ZombieFrame.ShowSpeed(animator, agent);

        switch (currentState)
        {
            case CurrentState.Idle: Idle_State(); break;
            case CurrentState.Wandering: Wandering_State(); break;
            case CurrentState.Chasing: Chasing_State(); break;
        }
    }

    void SearchForPlayer()
    {
        if (!healthManager!.isAlive || !PlayerAlive) return;
        if (ZombieSight.CanSee(Transform, eye?.Transform, player!.Transform, distanceFromTarget, fov, maxViewDistance, LayerMask.All))
            OnAware();
    }

    void OnAware()
    {
        wanderType = WanderType.Random;
        isAware = true;
        currentState = CurrentState.Chasing;
        ZombieLoopSound.Switch(ASLoop, soundChase);
    }

    void Idle_State()
    {
        if (wanderType == WanderType.Idle) return;
        if (agent != null) agent.Speed = wanderSpeed;
        if (!ZombiePatrol.ChooseDestination(this, agent, wanderType == WanderType.Waypoint, waypoints, ref waypointIndex,
                                            waypointReach: StoppingDistance, wanderRadius, maxWanderRadius))
            return;
        ZombieLoopSound.Switch(ASLoop, soundWander);
        currentState = CurrentState.Wandering;
    }

    void Wandering_State()
    {
        if (!ZombieNavigation.Arrived(agent)) return;
        currentState = CurrentState.Idle;
    }

    void Chasing_State()
    {
        if (!isAware) OnAware();
        ZombieHunt.Chase(agent, player!.Transform.Position, chaseSpeed);
        if (distanceFromTarget < StoppingDistance + stoppingThreshold && !isAttacking && PlayerAlive)
            healthManager!.deathEvent.Invoke();
    }

    /// <summary>Health receiver's damage event.</summary>
    public void TakeDamage()
    {
        ASOneShot?.PlayOneShot(soundTakeDamage);
        OnAware();
    }

    /// <summary>Health receiver's death event, also fired by the zombie itself when it reaches the player.</summary>
    public void ZombieDeath()
    {
        if (explosionEffect.Exists())
        {
            explosionEffect.Transform.SetParent(null);
            explosionEffect.Transform.Position = Transform.Position + new Vector3(0f, ExplosionHeight, 0f);
            explosionEffect.SetActive(true);
        }
        onDeathEvent.Invoke();
        isAttacking = true;
        if (healthManager != null) healthManager.isAlive = false;
        if (agent != null) agent.IsStopped = true;
        ASLoop?.Stop();
        if (collider != null) collider.Enabled = false;
        Invoke(nameof(DestroyZombieDead), RemoveAfterSeconds);
    }

    void DestroyZombieDead() => SceneObject.Destroy(SceneObject);
}
