using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Audio;

/// <summary>
/// Plays a clip (and any number of overlapping one-shots) into the world's <see cref="AudioSystem"/>.
/// <para>Playback rules: <see cref="Play"/> starts the clip from <see cref="Time"/>, which is 0 after
/// <see cref="Stop"/>, after the clip ends and after a new clip is set, so setting Time before Play
/// starts mid-clip; Play while the clip plays starts it over. <see cref="Pause"/> holds every voice
/// where it is and <see cref="UnPause"/> resumes the paused ones. A disabled source, or one on an
/// inactive object, is silent: disabling stops it, and enabling it again plays its clip from the start
/// when <see cref="PlayOnAwake"/> is set. A muted source keeps moving, silently.</para>
/// Sources advance only while an <see cref="AudioSystem"/> is in the world.
/// </summary>
public sealed class AudioSource : Behaviour
{
    const int MaxOneShots = 8;
    const float MaxPitch = 4f;

    AudioClip? clip;
    Voice main;
    Voice[]? oneShots;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    AudioSystem? system;

    // Gains used at the end of the last mixed block, so the next block can ramp from them.
    internal float lastGainL, lastGainR;
    internal bool wasSounding;

    // The rear low-pass: its state per ear, and the coefficient of the last block.
    float rearL, rearR, lastRear = 1f;

