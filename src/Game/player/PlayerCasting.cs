using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Player;

/// <summary>
/// The player's line of sight (on the view object: position is the eye, forward the gaze). Interactive
/// objects, doors and barricades count as looked at when the tag test and the reach test agree.
/// </summary>
public sealed class PlayerCasting : Behaviour
{
    [ThreadStatic] static PlayerCasting? registered;

    /// <summary>The live view caster of the running world's scene, or null.</summary>
    public static PlayerCasting? instance => IsLive(registered) ? registered : null;

    // A caster left behind by a world that was shut down without unloading its scene does not count.
    static bool IsLive(PlayerCasting? caster) => caster.Exists() && caster.SceneObject.World == World.CurrentOrNull;

    public int layerMask = Physics.DefaultRaycastLayers;
    public float raycastRange = 2.5f;

    protected override void Awake()
    {
        if (!IsLive(registered)) registered = this;
    }

    /// <summary>The tag of the first thing straight ahead at any distance, or "".</summary>
    public string CheckForInteractables_Tag() =>
        Physics.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit) ? hit.Transform.Tag : "";

    /// <summary>
    /// The name of what is within reach ahead (<paramref name="whichParent"/> 1: its parent, 2: its
    /// grandparent; "null" when that does not exist), or "" when nothing is within reach.
    /// </summary>
    public string CheckForInteractables_Name(int whichParent)
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit, raycastRange, layerMask)) return "";
        Transform t = hit.Transform;
        return whichParent switch
        {
            2 => t.Parent?.Parent?.SceneObject.Name ?? "null",
            1 => t.Parent?.SceneObject.Name ?? "null",
            _ => t.SceneObject.Name,
        };
    }
}
