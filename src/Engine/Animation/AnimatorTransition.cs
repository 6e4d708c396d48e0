namespace Gravenmoor.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>, taken when every condition
/// holds and, with <see cref="HasExitTime"/>, once the source has played to <see cref="ExitTime"/>
/// (normalized; for a looping source, each time a pass crosses that fraction). The destination fades
/// in over <see cref="Duration"/> seconds, starting at the normalized <see cref="Offset"/>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    public float Offset { get; set; }

    /// <summary>For an any-state transition: may it restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a bool-is-true or trigger-is-set condition.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If, 0f);

    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot, 0f);

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        Destination.Layer.Controller.ThrowIfInUse();
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Leaves at the end of the source's pass (or at <paramref name="exitTime"/>), fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f, float duration = 0f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        Duration = duration;
        return this;
    }

    public AnimatorTransition FadeOver(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public override string ToString() => $"→ {Destination.Name}";
}
