using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Sets up the frame's shadow maps from the main view: the nearest shadow-casting spot light in view (the
/// flashlight) and, from the medium shadows up, the moon, with the shadow casters each map needs. Nothing when
/// the quality level has none.
/// </summary>
static class ShadowPlanner
{
    /// <summary>Half the moon map's width: the fight around the player, not the whole level.</summary>
    public const float MoonHalfSize = 22f;
    const float MoonDepth = 120f;
    const float SpotNear = 0.2f;

    public static int MapSize(ShadowQuality q) => q switch
    {
        ShadowQuality.Low => 512,
        ShadowQuality.Medium => 1024,
        ShadowQuality.High => 2048,
        _ => 0,
    };

    public static void Plan(RenderFrame frame, RenderView? main, PlacedRenderers renderers, IReadOnlyList<Light> lights, RenderSettings settings)
    {
        frame.SpotShadow.Clear();
        frame.MoonShadow.Clear();
        int size = MapSize(frame.Shadows);
        if (size == 0 || main == null) return;

        if (NearestSpot(main, lights) is { } spot) PlanSpot(frame.SpotShadow, main, spot, renderers, size);
        if (frame.Shadows >= ShadowQuality.Medium && settings.SunIntensity > 0) PlanMoon(frame.MoonShadow, main, settings.SunDirection, renderers, size);
    }

    static Light? NearestSpot(RenderView main, IReadOnlyList<Light> lights)
    {
        Light? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (!l.CastsShadows || l.Type != LightType.Spot || l.EffectiveIntensity <= 0) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, main.Position);
            if (d < bestDistance) { bestDistance = d; best = l; }
        }
        return best;
    }

    static void PlanSpot(ShadowView shadow, RenderView main, Light light, PlacedRenderers renderers, int size)
    {
        Vector3 p = light.Transform.Position;
        int index = LightIndex(main, LightType.Spot, p, default);
        if (index < 0) return;
        Quaternion rot = light.Transform.Rotation;
        float fov = Math.Clamp(light.SpotAngle + 4f, 5f, 170f);
        shadow.Active = true;
        shadow.Perspective = true;
        shadow.WorldToLight = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        shadow.FieldOfView = fov;
        shadow.Near = SpotNear;
        shadow.Far = MathF.Max(light.Range, SpotNear + 1f);
        shadow.MapSize = size;
        shadow.LightIndex = index;
        Frustum cone = Frustum.Perspective(p, rot, fov, 1f, SpotNear, shadow.Far);
        Transform carrier = light.Transform.Root;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            ref readonly Bounds b = ref renderers.Bounds(i);
            if (!Casts(r) || Small(b) || !cone.Intersects(b) || r.Transform.Root == carrier) continue;
            if (r.SpotCasterAt(ViewDistanceSquared(main, b)) is { } caster) shadow.Casters.Add(Caster(renderers, i, caster));
        }
    }

    static void PlanMoon(ShadowView shadow, RenderView main, Vector3 direction, PlacedRenderers renderers, int size)
    {
        int index = LightIndex(main, LightType.Directional, default, direction);
        if (index < 0) return;
        Vector3 forward = Vector3.Normalize(direction);
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);

        // Centred ahead of the player, moved in whole texels so the shadows' edges do not crawl as the player walks.
        Vector3 look = Vector3.Transform(Vector3.UnitZ, main.Rotation);
        Vector3 centre = main.Position + new Vector3(look.X, 0f, look.Z) * (MoonHalfSize * 0.5f);
        float texel = 2f * MoonHalfSize / size;
        float x = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        float y = MathF.Floor(Vector3.Dot(centre, up) / texel) * texel;
        float z = Vector3.Dot(centre, forward);
        Vector3 eye = right * x + up * y + forward * (z - MoonDepth * 0.5f);

        var basis = new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            0, 0, 0, 1);
        shadow.Active = true;
        shadow.Perspective = false;
        shadow.WorldToLight = Matrix4x4.CreateTranslation(-eye) * basis;
        shadow.HalfSize = MoonHalfSize;
        shadow.Near = 0f;
        shadow.Far = MoonDepth;
        shadow.MapSize = size;
        shadow.LightIndex = index;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            ref readonly Bounds b = ref renderers.Bounds(i);
            if (!Casts(r) || Small(b)) continue;
            Vector3 c = Vector3.Transform(b.Center, shadow.WorldToLight);
            float reach = MoonHalfSize + b.Extents.Length();
            if (MathF.Abs(c.X) <= reach && MathF.Abs(c.Y) <= reach && r.DirectionalCasterAt(ViewDistanceSquared(main, b)) is { } caster)
                shadow.Casters.Add(Caster(renderers, i, caster));
        }
    }

    static RenderItem Caster(PlacedRenderers renderers, int i, Mesh caster)
    {
        var (boneOffset, boneCount) = renderers.BonesOf(i, caster);
        return new RenderItem(caster, renderers[i].SharedMaterial!, renderers.World(i), 0f, boneOffset, boneCount);
    }

    // Casters take their detail by the distance from the main view, never finer than it draws, so a shadow never shows what its caster lacks.
    static float ViewDistanceSquared(RenderView main, in Bounds b) => Vector3.DistanceSquared(main.Position, b.Center);

    // The view's slot of the light (a spot by its place, the moon by its direction), found without a closure.
    static int LightIndex(RenderView main, LightType type, Vector3 position, Vector3 direction)
    {
        List<LightData> lights = main.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            LightData d = lights[i];
            if (d.Type != type) continue;
            if (type == LightType.Spot ? d.Position == position : d.Direction == direction) return i;
        }
        return -1;
    }

    /// <summary>Eyes, teeth and buttons: a shadow under 8 cm is not worth its draw.</summary>
    const float SmallestCaster = 0.08f;

    static bool Small(in Bounds b)
    {
        Vector3 size = b.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallestCaster;
    }

    // Placed renderers all have a mesh with vertices.
    static bool Casts(MeshRenderer r)
    {
        if (!r.CastShadows) return false;
        Material? m = r.SharedMaterial;
        return m != null && !m.IsBlended && m.Kind != ShaderKind.Unlit;
    }
}
