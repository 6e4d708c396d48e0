namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>The shapes a body part is put together from.</summary>
public enum BodyShape { Ball, Block, Rod }
