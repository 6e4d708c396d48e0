using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// Keeps a level that ends on its listed zombies' deaths winnable: a listed zombie that has fallen out of
/// the world, left the navigation grid or stood off it for <see cref="StuckSeconds"/> counts as dead for
/// <see cref="checker"/> (once) and is removed, so no player waits for a death that cannot come.
/// </summary>
public sealed class ListedZombieGuard : Behaviour
{
    public const float StuckSeconds = 30f, CheckInterval = 1f, FallDepth = 10f;

    public CheckIfZombiesAreDead? checker;
    public SceneObject?[] zombies = [];
    /// <summary>Below this height a zombie has fallen out of the level.</summary>
    public float floorHeight = -2.5f;

    float[] offGrid = [];
    bool[] counted = [];

    protected override void Start()
    {
        offGrid = new float[zombies.Length];
        counted = new bool[zombies.Length];
        for (int i = 0; i < zombies.Length; i++)
            if (zombies[i]?.GetComponent<HealthManager>() is { } health)
            {
                int which = i;
                // A real death counts through the checker's own binding; the guard only remembers it.
                health.deathEvent.AddPersistentListener(() => counted[which] = true);
            }
        InvokeRepeating(nameof(Check), CheckInterval, CheckInterval);
    }

    void Check()
    {
        for (int i = 0; i < zombies.Length; i++)
        {
            if (counted[i]) continue;
            SceneObject? zombie = zombies[i];
            bool gone = !zombie.Exists();
            bool fell = !gone && zombie!.Transform.Position.Y < floorHeight - FallDepth;
            bool stranded = !gone && zombie!.GetComponent<NavAgent>() is { } agent && !agent.IsOnGrid;
            offGrid[i] = stranded ? offGrid[i] + CheckInterval : 0f;
            if (!gone && !fell && offGrid[i] < StuckSeconds) continue;
            counted[i] = true;
            SceneObject.World.Logger.Warning($"ListedZombieGuard: {(gone ? "a listed zombie vanished" : zombie!.Name + (fell ? " fell out of the level" : " is stuck off the navigation grid"))}; it counts as dead");
            if (!gone) Destroy(zombie);
            if (checker.Exists()) checker.CheckRemindedZombies();
        }
    }
}
