using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Audio;

/// <summary>The ears of the scene, usually on the player's camera. Spatial sources are heard relative to the first enabled listener.</summary>
public sealed class AudioListener : Behaviour
{
    AudioSystem? system;

    protected override void OnEnable()
    {
        system = SceneObject.World.GetSystem<AudioSystem>();
        system?.Register(this);
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }
}
