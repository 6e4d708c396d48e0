using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Story;

/// <summary>The power cut: the lights are on while the player is away; entering the volume throws the lever, kills the lights and the music, once.</summary>
public sealed class OnTriggerEnterLightsOff : Behaviour, ITriggerEnterListener
{
    public const float LeverAngle = 40f;

    public LightMapSwitcher? lightMapSwitcher;
    public SceneObject?[] objsToOn = [];
    public Transform? powerHandle;
    public AudioClip? lightsGoesOffSFX;

    protected override void Start() => lightMapSwitcher?.SetToDay();

    public void OnTriggerEnter(Collider other)
    {
        if (!StoryObjects.IsPlayer(other)) return;
        StoryObjects.PlayOnInterface(lightsGoesOffSFX);
        StoryObjects.StopMusic();
        lightMapSwitcher?.SetToNight();
        StoryObjects.SetAll(objsToOn, true);
        if (powerHandle != null) powerHandle.LocalRotation = Rotation.Euler(LeverAngle, 0f, 0f);
        Destroy(SceneObject);
    }
}
