namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The states of the zombie family by name. Each kind numbers its own <c>CurrentState</c> (scene data
/// stores those numbers, and a rising survival zombie counts from <see cref="Rise"/>), so the shared steps
/// speak of states by these names and <see cref="ZombieMachine{TState}"/> maps them to the kind's numbers.
/// </summary>
public enum ZombieMode { Rise, Idle, Wandering, Searching, Chasing, Hunting, Attacking }

/// <summary>How a zombie at rest moves, by the same numbers in every kind that wanders.</summary>
public enum ZombieWander { Idle = 0, Random = 1, Waypoint = 2 }
