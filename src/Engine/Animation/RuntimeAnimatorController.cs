namespace Gravenmoor.Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> runs: a controller as built, or an override copy of one that plays
/// other clips in place of named placeholders.
/// </summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>The state machines, parameters and layers.</summary>
    public abstract AnimatorController Definition { get; }

    /// <summary>The clip actually played where the controller names <paramref name="clip"/>.</summary>
    public abstract AnimationClip Resolve(AnimationClip clip);

    /// <summary>Changes whenever <see cref="Resolve"/> may answer differently, so animators re-resolve.</summary>
    internal abstract int Version { get; }
}
