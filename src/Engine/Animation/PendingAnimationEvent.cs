namespace Gravenmoor.Engine.Animation;

/// <summary>An event reached during this frame's advance, fired after every animator has advanced.</summary>
internal readonly struct PendingAnimationEvent
{
    public PendingAnimationEvent(Animator animator, AnimationClip clip, AnimationEvent evt, double secondsIntoFrame, int sequence)
    {
        Animator = animator;
        Clip = clip;
        Event = evt;
        SecondsIntoFrame = secondsIntoFrame;
        Sequence = sequence;
    }

    public Animator Animator { get; }
    public AnimationClip Clip { get; }
    public AnimationEvent Event { get; }

    /// <summary>When in the frame the clip reached the event, for firing in time order across animators.</summary>
    public double SecondsIntoFrame { get; }

    /// <summary>Order of collection, which breaks ties.</summary>
    public int Sequence { get; }

    public static int Compare(PendingAnimationEvent a, PendingAnimationEvent b)
    {
        int c = a.SecondsIntoFrame.CompareTo(b.SecondsIntoFrame);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
