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
    readonly Matrix4x4[] boneModels = new Matrix4x4[Engine.Rendering.Mesh.MaxBones];
    readonly Matrix4x4[] boneMvps = new Matrix4x4[Engine.Rendering.Mesh.MaxBones];

    /// <summary>The camera of the draws that follow, as raylib's view and projection matrices (kept in our layout).</summary>
    public void SetCamera(in Matrix4x4 view, in Matrix4x4 projection) =>
        viewProjection = RaylibConvert.ToRaylib(view) * RaylibConvert.ToRaylib(projection);

    /// <summary>Draws <paramref name="mesh"/> at <paramref name="world"/> (ours, row-vector); a location below 0 is not sent.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 world, int locMvp, int locModel = -1, int locNormal = -1)
    {
        Rlgl.SetUniformMatrix(locMvp, RaylibConvert.ToRaylib(world * viewProjection));
        if (locModel >= 0) Rlgl.SetUniformMatrix(locModel, RaylibConvert.ToRaylib(world));
        // The inverse is the normal matrix in the layout GLSL reads it (inverse transposed, then transposed back).
        if (locNormal >= 0 && Matrix4x4.Invert(world, out Matrix4x4 inverse)) Rlgl.SetUniformMatrix(locNormal, inverse);
        DrawArrays(mesh);
    }

    /// <summary>
    /// Draws a skinned mesh whose <paramref name="bones"/> are relative to <paramref name="world"/>: each bone's
    /// world matrix to <paramref name="locModels"/> and its full transform to <paramref name="locMvps"/>, one
    /// upload each (a location below 0 is not sent).
    /// </summary>
    public void DrawSkinned(in Mesh mesh, in Matrix4x4 world, ReadOnlySpan<Matrix4x4> bones, int locMvps, int locModels = -1)
    {
        int count = Math.Min(bones.Length, boneMvps.Length);
        bool models = locModels >= 0;
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 model = bones[i] * world;
            // The shadow maps take only the full transforms.
            if (models) boneModels[i] = RaylibConvert.ToRaylib(model);
            boneMvps[i] = RaylibConvert.ToRaylib(model * viewProjection);
        }
        fixed (Matrix4x4* p = boneMvps) Rlgl.SetUniformMatrices(locMvps, p, count);
        if (models)
            fixed (Matrix4x4* p = boneModels) Rlgl.SetUniformMatrices(locModels, p, count);
        DrawArrays(mesh);
    }

    static void DrawArrays(in Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the state as raylib's own drawing expects it.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
