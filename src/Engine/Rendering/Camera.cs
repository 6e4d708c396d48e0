using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/> before drawing.</summary>
    SolidColor,
    /// <summary>Keep what cameras of lower depth drew; only clear depth (overlays, weapon views).</summary>
    DepthOnly,
}

/// <summary>
/// A view into the scene, looking along its object's +Z. Enabled cameras draw in ascending <see cref="Depth"/>.
/// <see cref="Main"/> is the enabled camera tagged "MainCamera", else the first enabled one; switching views is
/// enabling one camera and disabling the other.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 300f;
    public Color ClearColor { get; set; } = new(0.02f, 0.02f, 0.03f);
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;
    public float Depth { get; set; }

    /// <summary>The main camera of the world running on this thread, or null.</summary>
    public static Camera? Main => World.CurrentOrNull?.GetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Width over height of the window the world is shown in.</summary>
    public float Aspect => RenderSystem.Of(SceneObject.World).Aspect;

    /// <summary>The camera's view in world space, with far clip limited by the quality level's draw distance.</summary>
    public Frustum GetFrustum(float drawDistance = float.PositiveInfinity) =>
        Frustum.Perspective(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, MathF.Min(FarClip, drawDistance));

    /// <summary>World point to viewport coordinates: x and y 0..1 from the bottom left, z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // Scale plays no part in a view, so only position and rotation are undone.
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        if (local.Z <= 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        return new Vector3(0.5f + local.X / (local.Z * t * Aspect) * 0.5f, 0.5f + local.Y / (local.Z * t) * 0.5f, local.Z);
    }

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);
}
