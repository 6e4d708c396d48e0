/*
 * Runs a sound change as a chain in which each step launches the next, directly, through Invoke or
 * as a coroutine. Begin deals with what the source is playing, PlaySpecifiedSound picks how the
 * new clip starts, and OBJExistenceFunction then sees to its ending and to the object. The chain
 * is entered from OnEnable or OnTriggerEnter, depending on playOnAwake. The steps share
 * specificAudioSource and write its clip and volume directly, so anything else using that source
 * is affected too.
 */
using System.Collections;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Audio;

/// <summary>
/// Starts a clip (by default on the persistent music source) when the player enters its volume, or when
/// switched on: the sound already playing is left, cut or faded out; the new one starts at once or fades in
/// after a delay; later it can end at once or fade, and the component's object can go. All on game time.
/// </summary>
public sealed class TriggerBasedSound : Behaviour, ITriggerEnterListener
{
    public enum AudioType { Loop = 0, OneShot = 1 }
    public enum AudioStartType { Instant = 0, FadeIn = 1 }
    public enum CurrentSoundStoppingType { DontStop = 0, Instant = 1, Fade = 2 }
    public enum OBJExistence { Nothing = 0, Disable = 1, Destroy = 2 }
    public enum EndofSoundType { Nothing = 0, InstantStop = 1, FadeStop = 2 }

    public AudioClip? audioClip;
    public float audioVolume = 1f;
    public AudioSource? specificAudioSource;
    public bool playOnAwake;
    public CurrentSoundStoppingType currentSoundStoppingType;
    public AudioStartType audioStartType;
    /// <summary>
    /// Counted in game seconds from PlaySpecifiedSound, so with Fade it begins only after the
    /// previous sound has faded out.
    /// </summary>
    public float onPlayTriggerDelay;
    /// <summary>
    /// Volume change per game second, for fades in and out alike: at 0.01 a fade from 0 to 1 takes
    /// 100 seconds.
    /// </summary>
    public float fadingSpeed = 0.01f;
    public AudioType audioType;
    public OBJExistence objExistence;
    /// <summary>
    /// Counted from OBJExistenceFunction, which runs as soon as an instant sound starts or once a
    /// fade-in has finished; the clip's length plays no part.
    /// </summary>
    public float objExistenceDelay;
    public EndofSoundType endOfSoundType;

    static readonly WaitForSeconds NextFrame = new(0f);

    protected override void Awake()
    {
        // A source assigned beforehand wins; the music source only fills an empty field.
        if (specificAudioSource == null && Sound_SceneFading_Controller.instance.Exists())
            specificAudioSource = Sound_SceneFading_Controller.instance.bgMusicAS;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Begin();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!playOnAwake && other.SceneObject.Tag == PlayerController.PlayerTag) Begin();
    }

    void Begin()
    {
        if (!specificAudioSource.Exists())
        {
            SceneObject.World.Logger.Warning($"{Name}: TriggerBasedSound has no audio source to play on");
            return;
        }
        switch (currentSoundStoppingType)
        {
            case CurrentSoundStoppingType.Fade:
                // PlaySpecifiedSound is not called here because the coroutine calls it itself once
                // the old sound is gone.
                StartCoroutine(FadeOutPreviousAudio());
                break;
            case CurrentSoundStoppingType.Instant:
                specificAudioSource.Stop();
                PlaySpecifiedSound();
                break;
            default:
                PlaySpecifiedSound();
                break;
        }
    }

    AudioSource Source => specificAudioSource!;

    public IEnumerator FadeOutPreviousAudio()
    {
        if (Source.IsPlaying) yield return FadeOutAndStop();
        else Source.Stop();
        // The fade leaves the volume at zero or just below, and the one-shot path never sets
        // Source.Volume, so it has to be raised again here.
        Source.Volume = 1f;
        PlaySpecifiedSound();
    }

    public void PlaySpecifiedSound()
    {
        // FadeIn is tested first and handles the delay inside its coroutine; it plays through
        // Source.Clip whatever audioType says.
        if (audioStartType == AudioStartType.FadeIn) StartCoroutine(PlaySpecifiedSound_FadeIn());
        else if (onPlayTriggerDelay > 0f) Invoke(nameof(PlaySpecifiedSound_Instant), onPlayTriggerDelay);
        else PlaySpecifiedSound_Instant();
    }

    public IEnumerator PlaySpecifiedSound_FadeIn()
    {
        if (onPlayTriggerDelay > 0f) yield return new WaitForSeconds(onPlayTriggerDelay);
        Source.Clip = audioClip;
        Source.Volume = 0f;
        Source.Play();
        float volume = 0f;
        while (volume < audioVolume)
        {
            volume += fadingSpeed * Time.DeltaTime;
            // The last step can overshoot, so it is capped: with audioVolume 0.5, a running value
            // of 0.52 is written as 0.5 and the loop ends.
            Source.Volume = MathF.Min(volume, audioVolume);
            yield return NextFrame;
        }
        Source.Volume = audioVolume;
        OBJExistenceFunction();
    }

    public void PlaySpecifiedSound_Instant()
    {
        // Checked again because a delayed Invoke arrives long after the check in Begin, and the
        // source may have gone by then.
        if (!specificAudioSource.Exists()) return;
        if (audioType == AudioType.Loop)
        {
            Source.Clip = audioClip;
            Source.Volume = audioVolume;
            Source.Play();
        }
        else Source.PlayOneShot(audioClip, audioVolume);
        OBJExistenceFunction();
    }

    public void OBJExistenceFunction()
    {
        // FadeStop waits out the delay in its own coroutine. The other modes, Nothing included, go
        // through InstantSoundEnding, since that also applies objExistence.
        if (endOfSoundType == EndofSoundType.FadeStop) StartCoroutine(FadeSoundEnding());
        else if (objExistenceDelay > 0f) Invoke(nameof(InstantSoundEnding), objExistenceDelay);
        else InstantSoundEnding();
    }

    public void InstantSoundEnding()
    {
        if (endOfSoundType == EndofSoundType.InstantStop && specificAudioSource.Exists()) Source.Stop();
        ApplyExistence();
    }

    public IEnumerator FadeSoundEnding()
    {
        if (objExistenceDelay > 0f) yield return new WaitForSeconds(objExistenceDelay);
        yield return FadeOutAndStop();
        ApplyExistence();
    }

    IEnumerator FadeOutAndStop()
    {
        // Starts from the source's current volume, so the duration varies: 0.5 at a fadingSpeed of
        // 0.1 takes about 5 seconds.
        float volume = Source.Volume;
        while (volume > 0f)
        {
            volume -= fadingSpeed * Time.DeltaTime;
            Source.Volume = volume;
            yield return NextFrame;
        }
        Source.Stop();
    }

    void ApplyExistence()
    {
        if (objExistence == OBJExistence.Destroy) Destroy(SceneObject);
        else if (objExistence == OBJExistence.Disable) SceneObject.SetActive(false);
    }
}
