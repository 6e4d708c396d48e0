namespace Gravenmoor.Engine.Animation;

/// <summary>
/// A timed piece of motion built in code: a length, whether it loops, a playback speed, the pose tracks
/// of named child transforms and the events that call methods by name at clip times. Clips are shared
/// by every animator that plays them; an override controller swaps whole clips by <see cref="Name"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationEvent> events = new();
    readonly List<TransformTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Multiplies the playback rate of every state that plays this clip.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    public IReadOnlyList<TransformTrack> Tracks => tracks;

    /// <summary>The track of the transform at <paramref name="path"/>, made on first use.</summary>
    public TransformTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (TransformTrack t in tracks)
            if (t.Path == path) return t;
        var track = new TransformTrack(path);
        tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string functionName) =>
        Add(new AnimationEvent(time, functionName, AnimationEventArgument.None));

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        Add(new AnimationEvent(time, functionName, AnimationEventArgument.Int) { IntParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        Add(new AnimationEvent(time, functionName, AnimationEventArgument.Float) { FloatParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        Add(new AnimationEvent(time, functionName, AnimationEventArgument.String) { StringParameter = argument ?? "" });

    AnimationClip Add(AnimationEvent e)
    {
        if (e.Time > Length) throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"Event '{e.FunctionName}' lies after the end of clip '{Name}' ({Length} s)");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}
