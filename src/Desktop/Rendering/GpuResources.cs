/*
 * Turns engine meshes and textures into raylib ones on demand for the renderer. BeginFrame
 * advances a shared frame number, which Mesh and Texture pass to their caches with the asset's
 * version, so it belongs once per frame ahead of the lookups. The caches are given the upload
 * functions here and raylib's unload calls. Uploading copies engine data into memory raylib
 * allocated, so raylib can free it itself. All of this needs a live GL context.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Gravenmoor.Engine.Rendering.Mesh;
using EngineTexture = Gravenmoor.Engine.Rendering.Texture;
using Gravenmoor.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using TextureFilter = Gravenmoor.Engine.Rendering.TextureFilter;
using TextureWrap = Gravenmoor.Engine.Rendering.TextureWrap;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes and textures, keyed by instance and uploaded again when their version
/// changes. Entries unused for a while (a scene that went away) are released.
/// </summary>
sealed unsafe class GpuResources : IDisposable
{
    const int FramesBeforeRelease = 300;

    readonly VersionedCache<EngineMesh, Mesh> meshes = new(UploadMesh, m => Raylib.UnloadMesh(m));
    readonly VersionedCache<EngineTexture, Texture2D> textures = new(UploadTexture, Raylib.UnloadTexture);
    /// <summary>
    /// Stands in for a missing texture: the shader multiplies the sample by tint and vertex colour,
    /// so white leaves both unchanged.
    /// </summary>
    readonly EngineTexture white = TextureGenerators.Solid(Engine.Rendering.Color.White, 4, "White");
    int frame;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public void BeginFrame()
    {
        frame++;
        // Sweeps on every 60th call only, so an entry can outlast the release limit by some
        // frames.
        if (frame % 60 != 0) return;
        meshes.ReleaseUnused(frame, FramesBeforeRelease);
        // The white texture is exempt, however long no draw has asked for it.
        textures.ReleaseUnused(frame, FramesBeforeRelease, keep: white);
    }

    public Mesh Mesh(EngineMesh mesh) => meshes.Get(mesh, mesh.Version, frame);

    public Texture2D Texture(EngineTexture? texture)
    {
        texture ??= white;
        return textures.Get(texture, texture.Version, frame);
    }

    /// <summary>
    /// Copies the mesh into raylib-owned memory and uploads it. Triangles are reversed: our front faces wind
    /// clockwise on screen, OpenGL's counter-clockwise. Meshes beyond 16-bit indices are expanded unindexed.
    /// </summary>
    static Mesh UploadMesh(EngineMesh src)
    {
        int[] idx = src.Indices;
        // With at most 65535 vertices the highest index is 65534, which fits a ushort.
        bool indexed = src.Vertices.Length <= ushort.MaxValue;
        // Unindexed, each index becomes a vertex of its own: 70000 vertices with 300000 indices
        // make 300000 vertices, and Indices stays null.
        int vertexCount = indexed ? src.Vertices.Length : idx.Length;
        var m = new Mesh { VertexCount = vertexCount, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        if (src.Colors != null) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        // A skinned mesh's bone index rides in the second texture coordinate: raylib uploads it as it is.
        if (src.BoneIndices != null) m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));

        if (indexed)
        {
            for (int i = 0; i < vertexCount; i++) WriteVertex(ref m, i, src, i);
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            // Expects a multiple of three indices, as each step reads three. Swapping the last two
            // turns 0, 1, 2 into 0, 2, 1.
            for (int t = 0; t < idx.Length; t += 3)
            {
                m.Indices[t] = (ushort)idx[t];
                m.Indices[t + 1] = (ushort)idx[t + 2];
                m.Indices[t + 2] = (ushort)idx[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < idx.Length; t += 3)
            {
                WriteVertex(ref m, t, src, idx[t]);
                WriteVertex(ref m, t + 1, src, idx[t + 2]);
                WriteVertex(ref m, t + 2, src, idx[t + 1]);
            }
        }
        // Writes the buffer ids into m, so it has to come before the return; false asks for static
        // buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static void WriteVertex(ref Mesh m, int dst, EngineMesh src, int from)
    {
        // Normals and Uvs are read for every vertex, so they must be as long as Vertices.
        Vector3 p = src.Vertices[from], n = src.Normals[from];
        Vector2 uv = src.Uvs[from];
        m.Vertices[dst * 3] = p.X; m.Vertices[dst * 3 + 1] = p.Y; m.Vertices[dst * 3 + 2] = p.Z;
        m.Normals[dst * 3] = n.X; m.Normals[dst * 3 + 1] = n.Y; m.Normals[dst * 3 + 2] = n.Z;
        m.TexCoords[dst * 2] = uv.X; m.TexCoords[dst * 2 + 1] = uv.Y;
        if (src.BoneIndices != null)
        {
            m.TexCoords2[dst * 2] = src.BoneIndices[from];
            m.TexCoords2[dst * 2 + 1] = 0f;
        }
        if (src.Colors != null)
        {
            var (r, g, b, a) = src.Colors[from].ToBytes();
            m.Colors[dst * 4] = r; m.Colors[dst * 4 + 1] = g; m.Colors[dst * 4 + 2] = b; m.Colors[dst * 4 + 3] = a;
        }
    }

    static Texture2D UploadTexture(EngineTexture src)
    {
        var image = new Image
        {
            Width = src.Width,
            Height = src.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)src.Pixels.Length),
        };
        src.Pixels.AsSpan().CopyTo(new Span<byte>(image.Data, src.Pixels.Length));
        Texture2D tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Comes before the filter is set, because raylib picks mipmapped filtering only when the
        // texture's mipmap count exceeds one.
        if (src.Filter != TextureFilter.Point) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, src.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(tex, src.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        meshes.Clear();
        textures.Clear();
    }
}
