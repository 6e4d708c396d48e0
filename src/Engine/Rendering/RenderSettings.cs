using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide lighting and fog of one world; switching a <see cref="LightingPreset"/> sets them all at once.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.2f, 0.2f, 0.22f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.05f;
    public float FogStart { get; set; } = 5f;
    public float FogEnd { get; set; } = 40f;

    public Color SunColor { get; set; } = Color.White;
    public float SunIntensity { get; set; }
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    /// <summary>Multiplies the lights with <see cref="Light.AffectedByPreset"/>.</summary>
    public float LampScale { get; set; } = 1f;

    /// <summary>The preset applied last, if any.</summary>
    public LightingPreset? ActivePreset { get; private set; }

    /// <summary>Copies every value of <paramref name="preset"/> into the settings.</summary>
    public void Apply(LightingPreset preset)
    {
        Ambient = preset.Ambient;
        SunColor = preset.SunColor;
        SunIntensity = preset.SunIntensity;
        SunDirection = preset.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(preset.SunDirection) : -Vector3.UnitY;
        Fog = preset.Fog;
        FogColor = preset.FogColor;
        FogMode = preset.FogMode;
        FogDensity = preset.FogDensity;
        FogStart = preset.FogStart;
        FogEnd = preset.FogEnd;
        LampScale = preset.LampScale;
        ActivePreset = preset;
    }

    /// <summary>Back to the defaults (each scene starts from them).</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        Ambient = d.Ambient; Fog = d.Fog; FogColor = d.FogColor; FogMode = d.FogMode; FogDensity = d.FogDensity;
        FogStart = d.FogStart; FogEnd = d.FogEnd; SunColor = d.SunColor; SunIntensity = d.SunIntensity;
        SunDirection = d.SunDirection; LampScale = d.LampScale; ActivePreset = null;
    }

    /// <summary>How much of a surface at <paramref name="distance"/> is still seen through the fog, 1 = clear.</summary>
    public float FogVisibility(float distance) => ToFogData().Visibility(distance);

    public FogData ToFogData() => new(Fog, FogColor, FogMode, FogDensity, FogStart, FogEnd);
}
