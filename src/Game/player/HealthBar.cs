using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Player;

/// <summary>A HUD bar whose filled image eases toward the value it was last given.</summary>
public sealed class HealthBar : Behaviour
{
    public float fillAmount;
    public float lerpSpeed = 2f;
    public Image? content;

    public float MaxValue { get; set; } = 1f;

    /// <summary>Sets the target fill as a fraction of <see cref="MaxValue"/>.</summary>
    public float Value
    {
        set => fillAmount = Map(value, 0f, MaxValue, 0f, 1f);
    }

    protected override void Update()
    {
        if (content == null || content.FillAmount == fillAmount) return;
        float t = MathF.Min(1f, Time.DeltaTime * lerpSpeed);
        content.FillAmount = content.FillAmount + (fillAmount - content.FillAmount) * t;
    }

    public static float Map(float value, float inMin, float inMax, float outMin, float outMax) =>
        (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;
}
