using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Game.Player;

/// <summary>
/// An enemy's hit points. Guns call <see cref="TakeDamage"/>; the enemy reacts through the two events,
/// and its death reaction clears <see cref="isAlive"/> (until then every further hit fires death again).
/// </summary>
public sealed class HealthManager : Behaviour
{
    public int health = 50;
    public bool isAlive = true;
    public GameEvent damageEvent = new();
    public GameEvent deathEvent = new();

    public void TakeDamage(int amount)
    {
        if (!isAlive) return;
        if (health > 0)
        {
            health -= amount;
            damageEvent.Invoke();
            if (health > 0) return;
        }
        deathEvent.Invoke();
    }
}
