using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Rendering;
using EngineColor = Gravenmoor.Engine.Rendering.Color;
using EngineTexture = Gravenmoor.Engine.Rendering.Texture;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Camera-facing quads through raylib's batch: billboards and particles. Fog and the cold grade are applied
/// per quad on the CPU (added light fades out, blended sprites fade into the fog colour).
/// </summary>
sealed class SpriteBatch
{
    const int QuadsPerFlush = 2000;
    readonly GpuResources gpu;
    readonly EngineTexture softDot = TextureGenerators.SoftDisc(32, "ParticleDot");
    int quads;

    public SpriteBatch(GpuResources gpu) => this.gpu = gpu;

    public void DrawBillboards(RenderView view, in FogData fog, float grade)
    {
        if (view.Billboards.Count == 0) return;
        Basis(view, out Vector3 right, out Vector3 up);
        BeginSprites();
        foreach (BillboardItem b in view.Billboards)
        {
            Vector3 r = right, u = up;
            if (b.Facing == BillboardFacing.Upright)
            {
                Vector3 toCam = view.Position - b.Position;
                toCam.Y = 0;
                if (toCam.LengthSquared() < 1e-8f) toCam = -Vector3.UnitZ;
                toCam = Vector3.Normalize(toCam);
                r = Vector3.Cross(Vector3.UnitY, -toCam);
                u = Vector3.UnitY;
            }
            SetBlend(b.Blend);
            Begin(gpu.Texture(b.Texture ?? softDot));
            float dist = MathF.Sqrt(b.DistanceSquared);
            Quad(b.Position, r * (b.Size.X * 0.5f), u * (b.Size.Y * 0.5f), Fogged(ColdGrade.Apply(b.Color, grade), b.Blend, fog, dist));
            End();
        }
        EndSprites();
    }

    /// <summary>
    /// Each emitter's particles as quads, those wholly outside the view (<paramref name="aspect"/> wide per unit
    /// high) left out: a snowfall round the player has most of its flakes behind or beside the camera.
    /// </summary>
    public void DrawParticles(RenderView view, in FogData fog, float grade, float aspect)
    {
        if (view.Emitters.Count == 0) return;
        Basis(view, out Vector3 right, out Vector3 up);
        var frustum = Frustum.Perspective(view.Position, view.Rotation, view.FieldOfView, aspect, view.Near, view.Far);
        BeginSprites();
        foreach (ParticleEmitter e in view.Emitters)
        {
            SetBlend(e.Blend);
            Begin(gpu.Texture(e.Texture ?? softDot));
            foreach (ref readonly Particle p in e.Particles)
            {
                Vector3 pos = e.WorldPosition(p);
                float half = e.SizeAt(p) * 0.5f;
                if (!InView(frustum, pos, half)) continue;
                Quad(pos, right * half, up * half, Fogged(ColdGrade.Apply(e.ColorAt(p), grade), e.Blend, fog, Vector3.Distance(view.Position, pos)));
            }
            End();
        }
        EndSprites();
    }

    /// <summary>Whether any of a camera-facing quad <paramref name="half"/> wide each way from <paramref name="centre"/> can show.</summary>
    internal static bool InView(in Frustum frustum, Vector3 centre, float half) =>
        // Its corners lie within the half-diagonal of the centre, whichever way it faces.
        frustum.Intersects(centre, half * 1.4143f);

    static void Basis(RenderView view, out Vector3 right, out Vector3 up)
    {
        right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        up = Vector3.Transform(Vector3.UnitY, view.Rotation);
    }

    static EngineColor Fogged(EngineColor c, ShaderKind blend, in FogData fog, float distance)
    {
        if (!fog.Enabled) return c;
        float v = fog.Visibility(distance);
        return blend == ShaderKind.Additive ? new EngineColor(c.R * v, c.G * v, c.B * v, c.A) : c.WithAlpha(c.A * v);
    }

    static void BeginSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    static void EndSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void SetBlend(ShaderKind kind)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    void Begin(Texture2D tex)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        quads = 0;
    }

    void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Quad(Vector3 c, Vector3 r, Vector3 u, EngineColor color)
    {
        var (cr, cg, cb, ca) = color.ToBytes();
        // Both blends weigh the quad by its alpha: at none it would leave every pixel as it was (a faded puff,
        // a flake lost in the fog).
        if (ca == 0) return;
        if (++quads > QuadsPerFlush)
        {
            // Keep well inside raylib's batch buffer (the texture stays bound across the flush).
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Quads);
            quads = 1;
        }
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z);
    }
}
