using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// A named lighting state of a scene: ambient light, a baked sun and fog. A scene's "lightmap sets" (day with
/// the power on, night with it off) are presets that <see cref="RenderSettings.Apply"/> switches between.
/// </summary>
public sealed record LightingPreset(string Name)
{
    public Color Ambient { get; init; } = new(0.2f, 0.2f, 0.22f);

    /// <summary>Colour and strength of the preset's directional light; intensity 0 means none.</summary>
    public Color SunColor { get; init; } = Color.White;
    public float SunIntensity { get; init; }

    /// <summary>The direction the sun's light travels (world space).</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    public bool Fog { get; init; } = true;
    public Color FogColor { get; init; } = new(0.05f, 0.05f, 0.06f);
    public FogMode FogMode { get; init; } = FogMode.ExponentialSquared;
    public float FogDensity { get; init; } = 0.05f;
    public float FogStart { get; init; } = 5f;
    public float FogEnd { get; init; } = 40f;

    /// <summary>Multiplies the scene's lamps (lights with <see cref="Light.AffectedByPreset"/>): 0 is a power cut.</summary>
    public float LampScale { get; init; } = 1f;
}
