namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The tuning of one zombie kind: the values its template sets (speeds, distances, damage, health, corpse
/// time) as data, so a survival wave can hand out a faster or tougher copy with <c>with { … }</c>. The
/// defaults are the walking zombie's; each kind's class publishes its own <c>Defaults</c>. A zombie copies
/// the values it keeps as fields when it wakes; the others it reads from here.
/// </summary>
public sealed record ZombieTuning
{
    /// <summary>The kind's name, named in every error about it.</summary>
    public required string Kind { get; init; }

    public int Health { get; init; } = 50;
    public float Fov { get; init; } = 120f;
    public float MaxViewDistance { get; init; } = 15f;
    public float MaxWanderRadius { get; init; } = 15f;
    public float WanderSpeed { get; init; } = 1f;
    public float ChaseSpeed { get; init; } = 3f;

    /// <summary>Margin beyond the agent's stopping distance for the attack (or blast) range and for arrivals.</summary>
    public float StoppingThreshold { get; init; } = 0.4f;

    public float AttackMaxDelay { get; init; } = 3f;
    public int AttackDamage { get; init; } = 5;

    /// <summary>How much farther a blow reaches than the range in which an attack starts.</summary>
    public float BlowReachBeyondAttackRange { get; init; } = 0.5f;

    /// <summary>How fast the zombie turns to the player while attacking (a spherical-interpolation rate per second).</summary>
    public float AttackTurnSpeed { get; init; } = 4f;

    public float HurtVolumeScale { get; init; } = 5f;
    public float DeathCryVolumeScale { get; init; } = 2f;

    /// <summary>Seconds the body stays after death; null reads the player's "CorpseTime" setting at the moment of death.</summary>
    public float? CorpseSeconds { get; init; }

    /// <summary>Seconds a survival zombie rises out of the ground before it acts; 0 for the story kinds.</summary>
    public float RiseSeconds { get; init; }

    /// <summary>Throws, naming the kind, when a value cannot work.</summary>
    public ZombieTuning Checked() => Fault() is { } fault ? throw new ArgumentException(fault) : this;

    /// <summary>What makes this tuning unusable, naming the kind; null when it can work.</summary>
    public string? Fault()
    {
        if (string.IsNullOrWhiteSpace(Kind)) return "A zombie tuning needs the name of its kind";
        // NaN fails every comparison, so it is caught too.
        (bool Ok, string Field, float Value)[] checks =
        [
            (Health > 0, nameof(Health), Health),
            (Fov is >= 0f and <= 360f, nameof(Fov), Fov),
            (MaxViewDistance >= 0f, nameof(MaxViewDistance), MaxViewDistance),
            (MaxWanderRadius >= 0f, nameof(MaxWanderRadius), MaxWanderRadius),
            (WanderSpeed >= 0f, nameof(WanderSpeed), WanderSpeed),
            (ChaseSpeed >= 0f, nameof(ChaseSpeed), ChaseSpeed),
            (StoppingThreshold >= 0f, nameof(StoppingThreshold), StoppingThreshold),
            (AttackMaxDelay >= 0f, nameof(AttackMaxDelay), AttackMaxDelay),
            (AttackDamage >= 0, nameof(AttackDamage), AttackDamage),
            (CorpseSeconds is null or >= 0f, nameof(CorpseSeconds), CorpseSeconds ?? 0f),
            (RiseSeconds >= 0f, nameof(RiseSeconds), RiseSeconds),
        ];
        foreach (var (ok, field, value) in checks)
            if (!ok) return $"The zombie kind '{Kind}' has an unusable {field}: {value}";
        return null;
    }
}
