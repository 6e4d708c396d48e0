/*
 * Runs a set of optional effects when the engine reports the object visible. OnBecameVisible calls
 * Perform at once or schedules it after performDelay, and Perform reaches the player, music and
 * interface sound through StoryObjects. Unless onVisibleDestroyMe is set, each later appearance
 * runs it again.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Story;

/// <summary>When its renderer comes into the camera's view: enables components, stops the player or the music, shakes, plays a sound.</summary>
public sealed class OnBecameVisibleActivation : Behaviour, IBecameVisibleListener
{
    public Behaviour?[] componentsToEnable = [];
    public float performDelay;
    public bool onVisibleDestroyMe;
    public bool stopPlayerMovement;
    public bool doVibrate;
    public bool onVisibleStopMusic;
    public MusicDataClass performSound = new();

    public void OnBecameVisible()
    {
        Log.Info(Name + " became visible");
        if (performDelay > 0f) Invoke(nameof(Perform), performDelay);
        else Perform();
    }

    public void OnBecameInvisible() { }

    void Perform()
    {
        foreach (Behaviour? component in componentsToEnable)
            if (component.Exists()) component.Enabled = true;
        if (stopPlayerMovement) StoryObjects.StopPlayerMovement();
        if (doVibrate) SceneObject.World.Platform.Vibrate(VibrateManager.BuzzSeconds);
        if (onVisibleStopMusic) StoryObjects.StopMusic();
        // An AudioSource on this object takes priority; the shared interface source is only the
        // fallback.
        if (GetComponent<AudioSource>() is { } own) own.PlayOneShot(performSound.clip, performSound.volume);
        else StoryObjects.PlayOnInterface(performSound.clip, performSound.volume);
        // Removes only this component, so the object stays in the scene.
        if (onVisibleDestroyMe) Destroy(this);
    }
}
