using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The zombies' eyes: inside the vision cone, closer than the view distance, and nothing in between.
/// The cheap tests come first so the line cast runs only for a zombie that could see the player.
/// </summary>
public static class ZombieSight
{
    public static bool CanSee(Transform zombie, Transform? eye, Transform player, float distanceFromTarget,
                              float fov, float maxViewDistance, int layerMask)
    {
        Vector3 local = zombie.InverseTransformPoint(player.Position);
        if (!(Vec.Angle(local, Vector3.UnitZ) < fov * 0.5f)) return false;
        if (!(distanceFromTarget < maxViewDistance)) return false;
        Vector3 from = eye != null ? eye.Position : zombie.Position;
        return Physics.Linecast(from, player.Position, out RaycastHit hit, layerMask)
               && hit.Collider.SceneObject.Tag == PlayerController.PlayerTag;
    }
}
