namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>How much of a body a mesh carries, by the distance it is seen from.</summary>
public enum BodyDetail { Near, Mid, Far, Farthest }
