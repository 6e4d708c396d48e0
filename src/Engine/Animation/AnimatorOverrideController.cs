namespace Gravenmoor.Engine.Animation;

/// <summary>
/// A copy of a controller for one object that plays other clips in place of named placeholder clips
/// (a zombie's own walk, run, attack and death). Replacements may change while it runs; states that
/// play a replaced clip pick up the new one at once, keeping their normalized time.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly AnimatorController definition;
    readonly Dictionary<string, AnimationClip> placeholders = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);
    int version;

    /// <summary>A copy of <paramref name="source"/>; copying an override copy keeps its replacements.</summary>
    public AnimatorOverrideController(RuntimeAnimatorController source)
    {
        ArgumentNullException.ThrowIfNull(source);
        definition = source.Definition;
        foreach (AnimationClip clip in definition.Clips) placeholders.TryAdd(clip.Name, clip);
        if (source is AnimatorOverrideController other)
            foreach (var (name, clip) in other.overrides) overrides[name] = clip;
    }

    public override AnimatorController Definition => definition;
    internal override int Version => version;

    /// <summary>Names of the clips the controller's states play, which can be replaced.</summary>
    public IEnumerable<string> PlaceholderNames => placeholders.Keys;

    /// <summary>
    /// The clip played in place of the placeholder named <paramref name="placeholderName"/>; null
    /// restores the placeholder. A name no state plays is refused, since it would change nothing.
    /// </summary>
    public AnimationClip? this[string placeholderName]
    {
        get => overrides.GetValueOrDefault(placeholderName);
        set
        {
            if (!placeholders.ContainsKey(placeholderName))
                throw new KeyNotFoundException($"Controller '{definition.Name}' plays no clip named '{placeholderName}'");
            if (value == null) overrides.Remove(placeholderName);
            else overrides[placeholderName] = value;
            version++;
        }
    }

    public override AnimationClip Resolve(AnimationClip clip) => overrides.GetValueOrDefault(clip.Name) ?? clip;
}
