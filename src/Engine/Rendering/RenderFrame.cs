using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// One mesh to draw with one material at a world matrix (row-vector convention). A skinned mesh's bones are
/// <paramref name="BoneCount"/> matrices of the frame's <see cref="RenderFrame.Bones"/> from <paramref name="BoneOffset"/>.
/// </summary>
public readonly record struct RenderItem(Mesh Mesh, Material Material, Matrix4x4 World, float DistanceSquared, int BoneOffset = 0, int BoneCount = 0)
{
    public bool Skinned => BoneCount > 0;
}

/// <summary>
/// A light as the shader takes it: colour already multiplied by intensity; <see cref="Direction"/> is where
/// the light travels; spot cosines are of the half angles at the cone's rim and where it reaches full strength.
/// </summary>
/// <see cref="GlowsInFog"/>: a spot whose cone shows in fog (see <see cref="Light.GlowsInFog"/>).
public readonly record struct LightData(LightType Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotCosOuter, float SpotCosInner, bool GlowsInFog = false);

/// <summary>A camera-facing quad.</summary>
public readonly record struct BillboardItem(Texture? Texture, Color Color, Vector3 Position, Vector2 Size, BillboardFacing Facing, ShaderKind Blend, float DistanceSquared);

/// <summary>Fog as the shader takes it.</summary>
public readonly record struct FogData(bool Enabled, Color Color, FogMode Mode, float Density, float Start, float End)
{
    /// <summary>How much of a surface at <paramref name="distance"/> is still seen through the fog, 1 = clear.</summary>
    public float Visibility(float distance)
    {
        if (!Enabled) return 1f;
        float f = Mode switch
        {
            FogMode.Linear => End <= Start ? (distance < Start ? 1f : 0f) : (End - distance) / (End - Start),
            FogMode.Exponential => MathF.Exp(-Density * distance),
            _ => MathF.Exp(-(Density * distance) * (Density * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}

/// <summary>What one camera sees this frame, culled and sorted.</summary>
public sealed class RenderView
{
    public Vector3 Position { get; internal set; }
    public Quaternion Rotation { get; internal set; }
    public float FieldOfView { get; internal set; }
    public float Near { get; internal set; }

    /// <summary>The camera's far clip, limited by the quality level's draw distance.</summary>
    public float Far { get; internal set; }
    public Color ClearColor { get; internal set; }
    public CameraClearMode ClearMode { get; internal set; }

    /// <summary>The main camera's view: the one the shadow maps and the light picks were made for.</summary>
    public bool IsMain { get; internal set; }

    /// <summary>World to camera space, camera looking along +Z (left-handed), row-vector convention.</summary>
    public Matrix4x4 WorldToCamera { get; internal set; }

    /// <summary>Opaque and cut-out items: the <see cref="WideOpaque"/> wide surfaces first, then the rest, each group near to far.</summary>
    public List<RenderItem> Opaque { get; } = new();

    /// <summary>
    /// How many of <see cref="Opaque"/>'s first items are wide surfaces (ground, walls: large in view for few
    /// vertices). They go first as the frame's biggest occluders and most of its pixels, so a driver that
    /// rasterises in the background (software GL) works on them while the rest is still being sent.
    /// </summary>
    public int WideOpaque { get; internal set; }

    /// <summary>Blended items, far to near.</summary>
    public List<RenderItem> Blended { get; } = new();

    /// <summary>The lights that reach this view, directional ones first, at most the quality level's count.</summary>
    public List<LightData> Lights { get; } = new();

    /// <summary>Far to near.</summary>
    public List<BillboardItem> Billboards { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();

    internal void Clear()
    {
        Opaque.Clear(); Blended.Clear(); Lights.Clear(); Billboards.Clear(); Emitters.Clear();
        WideOpaque = 0;
    }
}

/// <summary>
/// The full-screen pass after the 3D views: a cold grade and a vignette, and film grain (0 for none).
/// <see cref="Scatter"/> is how strongly spot lights show their cone in the fog.
/// </summary>
public readonly record struct PostEffects(bool Enabled, float Vignette, float Grain, float Grade, float Scatter);

/// <summary>The whole frame for the host to draw: views in ascending camera depth, plus ambient, fog and the post pass.</summary>
public sealed class RenderFrame
{
    readonly List<RenderView> pool = new();

    public List<RenderView> Views { get; } = new();
    public Color Ambient { get; internal set; }
    public FogData Fog { get; internal set; }
    public PostEffects Post { get; internal set; }

    /// <summary>The shadow maps the quality level asks for.</summary>
    public ShadowQuality Shadows { get; internal set; }

    /// <summary>The shadow map of the spot light that casts shadows (the flashlight), for the main view.</summary>
    public ShadowView SpotShadow { get; } = new();

    /// <summary>The moon's shadow map around the main camera.</summary>
    public ShadowView MoonShadow { get; } = new();
    public int FrameNumber { get; internal set; }

    /// <summary>The bone placements of this frame's skinned items, each relative to its renderer.</summary>
    public BonePalette Bones { get; } = new();

    internal RenderView NextView()
    {
        if (Views.Count == pool.Count) pool.Add(new RenderView());
        RenderView v = pool[Views.Count];
        v.Clear();
        Views.Add(v);
        return v;
    }
}
