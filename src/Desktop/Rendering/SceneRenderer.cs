using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Draws the engine's <see cref="RenderFrame"/>: per view (ascending camera depth) the clear, opaque and
/// cut-out meshes (the wide surfaces, then the rest, each near to far), blended meshes far to near, then
/// billboards and particles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuResources gpu = new();
    readonly LitPrograms programs = new();
    readonly SpriteBatch sprites;
    readonly PostPass post = new();
    readonly ShadowMaps shadows = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly MeshDraw meshDraw = new();
    readonly FlushPacer pacer = new(VerticesPerFlush, GlNative.Flush);

    // What every draw of the view being drawn shares; the stamp tells each program when to take it anew.
    int viewStamp;
    RenderView? currentView;
    RenderFrame? currentFrame;
    LightData? glow;
    FogMode? fogMode;
    bool graded;
    ShadowMaps.Map? spotMap, moonMap;
    uint boundTexture;
    bool shadowsReady;

    // Behind everything where the fog's glow from a light cone must show: the sky has no surface of its own.
    readonly Engine.Rendering.Mesh backdrop = MeshPrimitives.Quad();
    readonly Engine.Rendering.Material backdropMaterial = new(ShaderKind.Unlit, "Backdrop");

    public SceneRenderer()
    {
        sprites = new SpriteBatch(gpu);
    }

    // Measured on llvmpipe over the arena's frame (~70k view vertices): every 12k–16k vertices gained the most;
    // every 3k lost to the tiles' stores, every 24k overlapped too little.
    const int VerticesPerFlush = 14_000;

    /// <summary>Whether the queued draws are handed to the driver every so many vertices (see <see cref="FlushPacer"/>).</summary>
    public bool FlushesMidFrame
    {
        get => pacer.VerticesPerFlush > 0;
        set => pacer.VerticesPerFlush = value ? VerticesPerFlush : 0;
    }

    /// <summary>Meshes drawn in the last frame (all views).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the frame's shadow maps ahead of <see cref="Draw"/>, which then uses them as they are: called right
    /// after the step, while software GL still rasterises the last frame, their draws and the wait for them
    /// leave the next frame's path.
    /// </summary>
    public void DrawShadowMaps(RenderFrame frame)
    {
        DrawMaps(frame);
        shadowsReady = true;
    }

    void DrawMaps(RenderFrame frame)
    {
        shadows.Draw(frame, gpu);
        // Drawing into the maps and back to the screen flushed on its own.
        pacer.Flushed();
    }

    public void Draw(RenderFrame frame, int width, int height)
    {
        gpu.BeginFrame();
        DrawCalls = 0;
        bool ready = shadowsReady;
        shadowsReady = false;
        if (frame.Views.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        if (!ready) DrawMaps(frame);
        RenderView? main = frame.SpotShadow.Active || frame.MoonShadow.Active ? MainView(frame) : null;
        foreach (RenderView view in frame.Views) DrawView(view, frame, width, height, view == main);
        if (frame.Post.Enabled) post.Draw(frame.Post, (float)clock.Elapsed.TotalSeconds, width, height);
    }

    // The shadow maps were planned for the view at the main camera's place; the others (the gun's overlay
    // camera, a map camera) draw without them.
    static RenderView? MainView(RenderFrame frame)
    {
        foreach (RenderView v in frame.Views)
            if (v.IsMain) return v;
        return null;
    }

    /// <summary>Shadow casters drawn into the maps in the last frame.</summary>
    public int ShadowDrawCalls => shadows.DrawCalls;

    void DrawView(RenderView view, RenderFrame frame, int width, int height, bool shadowed)
    {
        float grade = frame.Post.Enabled ? frame.Post.Grade : 0f;
        if (view.ClearMode == CameraClearMode.SolidColor) Raylib.ClearBackground(RaylibConvert.ToRaylib(ColdGrade.Apply(view.ClearColor, grade)));
        else ClearDepthOnly();

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        float aspect = height > 0 ? (float)width / height : 1f;
        Matrix4x4 projection = Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);
        Matrix4x4 viewMatrix = RaylibConvert.ViewMatrix(view.WorldToCamera);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(viewMatrix);
        meshDraw.SetCamera(viewMatrix, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        BeginView(view, frame, shadowed);
        if (shadowed) shadows.Bind();
        for (int i = 0; i < view.Opaque.Count; i++)
        {
            DrawItem(view.Opaque[i]);
            // The wide surfaces' pixels to the rasteriser at once, while the rest is sent.
            if (i == view.WideOpaque - 1) pacer.FlushNow();
        }
        if (glow != null && view.ClearMode == CameraClearMode.SolidColor) DrawBackdrop(view, aspect);
        MeshDraw.End();

        if (view.Blended.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (RenderItem item in view.Blended)
            {
                Rlgl.SetBlendMode(item.Material.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawItem(item);
            }
            MeshDraw.End();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        sprites.DrawBillboards(view, frame.Fog, grade);
        sprites.DrawParticles(view, frame.Fog, grade, aspect);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    // Only where the cone can show (its glow is nothing outside it), and unfogged: it stands for the clear
    // colour, which the fog never touches.
    void DrawBackdrop(RenderView view, float aspect)
    {
        LightData light = glow!.Value;
        float distance = view.Far * 0.9f;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        float height = 2.4f * distance * MathF.Tan(view.FieldOfView * MathF.PI / 360f), width = height * aspect;
        Vector3 centre = view.Position + forward * distance;
        float along = Vector3.Dot(light.Direction, forward), cosOuter = Math.Clamp(light.SpotCosOuter, 0.2f, 1f);
        if (along > 0.5f)
        {
            // Where the cone's axis meets the backdrop, widened for the tilt and for the light held off the eye.
            centre = light.Position + light.Direction * ((distance - Vector3.Dot(light.Position - view.Position, forward)) / along);
            float tan = MathF.Sqrt(1f - cosOuter * cosOuter) / cosOuter;
            width = height = MathF.Min(width, 2f * (distance * (tan / along + 0.15f) + 1f));
        }
        Matrix4x4 world = Matrix4x4.CreateScale(width, height, 1f) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(centre);
        backdropMaterial.Color = view.ClearColor;
        Rlgl.DisableDepthMask();
        DrawItem(new RenderItem(backdrop, backdropMaterial, world, 0f), fogged: false);
        Rlgl.EnableDepthMask();
    }

    void BeginView(RenderView view, RenderFrame frame, bool shadowed)
    {
        viewStamp++;
        currentView = view;
        currentFrame = frame;
        spotMap = shadowed ? shadows.Spot : null;
        moonMap = shadowed ? shadows.Moon : null;
        fogMode = frame.Fog.Enabled ? frame.Fog.Mode : null;
        graded = frame.Post.Enabled && frame.Post.Grade > 0;
        glow = null;
        boundTexture = 0;
        if (frame.Post.Scatter > 0 && frame.Fog.Enabled)
            for (int i = 0; i < view.Lights.Count && i < LitShader.MaxLights && glow == null; i++)
                if (view.Lights[i].GlowsInFog) glow = view.Lights[i];
    }

    void DrawItem(in RenderItem item, bool fogged = true)
    {
        RenderView view = currentView!;
        ShaderKind kind = item.Material.Kind;
        bool lit = kind is not (ShaderKind.Unlit or ShaderKind.Additive);
        Bounds local = item.Skinned ? item.Mesh.PosedBounds(currentFrame!.Bones.Of(item)) : item.Mesh.Bounds;
        uint lights = lit ? LightReach.Mask(view.Lights, local.Transformed(item.World)) : 0;
        int spotIndex = spotMap?.LightIndex ?? -1, moonIndex = moonMap?.LightIndex ?? -1;
        // A map is looked up only by the draws its light reaches: those it misses have a program of their own
        // anyway, the lights being compiled in.
        bool spotShadow = Reaches(lights, spotIndex), moonShadow = Reaches(lights, moonIndex);
        LitShader shader = programs.Get(LitVariant.For(kind, spotShadow, moonShadow, glow != null, fogged ? fogMode : null, graded, item.Skinned,
            LitVariant.LightsOf(view.Lights, lights, spotIndex, moonIndex)));
        shader.SetView(viewStamp, view, currentFrame!, glow, spotMap, moonMap);
        shader.SetLights(viewStamp, view.Lights, lights);
        shader.SetMaterial(viewStamp, item.Material);
        // The setters bind their program; the draw needs this one bound whatever they skipped.
        Rlgl.EnableShader(shader.Shader.Id);
        uint texture = gpu.Texture(item.Material.MainTexture).Id;
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        Raylib_cs.Mesh mesh = gpu.Mesh(item.Mesh);
        if (item.Skinned) meshDraw.DrawSkinned(mesh, item.World, currentFrame!.Bones.Of(item), shader.LocBones, shader.LocMvp);
        else meshDraw.Draw(mesh, item.World, shader.LocMvp, shader.LocModel, shader.LocNormal);
        pacer.Drawn(mesh.VertexCount);
        DrawCalls++;
    }

    static bool Reaches(uint lights, int index) => index >= 0 && (lights & (1u << index)) != 0;

    static void ClearDepthOnly()
    {
        // glClear honours the colour mask, so this clears depth and keeps what lower cameras drew.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public void Dispose()
    {
        gpu.Dispose();
        post.Dispose();
        shadows.Dispose();
        programs.Dispose();
    }
}
