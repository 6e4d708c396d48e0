using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Story;

/// <summary>Creates one of its templates, picked at random, half a metre above itself.</summary>
public sealed class InstantiateManager : Behaviour
{
    public ObjectTemplate?[] objsToInstantiate = [];

    public void InstantiateOne_Random()
    {
        if (objsToInstantiate.Length == 0) return;
        ObjectTemplate? pick = objsToInstantiate[GameRandom.Index(objsToInstantiate.Length)];
        if (pick != null) SceneObject.Instantiate(pick, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
    }
}
