using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Arena;

/// <summary>
/// Stages the arena for a look at the enemies: a moment in, every walking zombie is alerted (a chase),
/// and the one nearest the player loses its head to a heavy shot. The player stands still, unharmed
/// (healed each frame), so the horde arrives and attacks.
/// </summary>
public sealed class ArenaShowcase : Behaviour
{
    public PlayerController? player;
    public float alertAt = 0.5f;
    public float burstAt = 2.6f;

    bool alerted, burst;
    float elapsed;

    protected override void Update()
    {
        elapsed += Engine.Timing.Time.DeltaTime;
        if (player.Exists()) player.health.CurrentVal = player.health.maxVal;
        if (!alerted && elapsed >= alertAt)
        {
            alerted = true;
            foreach (ZombieAController z in SceneObject.FindObjectsOfType<ZombieAController>()) z.TakeDamage();
        }
        if (!burst && elapsed >= burstAt && player.Exists())
        {
            burst = true;
            ZombieAController? nearest = SceneObject.FindObjectsOfType<ZombieAController>()
                .OrderBy(z => Vector3.Distance(z.Transform.Position, player.Transform.Position)).FirstOrDefault();
            nearest?.GetComponentInChildren<SubHealthManager>()?.TakeDamage(60);
        }
    }
}
