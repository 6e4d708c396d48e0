using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Draws the frame's shadow maps (the flashlight's and the moon's) into depth textures before the views, and
/// keeps each map's light-space matrix for the lit shader. The maps sit on texture units of their own so the
/// materials' textures never displace them.
/// </summary>
sealed unsafe class ShadowMaps : IDisposable
{
    public const int SpotUnit = 10, MoonUnit = 11;

    static readonly string DepthVertex = Skinning.Declarations + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            #ifdef SKINNED
            gl_Position = bones[BONE] * vec4(vertexPosition, 1.0);
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    // Depth only: the maps have no colour to write.
    const string DepthFragment = """
        void main() { }
        """;

    readonly Map spot = new(), moon = new();
    readonly Shader depthShader, skinnedDepthShader;
    readonly int locSkinnedBones;
    readonly MeshDraw meshDraw = new();

    public ShadowMaps()
    {
        depthShader = Load("#version 330\n");
        skinnedDepthShader = Load("#version 330\n#define SKINNED\n");
        locSkinnedBones = Raylib.GetShaderLocation(skinnedDepthShader, "bones");
    }

    static Shader Load(string header)
    {
        Shader shader = Raylib.LoadShaderFromMemory(header + DepthVertex, "#version 330\n" + DepthFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile");
        return shader;
    }

    /// <summary>The flashlight's map when drawn this frame (else null).</summary>
    public Map? Spot { get; private set; }
    public Map? Moon { get; private set; }

    /// <summary>Shadow casters drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame, GpuResources gpu)
    {
        DrawCalls = 0;
        Spot = Render(spot, frame.SpotShadow, frame.Bones, gpu) ? spot : null;
        Moon = Render(moon, frame.MoonShadow, frame.Bones, gpu) ? moon : null;
    }

    /// <summary>Binds the maps drawn this frame to their texture units.</summary>
    public void Bind()
    {
        if (Spot != null) { Rlgl.ActiveTextureSlot(SpotUnit); Rlgl.EnableTexture(Spot.Texture); }
        if (Moon != null) { Rlgl.ActiveTextureSlot(MoonUnit); Rlgl.EnableTexture(Moon.Texture); }
        Rlgl.ActiveTextureSlot(0);
    }

    bool Render(Map map, ShadowView view, BonePalette bones, GpuResources gpu)
    {
        if (!view.Active) return false;
        map.Ensure(view.MapSize);
        Raylib.BeginTextureMode(map.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = view.Perspective
            ? Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, 1f, view.Near, view.Far)
            : Raymath.MatrixOrtho(-view.HalfSize, view.HalfSize, -view.HalfSize, view.HalfSize, view.Near, view.Far);
        Matrix4x4 lightView = RaylibConvert.ViewMatrix(view.WorldToLight);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(lightView);
        Rlgl.EnableDepthTest();
        // Back faces into the map: a lit front face then never shadows itself.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        meshDraw.SetCamera(lightView, projection);
        // The rigid casters, then the skinned ones: one switch of program, whatever their order.
        Rlgl.EnableShader(depthShader.Id);
        int locMvp = depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        foreach (RenderItem item in view.Casters)
        {
            if (item.Skinned) continue;
            meshDraw.Draw(gpu.Mesh(item.Mesh), item.World, locMvp);
            DrawCalls++;
        }
        Rlgl.EnableShader(skinnedDepthShader.Id);
        foreach (RenderItem item in view.Casters)
        {
            if (!item.Skinned) continue;
            meshDraw.DrawSkinned(gpu.Mesh(item.Mesh), item.World, bones.Of(item), locSkinnedBones);
            DrawCalls++;
        }
        MeshDraw.End();
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();
        map.LightViewProjection = Raymath.MatrixMultiply(lightView, projection);
        map.Perspective = view.Perspective;
        map.Near = view.Near;
        map.Far = view.Far;
        map.LightIndex = view.LightIndex;
        return true;
    }

    public void Dispose()
    {
        spot.Dispose();
        moon.Dispose();
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(skinnedDepthShader);
    }

    /// <summary>One depth texture and what the lit shader needs to read it.</summary>
    public sealed class Map : IDisposable
    {
        const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
        const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
        public RenderTexture2D Target;
        public int Size { get; private set; }
        public uint Texture => Target.Depth.Id;
        public Matrix4x4 LightViewProjection { get; set; }
        public bool Perspective { get; set; }
        public float Near { get; set; }
        public float Far { get; set; }
        public int LightIndex { get; set; }

        public void Ensure(int size)
        {
            if (size == Size && Target.Id != 0) return;
            Dispose();
            Target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
            Target.Texture.Width = Target.Depth.Width = size;
            Target.Texture.Height = Target.Depth.Height = size;
            Target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
            Target.Depth.Mipmaps = 1;
            // Read through a shadow sampler: the texture compares each texel with the given depth and blends
            // the four nearest results, one lookup for soft edges.
            if (!GlNative.TextureParameters(Target.Depth.Id, [(CompareMode, CompareRefToTexture), (CompareFunc, LessOrEqual), (MinFilter, Linear), (MagFilter, Linear)]))
                throw new InvalidOperationException("The GL library has no glTexParameteri to set the shadow map's comparison");
            Rlgl.FramebufferAttach(Target.Id, Target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(Target.Id)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete");
            Size = size;
        }

        public void Dispose()
        {
            if (Target.Id == 0) return;
            Rlgl.UnloadFramebuffer(Target.Id);
            Rlgl.UnloadTexture(Target.Depth.Id);
            Target = default;
            Size = 0;
        }
    }
}
