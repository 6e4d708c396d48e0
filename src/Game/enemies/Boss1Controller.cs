using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The story boss: the savage boss with a death object it leaves where it fell, and a corpse that stays a
/// fixed time whatever the corpse-time setting.
/// </summary>
public sealed class Boss1Controller : SavageBoss<Boss1Controller.CurrentState, Boss1Controller.WanderType>
{
    public enum CurrentState { Idle = 0, Wandering = 1, Searching = 2, Chasing = 3, Hunting = 4, Attacking = 5 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public static readonly ZombieTuning Defaults = SavageDefaults with { Kind = "Boss1", CorpseSeconds = 9f };

    public SceneObject? onDeathActiveObj;

    protected override void Died()
    {
        if (!onDeathActiveObj.Exists()) return;
        onDeathActiveObj.Transform.Position = Transform.Position;
        onDeathActiveObj.SetActive(true);
    }
}
