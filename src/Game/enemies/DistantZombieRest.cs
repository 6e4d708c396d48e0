using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The level of detail of a zombie on a wide field: farther from the player than any shot reaches or the
/// fog lets through, its body is neither posed nor drawn; it still thinks and walks, and wakes fully the
/// moment it comes within range. A horde piled up over a long run then costs little for the part of it
/// that is far away.
/// </summary>
public sealed class DistantZombieRest : Behaviour
{
    const float Margin = 5f;

    public float farDistance = 100f;
    public Animator? animator;

    MeshRenderer[] body = [];
    Transform? player;
    bool resting;

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>();
        body = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        player = SceneObject.Find(PlayerController.ObjectName)?.Transform;
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        // A margin before it rests again, so one that walks along the edge does not flicker between the two.
        float edge = resting ? farDistance : farDistance + Margin;
        bool far = Vector3.DistanceSquared(player.Position, Transform.Position) > edge * edge;
        if (far == resting) return;
        resting = far;
        if (animator.Exists()) animator.Enabled = !far;
        foreach (MeshRenderer part in body)
            if (part.Exists()) part.Enabled = !far;
    }
}
