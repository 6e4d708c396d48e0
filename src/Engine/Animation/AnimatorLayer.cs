namespace Gravenmoor.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; each overrides the pose channels
/// its states animate, by its weight (the first layer always counts fully).
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index, float weight)
    {
        Controller = controller;
        Name = name;
        Index = index;
        DefaultWeight = weight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator enters on this layer; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' is not on layer '{Name}'");
            Controller.ThrowIfInUse();
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        Controller.ThrowIfInUse();
        if (byName.ContainsKey(name)) throw new ArgumentException($"Layer '{Name}' of '{Controller.Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, name, clip, states.Count);
        states.Add(state);
        byName.Add(name, state);
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition that can leave whatever state the layer is in (checked before the state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' is not on layer '{Name}'", nameof(destination));
        Controller.ThrowIfInUse();
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
