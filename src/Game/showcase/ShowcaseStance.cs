using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>Where the staged tours put the player: feet on a spot, the view on a point, the mouse look told so.</summary>
public static class ShowcaseStance
{
    public static void Stand(PlayerController player, Transform? view, Vector3 feet, Vector3 look)
    {
        player.Transform.Position = feet + new Vector3(0f, 0.95f, 0f);
        if (view == null) return;
        Vector3 d = look - (player.Transform.Position + new Vector3(0f, 0.7f, 0f));
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        view.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        player.GetComponent<FirstPersonController>()?.m_MouseLook.Init(player.Transform, view);
    }
}
