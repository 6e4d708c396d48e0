using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Fades a group in, holds it, fades it out and keeps it hidden, over and over (a hint that comes and goes).
/// Runs on unscaled time so it keeps going in a paused menu; while hidden the group lets the pointer through.
/// </summary>
public sealed class FadeInOutCycle : Behaviour
{
    public FadeGroup? group;
    public float fadeSeconds = 0.8f;
    public float shownSeconds = 2.5f;
    public float hiddenSeconds = 1.2f;

    float elapsed;

    protected override void Update()
    {
        if (group == null) return;
        float cycle = 2f * fadeSeconds + shownSeconds + hiddenSeconds;
        elapsed = (elapsed + Time.UnscaledDeltaTime) % MathF.Max(cycle, 1e-3f);
        group.Alpha = AlphaAt(elapsed);
        group.BlocksRaycasts = group.Alpha > 0f;
    }

    /// <summary>The group's alpha at a time into the cycle: in, shown, out, hidden.</summary>
    float AlphaAt(float t)
    {
        float fade = MathF.Max(fadeSeconds, 1e-3f);
        if (t < fadeSeconds) return t / fade;
        t -= fadeSeconds;
        if (t < shownSeconds) return 1f;
        t -= shownSeconds;
        if (t < fadeSeconds) return 1f - t / fade;
        return 0f;
    }
}
