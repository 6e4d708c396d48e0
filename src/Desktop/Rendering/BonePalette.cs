using System.Numerics;
using Raylib_cs;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The bone matrices of a skinned mesh as a shader takes them (<c>uniform int boneCount; uniform mat4
/// bones[16];</c>, the bone number in the second texture coordinates), set before each draw.
/// </summary>
sealed unsafe class BonePalette(Shader shader)
{
    readonly int locCount = Raylib.GetShaderLocation(shader, "boneCount");
    readonly int locBones = Raylib.GetShaderLocation(shader, "bones");
    readonly Matrix4x4[] scratch = new Matrix4x4[Engine.Rendering.MeshRenderer.MaxBones];
    bool skinned = true;

    public void Set(Matrix4x4[]? palette)
    {
        int count = palette?.Length ?? 0;
        // Most draws are unskinned: the count goes to the shader only when it changes from or to none.
        if (count == 0 && !skinned) return;
        skinned = count > 0;
        Raylib.SetShaderValue(shader, locCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        for (int i = 0; i < count; i++) scratch[i] = RaylibConvert.ToRaylib(palette![i]);
        fixed (Matrix4x4* p = scratch)
        {
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrices(locBones, p, count);
        }
    }
}
