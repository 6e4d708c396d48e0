using System.Numerics;
using Raylib_cs;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes with a program that is already bound: the transform's uniforms, the vertex array, the
/// draw, nothing unbound in between. raylib's DrawMesh binds and unbinds the program, every texture slot and
/// the vertex array around each draw; on software GL that round trip cost more than a small part it drew.
/// </summary>
sealed unsafe class MeshDraw
{
    Matrix4x4 viewProjection;
    readonly Matrix4x4[] bonesScratch = new Matrix4x4[Engine.Rendering.Mesh.MaxBones];

    /// <summary>The camera of the draws that follow, as raylib's view and projection matrices (kept in our layout).</summary>
    public void SetCamera(in Matrix4x4 view, in Matrix4x4 projection) =>
        viewProjection = RaylibConvert.ToRaylib(view) * RaylibConvert.ToRaylib(projection);

    /// <summary>Draws <paramref name="mesh"/> at <paramref name="world"/> (ours, row-vector); a location below 0 is not sent.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 world, int locMvp, int locModel = -1, int locNormal = -1) =>
        Draw(mesh, world, default, -1, locMvp, locModel, locNormal);

    /// <summary>Draws a skinned mesh: its <paramref name="bones"/> (relative to <paramref name="world"/>) go to <paramref name="locBones"/> in one upload.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 world, ReadOnlySpan<Matrix4x4> bones, int locBones, int locMvp, int locModel = -1, int locNormal = -1)
    {
        if (locBones >= 0) UploadBones(locBones, bones);
        Rlgl.SetUniformMatrix(locMvp, RaylibConvert.ToRaylib(world * viewProjection));
        if (locModel >= 0) Rlgl.SetUniformMatrix(locModel, RaylibConvert.ToRaylib(world));
        // The inverse is the normal matrix in the layout GLSL reads it (inverse transposed, then transposed back).
        if (locNormal >= 0 && Matrix4x4.Invert(world, out Matrix4x4 inverse)) Rlgl.SetUniformMatrix(locNormal, inverse);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    // The whole palette in one upload, each bone in the layout raylib sends a single matrix in.
    void UploadBones(int location, ReadOnlySpan<Matrix4x4> bones)
    {
        int count = Math.Min(bones.Length, bonesScratch.Length);
        for (int i = 0; i < count; i++) bonesScratch[i] = RaylibConvert.ToRaylib(bones[i]);
        fixed (Matrix4x4* p = bonesScratch) Rlgl.SetUniformMatrices(location, p, count);
    }

    /// <summary>Leaves the state as raylib's own drawing expects it.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
