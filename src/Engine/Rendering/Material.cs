using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>How a material is shaded and blended.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the scene's lights, ambient and fog.</summary>
    Lit,
    /// <summary>Opaque, shows its colour and texture as they are (fog still applies).</summary>
    Unlit,
    /// <summary>Lit; pixels whose alpha is below "_Cutoff" are not drawn (decals, leaves, blood).</summary>
    Cutout,
    /// <summary>Lit and alpha-blended, drawn after opaque geometry from far to near.</summary>
    Transparent,
    /// <summary>Unlit and added onto what is behind (glows, light beams, muzzle flashes).</summary>
    Additive,
}

/// <summary>
/// Colour, texture and named properties of a surface. "_Color" is <see cref="Color"/>, "_EmissionColor" is
/// <see cref="Emission"/>, "_Cutoff" is the cut-out threshold; other names are kept for game code. A material
/// can be shared by many renderers; <see cref="MeshRenderer.Material"/> gives each renderer its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string CutoffProperty = "_Cutoff";
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Texture?> textures = new();

    public Material(ShaderKind kind = ShaderKind.Lit, string name = "Material")
    {
        Kind = kind;
        Name = name;
        colors[ColorProperty] = Color.White;
        colors[EmissionProperty] = Color.Black;
        floats[CutoffProperty] = 0.5f;
        textures[MainTextureProperty] = null;
    }

    public string Name { get; set; }
    public ShaderKind Kind { get; set; }

    public Color Color { get => colors[ColorProperty]; set => colors[ColorProperty] = value; }
    public Color Emission { get => colors[EmissionProperty]; set => colors[EmissionProperty] = value; }
    public float Cutoff { get => floats[CutoffProperty]; set => floats[CutoffProperty] = value; }
    public Texture? MainTexture { get => textures[MainTextureProperty]; set => textures[MainTextureProperty] = value; }

    /// <summary>Repeats of the texture across the mesh's uvs.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Strength of the specular highlight, 0 (matte) to 1.</summary>
    public float Specular { get; set; } = 0.15f;

    /// <summary>Whether this material belongs in the blended pass, drawn after opaque geometry.</summary>
    public bool IsBlended => Kind is ShaderKind.Transparent or ShaderKind.Additive;

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The named colour, or transparent black when the material has none of that name.</summary>
    public Color GetColor(string name) => colors.GetValueOrDefault(name, Color.Clear);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The named float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? texture) => textures[name] = texture;
    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    /// <summary>An independent copy (properties copied, textures shared).</summary>
    public Material Clone()
    {
        var m = new Material(Kind, Name) { TextureScale = TextureScale, TextureOffset = TextureOffset, Specular = Specular };
        foreach (var (k, v) in colors) m.colors[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in textures) m.textures[k] = v;
        return m;
    }
}
