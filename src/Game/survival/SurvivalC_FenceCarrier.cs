using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Carries the strip's one set of fences on to the tile ahead once the player is past them, and has the
/// mode manager rearrange them there. Called by a trigger on each tile, far from both sets of depths.
/// </summary>
public sealed class SurvivalC_FenceCarrier : Behaviour
{
    public SurvivalC_Manager? manager;
    public Transform? fences;
    /// <summary>Where the fences stand from on their tile.</summary>
    public float fromTileStart = 40f;

    public void CarryAhead()
    {
        if (!manager.Exists() || fences == null || manager.LastPlacedTile is not { } tile || !tile.Exists()) return;
        fences.Position = tile.Transform.Position + new Vector3(0f, 0f, fromTileStart);
        manager.SetFences();
    }
}
