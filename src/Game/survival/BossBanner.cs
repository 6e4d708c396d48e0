using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Survival;

/// <summary>A line across the HUD that fades in, holds and fades out when a boss rises; it never stops the game.</summary>
public sealed class BossBanner : Behaviour
{
    const float FadeIn = 0.3f, FadeOut = 0.8f;

    public FadeGroup? group;
    public RtlText? line;
    public float holdSeconds = 3f;

    float shownFor = float.MaxValue;

    public void Show(string text)
    {
        if (line.Exists()) line.Value = text;
        shownFor = 0f;
    }

    protected override void Update()
    {
        if (group == null) return;
        shownFor += Time.DeltaTime;
        float total = FadeIn + holdSeconds + FadeOut;
        group.Alpha = shownFor >= total ? 0f
            : shownFor < FadeIn ? shownFor / FadeIn
            : shownFor > FadeIn + holdSeconds ? (total - shownFor) / FadeOut
            : 1f;
    }
}
