using System.Numerics;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>
/// The frozen highway of survival mode C: one tile of the strip runs along +Z from its origin. A tile is
/// long enough that the one ahead is brought up, and the one behind taken away, far inside the fog; the
/// fences ride one tile at a time, in a stretch that leaves a wide gap before the next tile's fences.
/// </summary>
public static class HighwayLayout
{
    public const int TileLength = 360;
    public const float RoadHalfWidth = 6f;
    /// <summary>The tree line's invisible wall: the player runs between these.</summary>
    public const float StripHalfWidth = 9f;

    /// <summary>Where on a tile its trigger hands the strip on: the tile behind goes, one ahead comes.</summary>
    public const float SwapAt = TileLength / 2f;
    /// <summary>Where the fences stand from on their tile (fence depths add to this).</summary>
    public const float FencesFrom = 40f;
    /// <summary>Where on a tile the fences move on to the tile ahead: well past its last fence, well before the next first.</summary>
    public const float FencesMoveAt = 345f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 12f);
    /// <summary>The roadblock behind the start: nothing lies behind it.</summary>
    public const float RoadblockZ = 3f;

    /// <summary>How far ahead of the player the spawners ride.</summary>
    public const float WalkerSpawnLead = 55f, ExploderSpawnLead = 50f;
}
