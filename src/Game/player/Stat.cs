namespace Gravenmoor.Game.Player;

/// <summary>A value held in [0, <see cref="maxVal"/>] that keeps its HUD bar up to date.</summary>
public sealed class Stat
{
    public HealthBar? bar;
    public float maxVal = 100f;
    public float currentVal;

    public float CurrentVal
    {
        get => currentVal;
        set
        {
            currentVal = Math.Clamp(value, 0f, maxVal);
            if (bar != null) bar.Value = currentVal;
        }
    }

    public float MaxVal
    {
        get => maxVal;
        set
        {
            maxVal = value;
            if (bar != null) bar.MaxValue = value;
        }
    }

    /// <summary>
    /// Takes the editor value when it is above 1; otherwise the health stored for the running story
    /// level (<paramref name="storedHealth"/>), or full health when nothing is stored.
    /// </summary>
    public void Initialize(Func<float> storedHealth)
    {
        if (bar != null) bar.MaxValue = maxVal;
        if (currentVal > 1f)
        {
            CurrentVal = currentVal;
            return;
        }
        float stored = storedHealth();
        CurrentVal = stored > 0f ? stored : maxVal;
    }
}
