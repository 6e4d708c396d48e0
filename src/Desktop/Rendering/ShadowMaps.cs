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

    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Depth only: the maps have no colour to write.
    const string DepthFragment = """
        #version 330
        void main() { }
        """;

    readonly Map spot = new(), moon = new();
    readonly Shader depthShader;
    readonly MeshDraw meshDraw = new();

    public ShadowMaps()
    {
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(depthShader)) throw new InvalidOperationException("The shadow shader did not compile");
    }

    /// <summary>The flashlight's map when drawn this frame (else null).</summary>
    public Map? Spot { get; private set; }
    public Map? Moon { get; private set; }

    /// <summary>Shadow casters drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderFrame frame, GpuResources gpu)
    {
        DrawCalls = 0;
        Spot = Render(spot, frame.SpotShadow, gpu) ? spot : null;
        Moon = Render(moon, frame.MoonShadow, gpu) ? moon : null;
    }

    /// <summary>Binds the maps drawn this frame to their texture units.</summary>
    public void Bind()
    {
        if (Spot != null) { Rlgl.ActiveTextureSlot(SpotUnit); Rlgl.EnableTexture(Spot.Texture); }
        if (Moon != null) { Rlgl.ActiveTextureSlot(MoonUnit); Rlgl.EnableTexture(Moon.Texture); }
        Rlgl.ActiveTextureSlot(0);
    }

    bool Render(Map map, ShadowView view, GpuResources gpu)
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
        Rlgl.EnableShader(depthShader.Id);
        int locMvp = depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        foreach (RenderItem item in view.Casters)
        {
            meshDraw.Draw(gpu.Mesh(item.Mesh), item.World, locMvp);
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
    }

    /// <summary>One depth texture and what the lit shader needs to read it.</summary>
    public sealed class Map : IDisposable
    {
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
