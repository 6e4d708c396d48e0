using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Keeps its object over a target (the snowfall over the player), ignoring the target's turning.</summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 6f, 0f);

    protected override void LateUpdate()
    {
        if (target != null && target.SceneObject.Exists()) Transform.Position = target.Position + offset;
    }
}
