using System.Numerics;
using EngineColor = Gravenmoor.Engine.Rendering.Color;

namespace Gravenmoor.Desktop.Rendering;

/// <summary>
/// The cold colour grade on the CPU, for what the lit shader does not draw: the clear colour (the sky) and the
/// sprites' colours. The same curve as the shader's <c>coldGrade</c>.
/// </summary>
static class ColdGrade
{
    public static EngineColor Apply(EngineColor c, float amount)
    {
        if (amount <= 0) return c;
        var rgb = new Vector3(c.R, c.G, c.B);
        float l = Vector3.Dot(rgb, new Vector3(0.299f, 0.587f, 0.114f));
        Vector3 graded = Vector3.Lerp(new Vector3(l), rgb, 0.78f);
        float t = Math.Clamp((l - 0.05f) / 0.5f, 0f, 1f);
        t = t * t * (3f - 2f * t);
        graded *= Vector3.Lerp(new Vector3(0.86f, 0.95f, 1.1f), new Vector3(1.02f, 1f, 0.96f), t);
        Vector3 r = Vector3.Lerp(rgb, graded, amount);
        return new EngineColor(r.X, r.Y, r.Z, c.A);
    }
}
