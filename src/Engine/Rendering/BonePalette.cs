using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Every skinned renderer's bones of one frame in one buffer reused from frame to frame: each bone's matrix
/// relative to its renderer (row-vector convention), written once a frame for a renderer that some view or
/// shadow map draws.
/// </summary>
public sealed class BonePalette
{
    // Room for a large horde in view from the first frame, so a wave coming into sight does not grow it.
    Matrix4x4[] matrices = new Matrix4x4[2048];

    public int Count { get; private set; }

    /// <summary>The bones of <paramref name="item"/> (empty for an unskinned one).</summary>
    public ReadOnlySpan<Matrix4x4> Of(in RenderItem item) => matrices.AsSpan(item.BoneOffset, item.BoneCount);

    internal void Clear() => Count = 0;

    /// <summary>Writes the bones' placements relative to <paramref name="rendererWorld"/>; returns where they start.</summary>
    internal int Add(Transform[] bones, in Matrix4x4 rendererWorld)
    {
        if (Count + bones.Length > matrices.Length) Array.Resize(ref matrices, Math.Max(2 * matrices.Length, Count + bones.Length));
        Matrix4x4.Invert(rendererWorld, out Matrix4x4 toRenderer);
        int start = Count;
        for (int i = 0; i < bones.Length; i++)
        {
            Transform bone = bones[i];
            Matrix4x4 m = bone.LocalToWorldMatrix * toRenderer;
            // A bone switched off (a head blown away) takes its vertices with it: all folded onto its pivot,
            // its triangles have no area and draw nothing.
            if (!bone.SceneObject.ActiveInHierarchy || bone.SceneObject.IsDestroyed) m = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(m.Translation);
            matrices[start + i] = m;
        }
        Count += bones.Length;
        return start;
    }
}
