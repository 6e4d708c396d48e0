using System.Numerics;
using EngineColor = Gravenmoor.Engine.Rendering.Color;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>Between our conventions (row-vector matrices, left-handed Y-up, float colours) and raylib's.</summary>
static class RaylibConvert
{
    /// <summary>Mirrors Z: our left-handed camera space (looking +Z) becomes OpenGL's right-handed one (looking -Z).</summary>
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>raylib reads matrices in the transposed layout of System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The OpenGL view matrix for a world-to-camera matrix of ours.</summary>
    public static Matrix4x4 ViewMatrix(in Matrix4x4 worldToCamera) => Matrix4x4.Transpose(worldToCamera * MirrorZ);

    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
