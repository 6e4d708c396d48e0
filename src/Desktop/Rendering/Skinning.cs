using EngineMesh = Gravenmoor.Engine.Rendering.Mesh;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The vertex stage's side of a skinned draw, shared by the lit and the shadow programs: each vertex's bone in
/// its second texture coordinate (see <see cref="GpuResources"/>), and per bone one matrix multiplied out once
/// per draw on the CPU (see <see cref="MeshDraw"/>): its place in the world for the lit program, which then
/// applies the camera's own, and its full transform for the shadow maps. One matrix looked up per vertex: on
/// software GL each lookup by a vertex's bone is gathered lane by lane, for every vertex of the horde.
/// </summary>
static class Skinning
{
    /// <summary>Put before a vertex stage: <c>BONE</c> is the vertex's bone in <c>bones</c>.</summary>
    public static readonly string Declarations = $"""
        #ifdef SKINNED
        in vec2 vertexTexCoord2;
        uniform mat4 bones[{EngineMesh.MaxBones}];
        #define BONE int(vertexTexCoord2.x + 0.5)
        #endif

        """;
}
