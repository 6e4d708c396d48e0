using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Gathers what to draw after LateUpdate, when every pose of the frame is final: particles advance, each
/// enabled camera (ascending depth) gets its culled and sorted <see cref="RenderView"/>, and renderers that
/// entered or left the main camera's view notify their object. The host only reads <see cref="Frame"/>.
/// Components register themselves while enabled; a world without this system gets one on first use.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    static readonly Material FallbackMaterial = new(ShaderKind.Lit, "Default");

    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<Billboard> billboards = new();
    readonly List<ParticleEmitter> emitters = new();
    readonly List<Camera> sortedCameras = new();
    readonly List<MeshRenderer> changed = new();
    readonly List<ParticleEmitter> emitterScratch = new();
    readonly List<(LightData Data, float Score)> lightScratch = new();
    readonly PlacedRenderers placed = new();
    readonly DepthOrder opaqueOrder = new();
    readonly DepthOrder blendedOrder = new();
    int frameNumber;

    /// <summary>The render system of <paramref name="world"/> (see <see cref="World.Require{T}"/>).</summary>
    public static RenderSystem Of(World world) => world.Require<RenderSystem>();

    public RenderSettings Settings { get; } = new();
    public QualitySettings Quality { get; } = new();

    /// <summary>The player's visual-effects switch: film grain and light cones in fog.</summary>
    public bool VisualEffects { get; set; } = true;

    /// <summary>Random numbers for particles only, so visual effects never shift the game's own sequence.</summary>
    public RandomSource ParticleRandom { get; } = new(0x9E3779B97F4A7C15UL);

    /// <summary>The window size in pixels; the host sets it each frame (headless keeps 1280×720).</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public float Aspect => ScreenHeight <= 0 ? 1f : (float)ScreenWidth / ScreenHeight;

    public void SetScreenSize(int width, int height)
    {
        if (width > 0 && height > 0) { ScreenWidth = width; ScreenHeight = height; }
    }

    /// <summary>The last gathered frame.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public int RendererCount => renderers.Count;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Register(MeshRenderer r) => renderers.Add(r);
    internal void Register(Camera c) => cameras.Add(c);
    internal void Register(Light l) => lights.Add(l);
    internal void Register(Billboard b) => billboards.Add(b);
    internal void Register(ParticleEmitter e) => emitters.Add(e);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Unregister(Light l) => lights.Remove(l);
    internal void Unregister(Billboard b) => billboards.Remove(b);
    internal void Unregister(ParticleEmitter e) => emitters.Remove(e);

    internal void Unregister(MeshRenderer r)
    {
        renderers.Remove(r);
        if (!r.IsVisible) return;
        // A renderer switched off while in view leaves it; one torn down with its object just goes.
        if (r.SceneObject.destroyRequested || r.SceneObject.IsDestroyed) r.IsVisible = false;
        else r.NotifyVisibility(false);
    }

    public override void OnSceneUnloaded() => Settings.Reset();

    public override void AfterLateUpdate(float deltaTime)
    {
        SimulateParticles(deltaTime);
        BuildFrame();
        UpdateVisibility();
        RaiseParticleCollisions();
    }

    void SimulateParticles(float dt)
    {
        float scale = Quality.Current.ParticleScale;
        // A collision message may switch an emitter off, which unregisters it mid-loop: walk a copy.
        emitterScratch.Clear();
        emitterScratch.AddRange(emitters);
        foreach (ParticleEmitter e in emitterScratch)
            if (e.IsActiveAndEnabled) e.Simulate(dt, scale, ParticleRandom);
    }

    void RaiseParticleCollisions()
    {
        emitterScratch.Clear();
        emitterScratch.AddRange(emitters);
        foreach (ParticleEmitter e in emitterScratch) e.RaiseCollisions();
    }

    void BuildFrame()
    {
        frameNumber++;
        RenderFrame frame = Frame;
        frame.Views.Clear();
        frame.FrameNumber = frameNumber;
        frame.Ambient = Settings.Ambient;
        frame.Fog = Settings.ToFogData();
        QualityLevel quality = Quality.Current;
        frame.Shadows = quality.Shadows;
        frame.Post = new PostEffects(quality.PostPass, Vignette: 0.55f, Grain: VisualEffects ? 0.045f : 0f, Grade: 1f,
            Scatter: VisualEffects && Settings.Fog ? 0.16f : 0f);

        Camera? main = MainCamera;
        placed.Place(renderers, frame.Bones);
        sortedCameras.Clear();
        // Insertion keeps equal depths in the order the cameras were enabled.
        foreach (Camera c in cameras)
        {
            int at = sortedCameras.Count;
            while (at > 0 && sortedCameras[at - 1].Depth > c.Depth) at--;
            sortedCameras.Insert(at, c);
        }
        RenderView? mainView = null;
        foreach (Camera cam in sortedCameras)
        {
            RenderView view = frame.NextView();
            BuildView(view, cam, cam == main);
            if (cam == main) mainView = view;
        }
        ShadowPlanner.Plan(frame, mainView, placed, lights, Settings);
    }

    void BuildView(RenderView view, Camera cam, bool isMain)
    {
        Transform t = cam.Transform;
        Vector3 eye = t.Position;
        if (isMain) eye += CameraShake.Offset(cam.SceneObject.World);
        Quaternion rot = t.Rotation;
        float far = MathF.Min(cam.FarClip, Quality.Current.DrawDistance);
        view.Position = eye;
        view.Rotation = rot;
        view.FieldOfView = cam.FieldOfView;
        view.Near = cam.NearClip;
        view.Far = far;
        view.ClearColor = cam.ClearColor;
        view.ClearMode = cam.ClearMode;
        view.IsMain = isMain;
        view.WorldToCamera = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        Frustum frustum = Frustum.Perspective(eye, rot, cam.FieldOfView, Aspect, cam.NearClip, far);

        for (int i = 0; i < placed.Count; i++)
        {
            ref readonly Bounds b = ref placed.Bounds(i);
            if (!frustum.Intersects(b)) continue;
            MeshRenderer r = placed[i];
            float distanceSquared = Vector3.DistanceSquared(eye, b.Center);
            if (r.MeshAt(distanceSquared) is not { } drawn) continue;
            if (isMain) r.seenInFrame = frameNumber;
            Material m = r.SharedMaterial ?? FallbackMaterial;
            var (boneOffset, boneCount) = placed.BonesOf(i, drawn);
            var item = new RenderItem(drawn, m, placed.World(i), distanceSquared, boneOffset, boneCount);
            if (m.IsBlended) blendedOrder.Add(item);
            else opaqueOrder.Add(item, IsWide(b, distanceSquared));
        }
        view.WideOpaque = opaqueOrder.MoveSorted(view.Opaque, farFirst: false);
        blendedOrder.MoveSorted(view.Blended, farFirst: true);

        GatherLights(view, frustum, eye);

        foreach (Billboard bb in billboards)
        {
            Vector3 p = bb.Transform.Position;
            Vector3 s = bb.Transform.LossyScale;
            var size = new Vector2(bb.Size.X * s.X, bb.Size.Y * s.Y);
            if (!frustum.Intersects(p, MathF.Max(size.X, size.Y))) continue;
            view.Billboards.Add(new BillboardItem(bb.Texture, bb.Color, p, size, bb.Facing, bb.Blend, Vector3.DistanceSquared(eye, p)));
        }
        view.Billboards.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));

        foreach (ParticleEmitter e in emitters)
            if (e.ParticleCount > 0) view.Emitters.Add(e);
    }

    // Wide: the bounds' radius at least half the distance to their centre, some 60 degrees across or more.
    const float WideRatio = 0.5f;

    static bool IsWide(in Bounds b, float distanceSquared) => b.Extents.LengthSquared() >= WideRatio * WideRatio * distanceSquared;

    void GatherLights(RenderView view, in Frustum frustum, Vector3 eye)
    {
        int max = Quality.Current.MaxLights;
        lightScratch.Clear();
        if (Settings.SunIntensity > 0)
            lightScratch.Add((new LightData(LightType.Directional, Vector3.Zero, Settings.SunDirection,
                Settings.SunColor.Rgb * Settings.SunIntensity, 0, 0, 0), float.MinValue));
        foreach (Light l in lights)
        {
            float intensity = l.EffectiveIntensity * (l.AffectedByPreset ? Settings.LampScale : 1f);
            if (intensity <= 0) continue;
            Transform lt = l.Transform;
            Vector3 color = l.Color.Rgb * intensity;
            if (l.Type == LightType.Directional)
            {
                lightScratch.Add((new LightData(LightType.Directional, Vector3.Zero, lt.Forward, color, 0, 0, 0), float.MinValue));
                continue;
            }
            Vector3 p = lt.Position;
            if (!frustum.Intersects(p, l.Range)) continue;
            float outer = 0, inner = 0;
            if (l.Type == LightType.Spot)
            {
                float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                outer = MathF.Cos(half);
                inner = MathF.Cos(half * (1f - Math.Clamp(l.SpotSoftness, 0f, 1f)));
            }
            // Nearer and wider lights win the limited slots.
            float score = Vector3.Distance(eye, p) - l.Range;
            lightScratch.Add((new LightData(l.Type, p, lt.Forward, color, l.Range, outer, inner, l.GlowsInFog && l.Type == LightType.Spot), score));
        }
        lightScratch.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        for (int i = 0; i < lightScratch.Count && view.Lights.Count < max; i++) view.Lights.Add(lightScratch[i].Data);
    }

    void UpdateVisibility()
    {
        changed.Clear();
        foreach (MeshRenderer r in renderers)
            if ((r.seenInFrame == frameNumber) != r.IsVisible) changed.Add(r);
        foreach (MeshRenderer r in changed)
            if (!r.IsDestroyed) r.NotifyVisibility(!r.IsVisible);
    }
}
