namespace Gravenmoor.Engine.Animation;

/// <summary>What an animation event passes to the method it calls.</summary>
public enum AnimationEventArgument { None, Int, Float, String }

/// <summary>
/// A moment of a clip at which a method is called by name on the behaviours of the animated object
/// (a footstep, the blow of an attack, the end of a reload). The method may take no argument or the
/// one argument the event carries.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, AnimationEventArgument argument)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Event time must be a finite, non-negative number of seconds");
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public int IntParameter { get; internal init; }
    public float FloatParameter { get; internal init; }
    public string StringParameter { get; internal init; } = "";

    public override string ToString() => $"{FunctionName}@{Time:0.###}s";
}
