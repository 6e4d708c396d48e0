using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Story;

/// <summary>The HUD's hint line: the hint animation's events bring it in and take it away, and it fades between.</summary>
public sealed class HintBanner : Behaviour
{
    public const float FadeRate = 2.5f;

    public FadeGroup? group;
    public bool shown;

    void HintIn() => shown = true;

    void HintOut() => shown = false;

    protected override void Update()
    {
        if (group == null) return;
        float target = shown ? 1f : 0f;
        if (group.Alpha != target) group.Alpha = MathF.Abs(group.Alpha - target) < FadeRate * Time.UnscaledDeltaTime ? target : group.Alpha + MathF.Sign(target - group.Alpha) * FadeRate * Time.UnscaledDeltaTime;
    }
}
