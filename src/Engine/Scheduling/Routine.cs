using System.Collections;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Scheduling;

/// <summary>
/// A running waiting routine (a C# iterator). It may yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>,
/// an <see cref="IWaitCondition"/>, a nested iterator (run in place) or another <see cref="Routine"/> (wait for it).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal int yieldedFrame;
    internal IWaitCondition? condition;
    internal Routine? awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine where it is; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        condition = null;
        awaited = null;
        Owner.routines?.Remove(this);
    }

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedUpdate, Condition, Routine }
}
