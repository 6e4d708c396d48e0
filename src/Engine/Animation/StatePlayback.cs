namespace Gravenmoor.Engine.Animation;

/// <summary>
/// The play head of one state on one animator. Time is kept in clip seconds without wrapping, so the
/// number of passes and the events crossed by a frame follow from the previous and current times alone.
/// </summary>
internal sealed class StatePlayback
{
    /// <summary>A frame that spans more passes than this fires the events of the first ones only (a runaway speed).</summary>
    const int MaxPassesPerFrame = 1000;

    public AnimatorState State = null!;
    public AnimationClip Clip = null!;
    public double Time;
    public double PreviousTime;

    /// <summary>Entered since the last advance: events exactly at the entry time fire too.</summary>
    public bool Fresh;

    // The pose buffer's track-to-transform map for Clip, kept here so a frame need not look it up.
    public AnimationClip? BoundClip;
    public int[]? BoundMap;
    public int BoundGeneration;

    public float NormalizedTime => (float)(Time / Clip.Length);
    public float PreviousNormalizedTime => (float)(PreviousTime / Clip.Length);
    public bool IsPlaying => Clip.Loop || Time < Clip.Length;

    public void Enter(AnimatorState state, AnimationClip clip, float normalizedTime)
    {
        State = state;
        Clip = clip;
        Time = PreviousTime = Math.Max(0f, normalizedTime) * (double)clip.Length;
        Fresh = true;
    }

    /// <summary>Time within the pass, where the pose is sampled.</summary>
    public float SampleTime
    {
        get
        {
            if (!Clip.Loop) return (float)Math.Min(Time, Clip.Length);
            double t = Time % Clip.Length;
            return (float)t;
        }
    }

    /// <summary>Moves the play head by <paramref name="clipSeconds"/> and reports the events crossed.</summary>
    public void Advance(double clipSeconds, float frameSeconds, Animator owner, List<PendingAnimationEvent> sink)
    {
        bool inclusive = Fresh;
        Fresh = false;
        PreviousTime = Time;
        Time += clipSeconds;
        if (Clip.Events.Count > 0) CollectEvents(PreviousTime, Time, inclusive, clipSeconds / Math.Max(frameSeconds, 1e-9), owner, sink);
    }

    void CollectEvents(double from, double to, bool inclusive, double clipSecondsPerSecond, Animator owner, List<PendingAnimationEvent> sink)
    {
        IReadOnlyList<AnimationEvent> events = Clip.Events;
        double length = Clip.Length;
        long firstPass = 0, lastPass = 0;
        if (Clip.Loop)
        {
            firstPass = (long)Math.Floor(from / length);
            lastPass = Math.Min((long)Math.Floor(to / length), firstPass + MaxPassesPerFrame);
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double passStart = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = passStart + events[i].Time;
                bool reached = inclusive ? at >= from && at <= to : at > from && at <= to;
                if (!reached) continue;
                double into = clipSecondsPerSecond > 0 ? (at - from) / clipSecondsPerSecond : 0;
                sink.Add(new PendingAnimationEvent(owner, Clip, events[i], into, sink.Count));
            }
        }
    }
}
