using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Scheduling;

/// <summary>One pending call by method name (or an engine action such as a delayed destroy).</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner;
    public string MethodName = "";
    public Action<Behaviour>? Method;
    public SceneObject? DestroyTarget;
    public double Due;
    public long Sequence;
    /// <summary>Negative for a one-off call.</summary>
    public float Interval;
    public bool Cancelled;
    public int HeapIndex = -1;
}
