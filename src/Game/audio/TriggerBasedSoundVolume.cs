/*
 * Moves the volume of one source to targetVolume in a coroutine, then disables or destroys an
 * object if asked. A ramp starts from OnEnable when doOnAwake is set, and from a trigger entry in
 * either case. StartRamp picks the direction from volumeType alone, without comparing the current
 * volume with the target.
 */
using System.Collections;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Audio;

/// <summary>Ramps a source's volume up (from silence) or down to a target, on real time so it also runs while paused.</summary>
public sealed class TriggerBasedSoundVolume : Behaviour, ITriggerEnterListener
{
    public enum VolumeType { VolumeUp = 0, VolumeDown = 1 }
    public enum ExistenceType { DoNothing = 0, Disable = 1, Destroy = 2 }

    public AudioSource? audioSource;
    public bool doOnAwake;
    public VolumeType volumeType;
    public float targetVolume;
    /// <summary>
    /// Volume change per real second: at 0.2 a ramp from 0 to 1 takes 5 seconds.
    /// </summary>
    public float targetVolumeVelocity = 0.2f;
    public ExistenceType existenceType;
    public SceneObject? targetObj;

    static readonly WaitForSecondsRealtime NextFrame = new(0f);

    protected override void OnEnable()
    {
        // Must come before StartRamp, which quietly does nothing without a source.
        if (audioSource == null && Sound_SceneFading_Controller.instance.Exists())
            audioSource = Sound_SceneFading_Controller.instance.bgMusicAS;
        if (doOnAwake) StartRamp();
    }

    // Any collider starts it: the volumes are placed where only the player goes.
    public void OnTriggerEnter(Collider other) => StartRamp();

    void StartRamp()
    {
        if (!audioSource.Exists()) return;
        StartCoroutine(volumeType == VolumeType.VolumeUp ? VolumeUp() : VolumeDown());
    }

    public IEnumerator VolumeDown()
    {
        // Starts from the current volume. If that is already at or below the target, the loop is
        // skipped and the volume is set straight to the target.
        float volume = audioSource!.Volume;
        while (volume > targetVolume)
        {
            volume -= targetVolumeVelocity * Time.UnscaledDeltaTime;
            audioSource.Volume = MathF.Max(volume, targetVolume);
            yield return NextFrame;
        }
        audioSource.Volume = targetVolume;
        ApplyExistence();
    }

    public IEnumerator VolumeUp()
    {
        // The ramp begins at silence whatever the source was playing at, so a sound at 0.5 drops
        // to 0 before rising.
        float volume = 0f;
        audioSource!.Volume = 0f;
        while (volume < targetVolume)
        {
            volume += targetVolumeVelocity * Time.UnscaledDeltaTime;
            audioSource.Volume = MathF.Min(volume, targetVolume);
            yield return NextFrame;
        }
        audioSource.Volume = targetVolume;
        ApplyExistence();
    }

    void ApplyExistence()
    {
        // Acts on this component's own object when targetObj is unset or no longer exists.
        SceneObject target = targetObj.Exists() ? targetObj : SceneObject;
        if (existenceType == ExistenceType.Disable) target.SetActive(false);
        else if (existenceType == ExistenceType.Destroy) Destroy(target);
    }
}
