using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// What one compiled program of the lit shader does. Software GL runs both sides of every branch, so each
/// feature a draw does not need is compiled out rather than switched off by a uniform. The number of lights is
/// compiled in too: a loop over a count known only at draw time cost as much as four lights even with none
/// (llvmpipe gathers each light's values lane by lane), where a fixed count is unrolled into plain reads.
/// </summary>
readonly record struct LitVariant(ShaderKind Shading, bool Cutout, bool SpotShadow, bool MoonShadow, bool Glow, FogMode? Fog, bool Grade, bool Skinned = false, int Lights = 0)
{
    /// <summary>The program a material draws with, given what the view and the draw's lights ask for.</summary>
    /// <paramref name="skinned"/>: the mesh's vertices are placed by their bones (one palette per draw);
    /// <paramref name="lights"/>: how many lights reach the draw (none for an unlit one).
    public static LitVariant For(ShaderKind kind, bool spotShadow, bool moonShadow, bool glow, FogMode? fog, bool grade, bool skinned = false, int lights = 0)
    {
        bool lit = kind is ShaderKind.Lit or ShaderKind.Cutout or ShaderKind.Transparent;
        ShaderKind shading = lit ? ShaderKind.Lit : kind;
        return new LitVariant(shading, kind == ShaderKind.Cutout, lit && spotShadow, lit && moonShadow, glow && kind != ShaderKind.Additive, fog, grade, skinned,
            lit ? Math.Clamp(lights, 0, LitShader.MaxLights) : 0);
    }

    public string Defines()
    {
        var s = new System.Text.StringBuilder();
        if (Shading == ShaderKind.Lit) s.Append("#define LIT\n");
        if (Shading == ShaderKind.Additive) s.Append("#define ADDITIVE\n");
        if (Cutout) s.Append("#define CUTOUT\n");
        if (SpotShadow) s.Append("#define SPOT_SHADOW\n");
        if (MoonShadow) s.Append("#define MOON_SHADOW\n");
        if (Glow) s.Append("#define FOG_GLOW\n");
        if (Grade) s.Append("#define GRADE\n");
        if (Skinned) s.Append("#define SKINNED\n");
        s.Append("#define LIGHT_COUNT ").Append(Lights).Append('\n');
        s.Append("#define FOG_MODE ").Append(Fog is { } f ? (int)f + 1 : 0).Append('\n');
        return s.ToString();
    }
}
