namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of the story levels, the reference member of the family: stands or patrols until it
/// sees the player or is hurt, chases, strikes in melee, and when the player gets away hunts, searches and
/// sweeps ever wider before giving up. Its numbers are the defaults of every tuning.
/// </summary>
public sealed class ZombieAController : ZombieTypeA<ZombieAController.CurrentState, ZombieAController.WanderType>
{
    public enum CurrentState { Idle = 0, Wandering = 1, Searching = 2, Chasing = 3, Hunting = 4, Attacking = 5 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public static readonly ZombieTuning Defaults = new() { Kind = "ZombieA" };
}
