using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Audio;

/// <summary>
/// The software mixer. After LateUpdate of every frame it renders exactly the frame's real (unscaled)
/// time at <see cref="SampleRate"/> (fractions of a sample carry over to the next frame), so sounds
/// go on while game time is paused unless the game pauses them. Every enabled <see cref="AudioSource"/>
/// is mixed, in the order it was enabled, into one interleaved stereo block, which is scaled by
/// <see cref="MasterVolume"/>, held under full scale by a look-ahead limiter and handed to every sink. The same calls give the same
/// samples on every run.
/// <para>Voice limiting: only the <see cref="MaxHeardSources"/> loudest sources at the listener are mixed,
/// and none quieter than <see cref="InaudibleGain"/>; the rest stay virtual, their clips moving on unheard
/// so each comes back at the place it would have reached, fading in over one block as a dropped one fades out.</para>
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    /// <summary>Output rate of the mixer, in frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>The most sources mixed in one block: a crowd past this many is heard by its loudest.</summary>
    public const int MaxHeardSources = 32;

    /// <summary>A source's gain at the louder ear under which it is not mixed (about -66 dB).</summary>
    public const float InaudibleGain = 5e-4f;

    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    readonly List<IAudioSink> sinks = new();
    float[] block = new float[2 * SampleRate / 30];
    float[] scratch = new float[2 * SampleRate / 30];
    float[] loudness = new float[64];
    float[] ranked = new float[64];
    readonly MasterLimiter limiter = new(SampleRate);
    double carriedFrames;
    float masterVolume = 1f;
    readonly float[] busVolumes = [1f, 1f];
    bool warnedListeners;

    /// <summary>Overall level 0..1, applied before the limiter.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The level 0..1 of one group of sources (music, effects), applied on top of each source's volume.</summary>
    public float GetBusVolume(AudioBus bus) => busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>Sources currently enabled on active objects.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Stereo frames rendered since the world started.</summary>
    public long FramesRendered { get; private set; }

    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!sinks.Contains(sink)) sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>A source started a clip (its own or a one-shot): what the captions listen for.</summary>
    public event Action<AudioSource, AudioClip>? ClipStarted;

    /// <summary>The listener that is heard (the first one enabled), or null when there is none.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    internal void Started(AudioSource source, AudioClip clip) => ClipStarted?.Invoke(source, clip);

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
        if (listeners.Count > 1 && !warnedListeners)
        {
            warnedListeners = true;
            listener.SceneObject.World.Logger.Warning(
                $"There are {listeners.Count} audio listeners in the scene; only the one on '{listeners[0].Name}' is heard.");
        }
    }

    internal void Unregister(AudioListener listener) => listeners.Remove(listener);

    public override void AfterLateUpdate(float deltaTime)
    {
        float real = World.CurrentOrNull?.Clock.UnscaledDeltaTime ?? deltaTime;
        RenderSeconds(real);
    }

    /// <summary>Renders <paramref name="seconds"/> of sound, carrying the fraction of a frame left over.</summary>
    internal int RenderSeconds(double seconds)
    {
        if (!(seconds > 0)) return 0;
        double exact = seconds * SampleRate + carriedFrames;
        int frames = (int)Math.Floor(exact);
        carriedFrames = exact - frames;
        RenderFrames(frames);
        return frames;
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and sends them to the sinks.</summary>
    internal void RenderFrames(int frames)
    {
        if (frames <= 0) return;
        if (block.Length < 2 * frames) { block = new float[2 * frames]; scratch = new float[2 * frames]; }
        Span<float> output = block.AsSpan(0, 2 * frames);
        output.Clear();

        ListenerPose pose = CurrentListener();
        int count = sources.Count;
        if (loudness.Length < count) { loudness = new float[2 * count]; ranked = new float[2 * count]; }
        for (int i = 0; i < count; i++) loudness[i] = sources[i].Prepare(pose, SampleRate, busVolumes[(int)sources[i].Bus]);
        float quietestHeard = QuietestHeard(count);
        int heardAtThreshold = 0;
        // A source may stop itself while rendering but never leaves the list here; iterate by index anyway.
        for (int i = 0; i < count; i++)
        {
            float l = loudness[i];
            // Ties at the threshold go to the sources enabled first, so the pick is the same on every run.
            bool heard = l > quietestHeard || (l == quietestHeard && l >= InaudibleGain && heardAtThreshold++ < tiesHeard);
            sources[i].Render(output, scratch.AsSpan(0, 2 * frames), frames, SampleRate, heard);
        }

        limiter.Process(output, masterVolume);
        // The limiter holds peaks under its ceiling; the clipper stays as the last guard.
        SoftClipper.Apply(output, 1f);
        FramesRendered += frames;
        for (int i = sinks.Count - 1; i >= 0; i--)
        {
            if (i >= sinks.Count) continue;
            sinks[i].Write(output, SampleRate);
        }
    }

    // How many of the sources exactly as loud as the quietest heard one are heard (set by QuietestHeard).
    int tiesHeard;

    // The loudness of the quietest source still mixed: the MaxHeardSources-th loudest, never under InaudibleGain.
    float QuietestHeard(int count)
    {
        int audible = 0;
        for (int i = 0; i < count; i++)
            if (loudness[i] >= InaudibleGain) ranked[audible++] = loudness[i];
        tiesHeard = int.MaxValue;
        if (audible <= MaxHeardSources) return InaudibleGain;
        Span<float> r = ranked.AsSpan(0, audible);
        r.Sort();
        float threshold = r[audible - MaxHeardSources];
        int louder = 0;
        for (int i = 0; i < audible; i++)
            if (r[i] > threshold) louder++;
        tiesHeard = MaxHeardSources - louder;
        return threshold;
    }

    ListenerPose CurrentListener()
    {
        if (listeners.Count == 0) return default;
        Transform t = listeners[0].Transform;
        return new ListenerPose(true, t.Position, t.Right, t.Forward);
    }
}
