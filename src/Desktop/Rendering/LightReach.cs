using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// Which of a view's lights can touch a box: the draw then loops over those alone. On software GL every light
/// is paid for at each pixel of a draw.
/// </summary>
static class LightReach
{
    /// <summary>One bit per light of <paramref name="lights"/> (at most <see cref="LitShader.MaxLights"/>) that reaches <paramref name="box"/>.</summary>
    public static uint Mask(List<LightData> lights, in Bounds box)
    {
        uint mask = 0;
        Vector3 centre = box.Center;
        float radius = box.Extents.Length();
        for (int i = 0; i < lights.Count && i < LitShader.MaxLights; i++)
            if (Reaches(lights[i], box, centre, radius)) mask |= 1u << i;
        return mask;
    }

    static bool Reaches(in LightData l, in Bounds box, Vector3 centre, float radius)
    {
        if (l.Type == LightType.Directional) return true;
        Vector3 nearest = Vector3.Clamp(l.Position, box.Min, box.Max);
        if (Vector3.DistanceSquared(nearest, l.Position) >= l.Range * l.Range) return false;
        if (l.Type != LightType.Spot) return true;
        // The box's sphere against the cone widened by the angle the sphere takes up.
        Vector3 toCentre = centre - l.Position;
        float distance = toCentre.Length();
        if (distance <= radius) return true;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(toCentre / distance, l.Direction), -1f, 1f));
        float rim = MathF.Acos(Math.Clamp(l.SpotCosOuter, -1f, 1f));
        return angle <= rim + MathF.Asin(radius / distance);
    }
}
