using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Marks the crypt's boss objective for the scene's wiring; it has no behaviour of its own.</summary>
public sealed class Level4_Objective_Boss : Behaviour;
