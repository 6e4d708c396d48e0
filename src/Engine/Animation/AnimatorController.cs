/*
 * Holds the parameters and layers that define an animation setup, in two phases: open for
 * building, then sealed. While it is open, parameters and layers are added here, and the layers,
 * states and transitions beneath call back into ThrowIfInUse before they add to their own lists.
 * Seal ends the first phase: it looks up the parameter names that conditions and speeds refer to,
 * stores the parameter objects on them, and sets the flag that makes later additions throw.
 * Running animators can then use those stored references instead of searching by name.
 */
namespace Gravenmoor.Engine.Animation;

/// <summary>
/// Parameters and layers of state machines built in code, shared by every animator that runs it. Build
/// it completely before its first use: once an animator runs it, it can no longer change (per-object
/// differences go through <see cref="Animator"/> parameters or an <see cref="AnimatorOverrideController"/>).
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Holds the same objects as the list, keyed by exact name, so "Speed" and "speed" are two
    /// parameters.
    /// </summary>
    readonly Dictionary<string, AnimatorParameter> parameterByName = new(StringComparer.Ordinal);
    readonly List<AnimatorLayer> layers = new();
    bool inUse;

    /// <summary>A controller with one layer, "Base Layer".</summary>
    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer", 0, 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];

    public override AnimatorController Definition => this;
    public override AnimationClip Resolve(AnimationClip clip) => clip;
    /// <summary>
    /// Constant because Resolve here returns the clip it is given; an override controller raises
    /// its version whenever a replacement is set.
    /// </summary>
    internal override int Version => 0;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue);
    /// <summary>
    /// Bools travel in the int slot: a default of true is stored as DefaultInt 1, and the float
    /// slot stays 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0);

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ThrowIfInUse();
        // The index is the count before adding, so the first layer added here gets 1, after the
        // base layer's 0. A weight of 1.5 is stored as 1.
        var layer = new AnimatorLayer(this, name, layers.Count, Math.Clamp(weight, 0f, 1f));
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => parameterByName.GetValueOrDefault(name);

    /// <summary>Every distinct clip that states of this controller name, in layer and state order.</summary>
    public IEnumerable<AnimationClip> Clips => layers.SelectMany(l => l.States).Select(s => s.Clip).Distinct();

    AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ThrowIfInUse();
        // Checked before either collection is touched, so a refused duplicate leaves the list and
        // the dictionary in step.
        if (parameterByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'", nameof(name));
        // The index equals the parameter's position in Parameters, which holds because parameters
        // are only ever appended.
        var p = new AnimatorParameter(name, type, parameters.Count, f, i);
        parameters.Add(p);
        parameterByName.Add(name, p);
        return this;
    }

    internal void ThrowIfInUse()
    {
        if (inUse) throw new InvalidOperationException($"Controller '{Name}' is already used by an animator and can no longer change");
    }

    /// <summary>Checks the names the transitions and states refer to, then freezes the controller.</summary>
    internal void Seal()
    {
        // Sealing again does nothing, so every animator sharing the controller can call this.
        if (inUse) return;
        foreach (AnimatorLayer layer in layers)
        {
            if (layer.DefaultState == null) throw new InvalidOperationException($"Layer '{layer.Name}' of controller '{Name}' has no states");
            foreach (AnimatorTransition t in layer.AnyStateTransitions) Resolve(t, "any state");
            foreach (AnimatorState s in layer.States)
            {
                foreach (AnimatorTransition t in s.Transitions) Resolve(t, s.Name);
                if (s.SpeedParameter != null)
                    s.ResolvedSpeedParameter = Require(s.SpeedParameter, $"speed of state '{s.Name}'", AnimatorParameterType.Float);
            }
        }
        // Set only after all checks pass: if one throws, the controller stays open and can be
        // corrected and sealed again.
        inUse = true;
    }

    void Resolve(AnimatorTransition t, string from)
    {
        foreach (AnimatorCondition c in t.Conditions)
        {
            AnimatorParameter p = Require(c.Parameter, $"transition {from} {t}", null);
            // Each mode accepts only certain types: IfNot refuses triggers, and Equals and
            // NotEqual take ints alone, so Equals on a float parameter throws here instead of
            // during play.
            bool fits = c.Mode switch
            {
                ConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => p.Type is AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type is AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"Controller '{Name}': transition {from} {t} tests {p.Type} parameter '{p.Name}' with {c.Mode}");
            c.Resolved = p;
        }
    }

    /// <summary>
    /// Turns an unknown name into an exception that says who uses it. A null type accepts any
    /// parameter, since a condition's type is checked against its mode by the caller.
    /// </summary>
    AnimatorParameter Require(string name, string user, AnimatorParameterType? type)
    {
        AnimatorParameter p = FindParameter(name)
            ?? throw new InvalidOperationException($"Controller '{Name}': {user} uses the unknown parameter '{name}'");
        if (type != null && p.Type != type) throw new InvalidOperationException($"Controller '{Name}': {user} needs a {type} parameter, '{name}' is {p.Type}");
        return p;
    }

    public override string ToString() => Name;
}
