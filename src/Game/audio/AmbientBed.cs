using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Audio;

/// <summary>
/// Plays a bed of sound under a scene or a screen: each time its object becomes active the clip starts
/// and rises from silence to <see cref="volume"/> over <see cref="fadeInSeconds"/> of real time, so it also plays while
/// the game is paused or a scene is loading.
/// </summary>
public sealed class AmbientBed : Behaviour
{
    public AudioClip? clip;
    public float volume = 0.5f;
    public float fadeInSeconds = 1.5f;
    public bool loop = true;

    AudioSource? source;
    float faded;

    protected override void Awake() => source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    protected override void OnEnable()
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 0f;
        source.Play();
        faded = 0f;
    }

    protected override void Update()
    {
        if (source == null || faded >= fadeInSeconds) return;
        faded += Time.UnscaledDeltaTime;
        float t = fadeInSeconds <= 0f ? 1f : Math.Clamp(faded / fadeInSeconds, 0f, 1f);
        source.Volume = volume * t * t;
    }
}
