using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Switches its own object off; animation events call it by name.</summary>
public sealed class DisableMyself : Behaviour
{
    void Disable() => SceneObject.SetActive(false);
}
