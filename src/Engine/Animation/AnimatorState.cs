namespace Gravenmoor.Engine.Animation;

/// <summary>A named state of a layer that plays one clip, at a speed optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip clip, int index)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }

    /// <summary>The clip as built; an override controller may play another one in its place.</summary>
    public AnimationClip Clip { get; }
    internal int Index { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }
    internal AnimatorParameter? ResolvedSpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' is on another layer than '{Name}'", nameof(destination));
        Layer.Controller.ThrowIfInUse();
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