    /// <summary>The clip that <see cref="Play"/> plays; setting another clip stops it (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            main = default;
        }
    }

    /// <summary>Level 0..1 (values outside are clamped); scales one-shots too.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed: 2 plays an octave higher in half the time, 0.5 an octave lower in twice the time. 0..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
    }

    /// <summary>Playback position of the clip in seconds; settable while playing, paused or stopped.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip == null || clip.Frames == 0) return;
            double frames = float.IsFinite(value) ? value * (double)clip.SampleRate : 0;
            main.Position = Math.Clamp(frames, 0, clip.Frames - 1);
        }
    }

    /// <summary>Start over at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silent while set; playback positions go on.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group whose level also applies to this source.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>0 is a plain stereo sound; 1 is placed in the world (distance fade and panning from the listener).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a spatial source is at full level.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
    }

    /// <summary>Where the fade ends: silence for linear rolloff, the last level for logarithmic.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 500f;
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>True while the clip or any one-shot is sounding (not paused, not finished).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main.Sounding) return true;
            if (oneShots == null) return false;
            foreach (Voice v in oneShots)
                if (v.Sounding) return true;
            return false;
        }
    }

    // Enabled on an active object; true already in the Awake of a neighbour, before this source's OnEnable.
    bool CanPlay => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Plays the clip from <see cref="Time"/> (from the start if it is already playing).</summary>
    public void Play()
    {
        if (clip == null || !CanPlay) return;
        double from = main.Active && !main.Paused ? 0 : main.Position;
        main = new Voice { Clip = clip, Position = from, VolumeScale = 1f, Active = true };
        system?.Started(this, clip);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever the source plays, at the source's volume times <paramref name="volumeScale"/> and at its pitch.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || oneShotClip.Frames == 0 || !CanPlay) return;
        oneShots ??= new Voice[MaxOneShots];
        int slot = FreeOrOldestSlot(oneShots);
        oneShots[slot] = new Voice
        {
            Clip = oneShotClip,
            VolumeScale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f,
            Active = true,
        };
        system?.Started(this, oneShotClip);
    }

    static int FreeOrOldestSlot(Voice[] voices)
    {
        int oldest = 0;
        double oldestAge = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) return i;
            double age = voices[i].Position / voices[i].Clip!.SampleRate;
            if (age > oldestAge) { oldestAge = age; oldest = i; }
        }
        return oldest;
    }

    /// <summary>Holds the clip and every one-shot where they are.</summary>
    public void Pause()
    {
        if (main.Active) main.Paused = true;
        if (oneShots == null) return;
        for (int i = 0; i < oneShots.Length; i++)
            if (oneShots[i].Active) oneShots[i].Paused = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> held; a stopped source stays stopped.</summary>
    public void UnPause()
    {
        if (!CanPlay) return;
        main.Paused = false;
        if (oneShots == null) return;
        for (int i = 0; i < oneShots.Length; i++) oneShots[i].Paused = false;
    }

    /// <summary>Stops the clip and all one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        main = default;
        if (oneShots != null) Array.Clear(oneShots);
    }

    protected override void OnEnable()
    {
        system = SceneObject.World.GetSystem<AudioSystem>();
        system?.Register(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }

    // This block's gains and rear shading, worked out by Prepare before the mixer picks which sources it mixes.
    float targetL, targetR, targetRear = 1f;

    /// <summary>Works out this block's gains; returns how loud the source is at the louder ear (0 when nothing sounds).</summary>
    internal float Prepare(in ListenerPose listener, int outputRate, float busVolume)
    {
        bool anySounding = main.Sounding;
        if (!anySounding && oneShots != null)
            foreach (Voice v in oneShots) anySounding |= v.Sounding;
        if (!anySounding)
        {
            wasSounding = false;
            targetL = targetR = 0f;
            return 0f;
        }
        SpatialGains.Compute(this, listener, out targetL, out targetR, out float behind);
        targetRear = SpatialGains.RearFilter(behind, outputRate);
        float level = Mute ? 0f : volume * busVolume;
        targetL *= level;
        targetR *= level;
        return MathF.Max(targetL, targetR);
    }

    /// <summary>
    /// Mixes this block's share of every sounding voice into <paramref name="output"/> at the gains of
    /// <see cref="Prepare"/>. A source the mixer left out (<paramref name="heard"/> false) fades out over the
    /// block and then only moves on, so it resumes where it would have been, fading back in.
    /// </summary>
    internal void Render(Span<float> output, Span<float> scratch, int frames, int outputRate, bool heard = true)
    {
        if (!main.Sounding && !AnyOneShotSounding()) return;
        if (!heard) { targetL = 0f; targetR = 0f; }
        if (!wasSounding) { lastGainL = targetL; lastGainR = targetR; }
        bool silent = targetL == 0f && targetR == 0f && lastGainL == 0f && lastGainR == 0f;
        float rear = targetRear;
        // Placed sounds are mixed aside so the rear shading can filter them; the rest go straight in.
        bool filtered = !silent && (rear < 1f || lastRear < 1f);
        Span<float> target = filtered ? scratch : output;
        if (filtered) target.Clear();
        else { rearL = 0f; rearR = 0f; }
        float rampL = (targetL - lastGainL) / frames, rampR = (targetR - lastGainR) / frames;

        if (main.Sounding && !RenderVoice(ref main, Loop, target, frames, outputRate, silent, rampL, rampR))
            main = default;
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++)
                if (oneShots[i].Sounding && !RenderVoice(ref oneShots[i], false, target, frames, outputRate, silent, rampL, rampR))
                    oneShots[i] = default;
        if (filtered) AddShaded(target, output, frames, rear);
        lastRear = rear;

        lastGainL = targetL;
        lastGainR = targetR;
        wasSounding = true;
    }

    bool AnyOneShotSounding()
    {
        if (oneShots == null) return false;
        foreach (Voice v in oneShots)
            if (v.Sounding) return true;
        return false;
    }

    // One-pole low-pass with the coefficient gliding across the block from the last one.
    void AddShaded(Span<float> source, Span<float> output, int frames, float rear)
    {
        float a = lastRear, step = (rear - lastRear) / frames;
        for (int i = 0; i < frames; i++, a += step)
        {
            rearL += (source[2 * i] - rearL) * a;
            rearR += (source[2 * i + 1] - rearR) * a;
            output[2 * i] += rearL;
            output[2 * i + 1] += rearR;
        }
    }

    bool RenderVoice(ref Voice v, bool loop, Span<float> output, int frames, int outputRate, bool silent, float rampL, float rampR)
    {
        double step = (double)v.Clip!.SampleRate / outputRate * pitch;
        if (silent) return VoiceMixer.Advance(ref v, loop, step, frames);
        float s = v.VolumeScale;
        return VoiceMixer.Mix(ref v, loop, step, output, frames, lastGainL * s, lastGainR * s, rampL * s, rampR * s);
    }
}
