using EngineMesh = Gravenmoor.Engine.Rendering.Mesh;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The vertex stage's side of a skinned draw, shared by the lit and the shadow programs: the bone palette as a
/// uniform array, each vertex's bone in its second texture coordinate (see <see cref="GpuResources"/>).
/// </summary>
static class Skinning
{
    /// <summary>Put before a vertex stage that places <c>position</c> (and <c>normal</c>) with <see cref="Pose"/>.</summary>
    public static readonly string Declarations = $"""
        #ifdef SKINNED
        in vec2 vertexTexCoord2;
        uniform mat4 bones[{EngineMesh.MaxBones}];
        #endif

        """;

    /// <summary>
    /// Moves <c>vec4 position</c> and <c>vec3 normal</c> from the vertex's bone into the renderer's space.
    /// The bones are rigid with one uniform scale, so the bone's own 3×3 turns a normal as it turns the surface
    /// and no inverse transpose is needed.
    /// </summary>
    public const string Pose = """
            #ifdef SKINNED
            mat4 bone = bones[int(vertexTexCoord2.x + 0.5)];
            position = bone * position;
            normal = mat3(bone) * normal;
            #endif
        """;
}
