using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Its <see cref="IsVisible"/> follows the main
/// camera's view; changes are reported to <see cref="IBecameVisibleListener"/> behaviours on the same object.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// For a skinned mesh (and its <see cref="Lods"/>): the transforms its bone indices name, usually pivots
    /// below this object that the clips turn. The whole body is then one draw, each vertex placed by its bone.
    /// </summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>
    /// Coarser meshes of the same shape, nearest first, each drawn (and cast into the shadow maps) beyond its
    /// distance from the camera: where detail is under a pixel, its vertices are only cost.
    /// </summary>
    public MeshLod[] Lods { get; set; } = [];

    /// <summary>
    /// The directional light's shadow map draws at least this level of detail (0 the mesh, 1 the first of
    /// <see cref="Lods"/>...): its texels are centimetres wide and its light parallel, so its shadows show no
    /// finer detail even close up. A spot light's map keeps the view's detail up to <see cref="SpotShadowCoarserFrom"/>,
    /// as it magnifies what is near it.
    /// </summary>
    public int DirectionalShadowLod { get; set; }

    /// <summary>
    /// From this distance from the camera a spot light's map draws one level coarser than the view. A light held
    /// at the eye throws a caster's shadow mostly behind it, so only a thin rim shows, and it shows finer
    /// detail only close up.
    /// </summary>
    public float SpotShadowCoarserFrom { get; set; } = float.PositiveInfinity;

    /// <summary>Beyond this distance from the camera the renderer is not drawn (parts that would be under a pixel).</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw at <paramref name="distanceSquared"/> from the camera; null beyond <see cref="MaxDistance"/>.</summary>
    internal Mesh? MeshAt(float distanceSquared) => distanceSquared > MaxDistance * MaxDistance ? null : Level(LodAt(distanceSquared));

    /// <summary>The mesh to cast into the directional light's map when the view sees the renderer from <paramref name="distanceSquared"/>.</summary>
    internal Mesh? DirectionalCasterAt(float distanceSquared) => distanceSquared > MaxDistance * MaxDistance ? null : Level(Math.Max(LodAt(distanceSquared), DirectionalShadowLod));

    /// <summary>The mesh to cast into a spot light's map when the view sees the renderer from <paramref name="distanceSquared"/>.</summary>
    internal Mesh? SpotCasterAt(float distanceSquared) => distanceSquared > MaxDistance * MaxDistance ? null
        : Level(LodAt(distanceSquared) + (distanceSquared > SpotShadowCoarserFrom * SpotShadowCoarserFrom ? 1 : 0));

    int LodAt(float distanceSquared)
    {
        int level = 0;
        while (level < Lods.Length && distanceSquared > Lods[level].Distance * Lods[level].Distance) level++;
        return level;
    }

    Mesh? Level(int level) => level == 0 || Lods.Length == 0 ? Mesh : Lods[Math.Min(level, Lods.Length) - 1].Mesh;

    /// <summary>The material as assigned; changes to it reach every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one is made on first use, so changes stay here.</summary>
    public Material? Material
    {
        get
        {
            if (shared != null && !ownsMaterial)
            {
                shared = shared.Clone();
                ownsMaterial = true;
            }
            return shared;
        }
        set { shared = value; ownsMaterial = value != null; }
    }

    /// <summary>Whether the mesh goes into the shadow maps (when the quality level draws them).</summary>
    public bool CastShadows { get; set; } = true;

    // The last frame the main camera drew this renderer (the render system's count).
    internal int seenInFrame;

    /// <summary>Inside the main camera's view as of the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh's bounds in world space (a skinned one's as its bones pose it now).</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.BoneCount == 0 ? Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : Bones.Length >= Mesh.BoneCount ? PosedWorldBounds(Mesh) : new Bounds(Transform.Position, Transform.Position);

    /// <summary>The box of the skinned <paramref name="mesh"/> where the bones are this frame (it needs at least its bone count of them).</summary>
    internal Bounds PosedWorldBounds(Mesh mesh)
    {
        Span<System.Numerics.Matrix4x4> places = stackalloc System.Numerics.Matrix4x4[mesh.BoneCount];
        for (int k = 0; k < places.Length; k++) places[k] = Bones[k].LocalToWorldMatrix;
        return mesh.PosedBounds(places);
    }

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);

    internal void NotifyVisibility(bool visible)
    {
        IsVisible = visible;
        // Index loop without a copy: components are only ever removed at the end of the frame.
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not IBecameVisibleListener listener || c is not Behaviour { IsActiveAndEnabled: true }) continue;
            try
            {
                if (visible) listener.OnBecameVisible(); else listener.OnBecameInvisible();
            }
            catch (Exception e)
            {
                SceneObject.World.Logger.Error($"{c}: {(visible ? "OnBecameVisible" : "OnBecameInvisible")} failed: {e}");
            }
        }
    }
}
