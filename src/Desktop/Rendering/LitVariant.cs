using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// What one compiled program of the lit shader does. Software GL runs both sides of every branch, so each
/// feature a draw does not need is compiled out rather than switched off by a uniform. The draw's lights are
/// compiled in too, each by its kind (<see cref="Lights"/>): a loop over a count known only at draw time cost as
/// much as four lights even with none (llvmpipe gathers each light's values lane by lane), and one path for
/// every kind paid a spot's cone for the moon and a falloff for it.
/// </summary>
readonly record struct LitVariant(ShaderKind Shading, bool Cutout, bool SpotShadow, bool MoonShadow, bool Glow, FogMode? Fog, bool Grade, bool Skinned = false, int Lights = 0)
{
    // A light's kind in three bits of Lights, slot 0 lowest; 0 ends the list.
    const int Sun = 1, ShadowedSun = 2, Point = 3, Spot = 4, ShadowedSpot = 5, BitsPerLight = 3;

    /// <summary>
    /// The kinds of the lights whose bit is set in <paramref name="mask"/>, in the order their values are sent;
    /// the lights at <paramref name="spotIndex"/> and <paramref name="moonIndex"/> read their shadow maps.
    /// </summary>
    public static int LightsOf(List<LightData> lights, uint mask, int spotIndex, int moonIndex)
    {
        int code = 0, slot = 0;
        for (int i = 0; i < lights.Count && i < LitShader.MaxLights; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            int kind = lights[i].Type switch
            {
                LightType.Directional => i == moonIndex ? ShadowedSun : Sun,
                LightType.Spot => i == spotIndex ? ShadowedSpot : Spot,
                _ => Point,
            };
            code |= kind << (BitsPerLight * slot++);
        }
        return code;
    }

    /// <summary>The program a material draws with, given what the view and the draw's lights ask for.</summary>
    /// <paramref name="skinned"/>: the mesh's vertices are placed by their bones (one palette per draw);
    /// <paramref name="lights"/>: the kinds of the lights that reach the draw (<see cref="LightsOf"/>; none when unlit).
    public static LitVariant For(ShaderKind kind, bool spotShadow, bool moonShadow, bool glow, FogMode? fog, bool grade, bool skinned = false, int lights = 0)
    {
        bool lit = kind is ShaderKind.Lit or ShaderKind.Cutout or ShaderKind.Transparent;
        ShaderKind shading = lit ? ShaderKind.Lit : kind;
        return new LitVariant(shading, kind == ShaderKind.Cutout, lit && spotShadow, lit && moonShadow, glow && kind != ShaderKind.Additive, fog, grade, skinned,
            lit ? lights : 0);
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
        s.Append("#define LIGHTS");
        for (int slot = 0, code = Lights; (code & 7) != 0; slot++, code >>= BitsPerLight)
        {
            var (light, lit) = (code & 7) switch
            {
                Sun => ("sunLight", "1.0"), ShadowedSun => ("sunLight", "moonLit"), Point => ("pointLight", "1.0"),
                Spot => ("spotLight", "1.0"), _ => ("spotLight", "spotLit"),
            };
            s.Append(' ').Append(light).Append('(').Append(slot).Append(", ").Append(lit).Append(", n, v, diffuse, highlight);");
        }
        s.Append('\n');
        s.Append("#define FOG_MODE ").Append(Fog is { } f ? (int)f + 1 : 0).Append('\n');
        return s.ToString();
    }
}
