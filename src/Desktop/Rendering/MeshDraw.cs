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
    readonly Matrix4x4[] boneMatrices = new Matrix4x4[Engine.Rendering.Mesh.MaxBones];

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
    /// Draws a skinned mesh whose <paramref name="bones"/> are relative to <paramref name="world"/>, one upload of
    /// a matrix per bone to <paramref name="locBones"/>. With <paramref name="locViewProjection"/> (0 or more)
    /// each bone's world matrix goes up and the camera's own transform there; without it, each bone's full
    /// transform (the shadow maps).
    /// </summary>
    public void DrawSkinned(in Mesh mesh, in Matrix4x4 world, ReadOnlySpan<Matrix4x4> bones, int locBones, int locViewProjection = -1)
    {
        int count = Math.Min(bones.Length, boneMatrices.Length);
        bool worldOnly = locViewProjection >= 0;
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 model = bones[i] * world;
            boneMatrices[i] = RaylibConvert.ToRaylib(worldOnly ? model : model * viewProjection);
        }
        fixed (Matrix4x4* p = boneMatrices) Rlgl.SetUniformMatrices(locBones, p, count);
        if (worldOnly) Rlgl.SetUniformMatrix(locViewProjection, RaylibConvert.ToRaylib(viewProjection));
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
