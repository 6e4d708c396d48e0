using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// A disc round its object (the player) that agents never step into: an agent whose centre would end a
/// move closer than <see cref="Radius"/> (or its own radius, if larger) stops at that distance, so bodies
/// walking up to the player stand at its edge instead of walking into the camera.
/// </summary>
public sealed class NavKeepOut : Behaviour
{
    public float Radius { get; set; } = 0.5f;

    NavigationSystem? system;

    protected override void OnEnable()
    {
        system = SceneObject.World.GetSystem<NavigationSystem>();
        system?.Register(this);
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }
}
