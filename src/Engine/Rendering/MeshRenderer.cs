using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, or, with <see cref="Bones"/>, a rigid-skinned mesh
/// whose every vertex follows its bone: a posed body of many limbs in one draw. Its <see cref="IsVisible"/> follows the main
/// camera's view; changes are reported to <see cref="IBecameVisibleListener"/> behaviours on the same object.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    /// <summary>The most bones one skinned mesh may have (what the host's shaders hold).</summary>
    public const int MaxBones = 16;

    Transform[]? bones;
    Matrix4x4[] palette = [];

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The transforms that move the vertices of a skinned mesh (<see cref="Mesh.Bones"/> number them). A bone
    /// switched off or destroyed takes its vertices with it (a burst head goes with its jaw). Null draws the
    /// mesh at this object's transform.
    /// </summary>
    public Transform[]? Bones
    {
        get => bones;
        set
        {
            if (value != null && value.Length > MaxBones)
                throw new ArgumentException($"{SceneObject.Name}: {value.Length} bones, at most {MaxBones}");
            bones = value;
            palette = value == null ? [] : new Matrix4x4[value.Length];
        }
    }

    /// <summary>
    /// Beyond this distance from the camera the renderer is not drawn: parts smaller than a pixel there, which
    /// would only flicker.
    /// </summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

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

    /// <summary>Inside the main camera's view as of the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh's bounds in world space (as posed, for a skinned mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Transform.Position);
            Place(out _, out Bounds b, out _);
            return b;
        }
    }

    /// <summary>
    /// Where to draw: the world matrix and bounds, and for a skinned mesh each bone's world matrix (the mesh is
    /// then drawn at the identity). False when nothing of it is left to draw.
    /// </summary>
    internal bool Place(out Matrix4x4 world, out Bounds worldBounds, out Matrix4x4[]? bonePalette)
    {
        Mesh mesh = Mesh!;
        if (bones == null)
        {
            world = Transform.LocalToWorldMatrix;
            worldBounds = mesh.Bounds.Transformed(world);
            bonePalette = null;
            return true;
        }
        world = Matrix4x4.Identity;
        bonePalette = palette;
        Bounds[] local = mesh.BoneBounds;
        bool any = false;
        worldBounds = default;
        for (int i = 0; i < bones.Length; i++)
        {
            Transform bone = bones[i];
            if (i >= local.Length || bone.IsDestroyed || bone.SceneObject.IsDestroyed || !bone.SceneObject.ActiveInHierarchy)
            {
                // Every vertex of a lost bone at one point: no triangle of it reaches a pixel.
                palette[i] = default;
                continue;
            }
            palette[i] = bone.LocalToWorldMatrix;
            Bounds b = local[i].Transformed(palette[i]);
            worldBounds = any ? worldBounds.Encapsulate(b) : b;
            any = true;
        }
        return any;
    }

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);

    internal void NotifyVisibility(bool visible)
    {
        IsVisible = visible;
        foreach (Component c in SceneObject.Components.ToArray())
        {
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
