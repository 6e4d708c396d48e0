namespace Gravenmoor.Engine.Animation;

/// <summary>
/// What a layer plays now. During a cross-fade this is the state fading in.
/// <see cref="NormalizedTime"/> counts passes: its whole part is the number of completed passes,
/// and for a clip that does not loop, 1 or more means it has played to its end.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, AnimationClip? clip, float normalizedTime)
    {
        State = state;
        Clip = clip;
        NormalizedTime = normalizedTime;
    }

    internal AnimatorState? State { get; }

    /// <summary>The clip being played (after overrides), or null when the animator runs no controller.</summary>
    public AnimationClip? Clip { get; }
    public string Name => State?.Name ?? "";
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the clip at speed 1.</summary>
    public float Length => Clip?.Length ?? 0f;
    public bool Loop => Clip?.Loop ?? false;

    public bool IsName(string name) => State != null && State.Name == name;

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
