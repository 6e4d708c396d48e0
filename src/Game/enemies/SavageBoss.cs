using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// A boss: the walking zombie's cycle with a savage rhythm that every few seconds, while it fights, swaps a
/// calm chase speed for a savage one. Its attacks cry out and switch on an attack effect, and its blows
/// always land. It sees through every layer, has no aware event, no clip pools and no roar.
/// </summary>
public abstract class SavageBoss<TState, TWander> : WalkingZombie<TState, TWander>
    where TState : struct, Enum where TWander : struct, Enum
{
    const float CalmSpeedMin = 1.5f, CalmSpeedMax = 3f;
    const float SavageSpeedMin = 4f, SavageSpeedMax = 6f;
    const float RhythmDelayMin = 2f, RhythmDelayMax = 5f;

    /// <summary>
    /// A boss's values where they differ from the walking zombie's: no chase speed until the rhythm's first
    /// swing, a quicker turn to strike, and its cries at their own volume.
    /// </summary>
    public static readonly ZombieTuning SavageDefaults = new()
    {
        Kind = "SavageBoss", ChaseSpeed = 0f, AttackTurnSpeed = 7f, HurtVolumeScale = 1f, DeathCryVolumeScale = 1f,
    };

    public AudioSource? ASOneShot;
    public bool savage;
    public SceneObject? onAttackActiveObj;
    public MusicDataClassSingleVolume soundAttacking = new();

    protected override AudioSource? Voice => ASOneShot;
    protected override float WaypointReach => StoppingDistance + stoppingThreshold;
    protected override float WanderArrivalMargin => stoppingThreshold;
    protected override bool DisableAgentAtDeath => false;

    protected override void Wake()
    {
        base.Wake();
        ASOneShot = AudioSourceAt(1);
    }

    protected override void Start() => SavageManager();

    // The mood swings only while fighting; a calm boss draws a calm speed, a savage one a savage speed.
    void SavageManager()
    {
        if (Is(ZombieMode.Chasing) || Is(ZombieMode.Attacking))
        {
            bool wasSavage = savage;
            savage = !savage;
            chaseSpeed = wasSavage ? GameRandom.Range(CalmSpeedMin, CalmSpeedMax) : GameRandom.Range(SavageSpeedMin, SavageSpeedMax);
        }
        Invoke(nameof(SavageManager), GameRandom.Range(RhythmDelayMin, RhythmDelayMax));
    }

    // It turns to the player only in the frames in which it tries to strike.
    protected override void Attacking_State()
    {
        if (!PlayerAlive || isAttacking) return;
        if (distanceFromTarget < AttackRange && NoPathPending)
        {
            zombieGeneralManager?.FaceTarget(player!, Tuning.AttackTurnSpeed);
            Attack();
        }
        else Go(ZombieMode.Chasing);
    }

    protected override void AttackBegins()
    {
        zombieGeneralManager?.PlayRandomOneShotSound(soundAttacking.clip.Length, soundAttacking);
        onAttackActiveObj?.SetActive(true);
    }

    /// <summary>Animation event at the moment of the blow: a boss's blows always land.</summary>
    public override void DamageThePlayer()
    {
        if (playerController.Exists()) playerController.TakeDamage(attackDamage);
    }
}
