using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>Rides along the strip a fixed lead ahead of the player, keeping its own place across it (the spawners).</summary>
public sealed class SurvivalC_StripFollower : Behaviour
{
    public Transform? player;
    public float lead = 50f;

    protected override void LateUpdate()
    {
        if (player == null || !player.SceneObject.Exists()) return;
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, player.Position.Z + lead);
    }
}
