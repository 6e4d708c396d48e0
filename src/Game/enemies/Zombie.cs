using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The base of every zombie kind: its companions on the object, its tuning, its state table and the
/// frame that runs it. A kind declares its own numbered <c>CurrentState</c>, registers the steps of each
/// state in <see cref="DefineStates"/>, and changes state only through <see cref="Go(ZombieMode)"/>.
/// <para>Hooks for the kinds that differ: <see cref="Frame"/> (the order of the per-frame steps),
/// <see cref="Target"/> (what the distance is measured to), <see cref="PayForHit"/> and
/// <see cref="PayForKill"/> (survival payments), <see cref="Died"/> (what a death leaves behind) and
/// <see cref="ResetForReuse"/> (a pooled zombie brought back).</para>
/// </summary>
public abstract class Zombie<TState> : Behaviour where TState : struct, Enum
{
    // A standing body, feet to raised hands, round its middle a metre up.
    static readonly Vector3 BodyCentre = new(0f, 1f, 0f);
    const float BodyRadius = 1.2f;

    public NavAgent? agent;
    public Animator? animator;
    public Collider? collider;
    public HealthManager? healthManager;
    public Transform? player;
    public AudioSource? ASLoop;

    /// <summary>
    /// Set with the template, first: setting it copies its values into the kind's fields, so scene code
    /// that sets a field afterwards has the last word, as with any editor value.
    /// </summary>
    public ZombieTuning? tuning
    {
        get;
        set
        {
            field = value;
            if (value != null) ApplyTuning(value);
        }
    }

    public TState currentState;
    public float distanceFromTarget;

    protected PlayerController? playerController;
    ZombieMachine<TState>? machine;
    TState initialState;
    SubHealthManager[] bodyParts = [];

    /// <summary>The tuning; only read once the zombie has woken with one.</summary>
    protected ZombieTuning Tuning => tuning!;

    protected float StoppingDistance => agent?.StoppingDistance ?? 0f;
    protected bool NoPathPending => agent == null || !agent.PathPending;
    protected bool PlayerAlive => playerController.Exists() && playerController.isAlive;

    /// <summary>The current state by its family name.</summary>
    protected ZombieMode Mode => ZombieMachine<TState>.ModeOf(currentState);

