using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Story;

/// <summary>A pose on a path: where the moved object is at a time of the sequence.</summary>
public readonly record struct TimelineKey(float Time, Vector3 Position, Quaternion Rotation);

/// <summary>One object moved along keys (a camera path, a door swinging, a body falling).</summary>
public sealed class TimelineTrack
{
    public Transform? target;
    public TimelineKey[] keys = [];

    public void Evaluate(float time)
    {
        if (target == null || keys.Length == 0) return;
        int i = 0;
        while (i < keys.Length - 1 && keys[i + 1].Time <= time) i++;
        TimelineKey a = keys[i];
        if (i == keys.Length - 1 || time <= a.Time)
        {
            target.SetPositionAndRotation(a.Position, a.Rotation);
            return;
        }
        TimelineKey b = keys[i + 1];
        float u = MathUtil.Clamp01((time - a.Time) / (b.Time - a.Time));
        float t = u * u * (3f - 2f * u);
        target.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Rotation.Slerp(a.Rotation, b.Rotation, t));
    }
}

/// <summary>A sound or a switch at a moment of the sequence.</summary>
public sealed class TimelineCue
{
    public float time;
    public AudioSource? source;
    public AudioClip? clip;
    public float volume = 1f;
    public SceneObject? activate;
    public bool activeState = true;

    public void Fire()
    {
        if (clip != null && source.Exists()) source.PlayOneShot(clip, volume);
        if (activate.Exists()) activate.SetActive(activeState);
    }
}

/// <summary>
/// A scripted in-engine sequence (the timelines of the story): tracks that move objects along keys, cues
/// that play sounds and switch objects, on game time. <see cref="stopped"/> fires when it ends or is stopped.
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    public float duration = 1f;
    public bool playOnAwake;
    public TimelineTrack[] tracks = [];
    public TimelineCue[] cues = [];

    public float time;
    public bool isPlaying;
    int nextCue;

    /// <summary>Raised with this director when it has played to its end or was stopped.</summary>
    public event Action<TimelineDirector>? stopped;

    protected override void Start()
    {
        Array.Sort(cues, static (a, b) => a.time.CompareTo(b.time));
        if (playOnAwake) Play();
    }

    public void Play()
    {
        time = 0f;
        nextCue = 0;
        isPlaying = true;
        Evaluate();
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        stopped?.Invoke(this);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        time = MathF.Min(time + Time.DeltaTime, duration);
        Evaluate();
        if (time >= duration) Stop();
    }

    void Evaluate()
    {
        foreach (TimelineTrack track in tracks) track.Evaluate(time);
        while (nextCue < cues.Length && cues[nextCue].time <= time) cues[nextCue++].Fire();
    }
}
