using Gravenmoor.Game.Enemies;

namespace Gravenmoor.Game.Scenes.Zombies;

/// <summary>The tuning of each story zombie kind: its class's defaults with the values its template changes.</summary>
public static class ZombieKinds
{
    public static readonly ZombieTuning[] All =
    [
        ZombieAController.Defaults with { Health = 50, WanderSpeed = 0.9f, ChaseSpeed = 3f },
        ZombieBController.Defaults with { Health = 30, WanderSpeed = 0.8f, ChaseSpeed = 3.6f },
        Boss1Controller.Defaults with { Health = 400, AttackDamage = 15, AttackMaxDelay = 2.5f, MaxViewDistance = 20f },
    ];

    /// <summary>The tuning of <paramref name="kind"/>, checked; a kind without one is an error that names it.</summary>
    public static ZombieTuning Of(string kind) =>
        (Array.Find(All, t => t.Kind == kind) ?? throw new ArgumentException($"A zombie kind without tuning: '{kind}'", nameof(kind))).Checked();
}