    protected override void Awake()
    {
        string? fault = tuning == null ? "A zombie kind without tuning" : tuning.Fault();
        if (fault != null)
        {
            // A zombie that cannot work leaves the scene at once, named, and the rest plays on without it.
            SceneObject.World.Logger.Error($"{fault}: {GetType().Name} on '{Name}' is removed");
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>();
        if (animator != null)
        {
            // A horde mostly stands where no one looks: its clips and events run on, its limbs are posed less often.
            animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
            animator.CullingCentre = BodyCentre;
            animator.CullingRadius = BodyRadius;
        }
        collider = GetComponent<Collider>();
        healthManager = GetComponent<HealthManager>();
        SceneObject? playerObject = SceneObject.Find(PlayerController.ObjectName);
        player = playerObject?.Transform;
        playerController = playerObject?.GetComponent<PlayerController>();
        ASLoop = GetComponent<AudioSource>();
        bodyParts = GetComponentsInChildren<SubHealthManager>(includeInactive: true);
        Wake();
        // A state entered before waking ran its enter steps without the companions: enter it again.
        if (machine != null) machine.Forget();
        else machine = BuildMachine();
    }

    // Built at the first of waking or a transition: scene code may alert a zombie before it has woken.
    ZombieMachine<TState> Machine => machine ??= BuildMachine();

    ZombieMachine<TState> BuildMachine()
    {
        initialState = currentState;
        var states = new ZombieMachine<TState>($"{GetType().Name} on '{Name}'");
        // Nothing runs while a survival zombie rises; the kind's own delayed call ends the rise.
        states.Define(ZombieMode.Rise, static () => { });
        DefineStates(states);
        states.CheckComplete();
        return states;
    }

    /// <summary>The kind's own creation steps, once the shared companions are found.</summary>
    protected virtual void Wake() { }

    /// <summary>Copies the tuning into the fields the kind keeps; runs when the tuning is set and at reuse.</summary>
    protected virtual void ApplyTuning(ZombieTuning t) { }

    /// <summary>Registers the steps of every state the kind has.</summary>
    protected abstract void DefineStates(ZombieMachine<TState> states);

    protected sealed override void Update()
    {
        if (healthManager == null || !healthManager.isAlive || !player.Exists()) return;
        Frame();
    }

    /// <summary>One frame of a living zombie with a player in the scene: the shared steps, then <see cref="RunState"/>.</summary>
    protected abstract void Frame();

    /// <summary>What the zombie walks to and measures <see cref="distanceFromTarget"/> to: the player, unless a kind says otherwise.</summary>
    protected virtual Transform Target => player!;

    protected void MeasureDistance() => distanceFromTarget = Vector3.Distance(Target.Position, Transform.Position);

    /// <summary>Hands the agent's current speed to the animation controller's "velocity".</summary>
    protected void ShowSpeed() => animator?.SetFloat("velocity", agent?.Velocity.Length() ?? 0f);

    protected void RunState() => Machine.Update(ref currentState);

    protected void Go(ZombieMode mode) => Machine.Go(ref currentState, ZombieMachine<TState>.StateOf(mode));

    protected bool Is(ZombieMode mode) => Mode == mode;

    /// <summary>The object's audio source at <paramref name="index"/> (0 is <see cref="ASLoop"/>), or null.</summary>
    protected AudioSource? AudioSourceAt(int index)
    {
        AudioSource[] sources = GetComponents<AudioSource>();
        return index < sources.Length ? sources[index] : null;
    }

    protected void SetSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    /// <summary>The health receiver's death event: the kind's death sequence.</summary>
    public abstract void ZombieDeath();

    /// <summary>Survival payment for a hit; nothing in the story.</summary>
    protected virtual void PayForHit() { }

    /// <summary>Survival payment and count for a kill; nothing in the story.</summary>
    protected virtual void PayForKill() { }

    /// <summary>What the kind leaves behind at death (a death object, an explosion), after the body is stilled.</summary>
    protected virtual void Died() { }

    /// <summary>
    /// Stills the body: the moan off (a stop silences the source's one-shots too, so cries come after),
    /// marked dead for the health receiver, the agent stopped, the collider off.
    /// </summary>
    protected void StillTheBody(bool disableAgent)
    {
        ASLoop?.Stop();
        if (healthManager != null) healthManager.isAlive = false;
        if (agent != null)
        {
            agent.IsStopped = true;
            if (disableAgent) agent.Enabled = false;
        }
        if (collider != null) collider.Enabled = false;
    }

    /// <summary>Removes the body after the kind's corpse time (or the "CorpseTime" setting when the tuning names none).</summary>
    protected void RemoveBodyLater() =>
        Invoke(nameof(DestroyZombieDead), Tuning.CorpseSeconds ?? SceneObject.World.Settings.GetInt(GeneralManager.CorpseTimeKey));

    /// <summary>The delayed call "DestroyZombieDead": the body goes, or back into the spawner's pool when it came from one.</summary>
    protected virtual void DestroyZombieDead()
    {
        if (GetComponent<PooledZombie>() is { } pooled) pooled.ReturnToPool();
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Brings a pooled zombie back as it woke: pending calls cancelled, full health, collider and agent on,
    /// the animator in its first pose, burst parts whole, its first state entered afresh. Kinds add their
    /// own working state.
    /// </summary>
    protected virtual void ResetForReuse()
    {
        CancelInvoke();
        if (healthManager != null)
        {
            healthManager.health = Tuning.Health;
            healthManager.isAlive = true;
        }
        if (collider != null) collider.Enabled = true;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
        animator?.Rebind();
        foreach (SubHealthManager part in bodyParts) part.Mend();
        currentState = initialState;
        Machine.Forget();
        ApplyTuning(Tuning);
    }
}
