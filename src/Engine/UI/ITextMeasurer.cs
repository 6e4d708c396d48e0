namespace Gravenmoor.Engine.UI;

/// <summary>
/// Widths of visual (shaped) text at a pixel size. The host painter implements it from the loaded font's glyph
/// advances so layout and drawing agree; <see cref="FallbackTextMeasurer"/> serves headless runs.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="visual"/> drawn at <paramref name="fontSize"/> pixels.</summary>
    float Measure(ReadOnlySpan<char> visual, float fontSize);

    /// <summary>Distance between baselines of two lines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A deterministic measurer: every character is half the font size wide, lines are 1.25 × the size.</summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public static readonly FallbackTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> visual, float fontSize) => visual.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
