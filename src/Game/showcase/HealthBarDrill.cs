using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Puts a health bar through a fight on a loop: a hit every <see cref="hitInterval"/> seconds, and a full heal
/// once health falls below <see cref="healBelow"/>, so the bar's easing can be watched in both directions.
/// </summary>
public sealed class HealthBarDrill : Behaviour
{
    public HealthBar? bar;
    public float maxHealth = 100f;
    public float startHealth = 100f;
    public float hitDamage = 18f;
    public float hitInterval = 1.4f;
    public float healBelow = 30f;

    float health;
    float sinceHit;

    protected override void Start()
    {
        health = Math.Clamp(startHealth, 0f, maxHealth);
        if (bar == null) return;
        bar.MaxValue = maxHealth;
        bar.Value = health;
    }

    protected override void Update()
    {
        sinceHit += Time.UnscaledDeltaTime;
        if (sinceHit < hitInterval) return;
        sinceHit -= hitInterval;
        health = health < healBelow ? maxHealth : MathF.Max(0f, health - hitDamage);
        if (bar != null) bar.Value = health;
    }
}
