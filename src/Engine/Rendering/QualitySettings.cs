namespace Gravenmoor.Engine.Rendering;

public enum ShadowQuality { Off, Low, Medium, High }

/// <summary>
/// What one quality level asks of the renderer: shadow maps, how far it draws, the share of particles,
/// how many lights reach a surface, and whether the frame goes through the post pass (vignette, colour grade
/// and, with the visual effects on, film grain).
/// </summary>
public sealed record QualityLevel(string Name, ShadowQuality Shadows, float DrawDistance, float ParticleScale, int MaxLights, bool PostPass = true);

/// <summary>
/// The quality levels the player picks from (0 lowest to 5 highest) and the current one. The renderer reads
/// the level's draw distance, particle scale and light count each frame, so a change applies at once.
/// </summary>
public sealed class QualitySettings
{
    int level = 3;

    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Very Low", ShadowQuality.Off, 40f, 0.25f, 2, PostPass: false),
        new("Low", ShadowQuality.Off, 60f, 0.5f, 3, PostPass: false),
        new("Medium", ShadowQuality.Low, 90f, 0.75f, 4),
        new("High", ShadowQuality.Medium, 150f, 1f, 6),
        new("Very High", ShadowQuality.High, 250f, 1f, 8),
        new("Ultra", ShadowQuality.High, 400f, 1f, 8),
    ];

    public static IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>The current level index, clamped into 0..5.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Levels.Count - 1);
    }

    public QualityLevel Current => Levels[level];
}
