using EngineMesh = Gravenmoor.Engine.Rendering.Mesh;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The vertex stage's side of a skinned draw, shared by the lit and the shadow programs: each vertex's bone in
/// its second texture coordinate (see <see cref="GpuResources"/>), and per bone its place in the world and on
/// screen, multiplied out once per draw on the CPU (see <see cref="MeshDraw"/>). The vertex stage then does
/// less than for a rigid mesh; on software GL it runs for every vertex of the horde.
/// </summary>
static class Skinning
{
    /// <summary>Put before a vertex stage: <c>BONE</c> is the vertex's bone in both arrays.</summary>
    public static readonly string Declarations = $"""
        #ifdef SKINNED
        in vec2 vertexTexCoord2;
        uniform mat4 boneModels[{EngineMesh.MaxBones}];
        uniform mat4 boneMvps[{EngineMesh.MaxBones}];
        #define BONE int(vertexTexCoord2.x + 0.5)
        #endif

        """;
}
