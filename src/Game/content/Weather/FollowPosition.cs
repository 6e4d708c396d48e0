using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Content.Weather;

/// <summary>Keeps its object over a target (an offset from it), without taking the target's turns.</summary>
public sealed class FollowPosition : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target.Exists()) Transform.Position = target!.Position + offset;
    }
}
