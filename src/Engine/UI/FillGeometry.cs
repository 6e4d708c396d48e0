using System.Numerics;

namespace Gravenmoor.Engine.UI;

/// <summary>How an image shows only a fraction of itself.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>For horizontal fills Left/Right, for vertical fills Bottom/Top, for radial fills the side the pie starts at.</summary>
public enum RadialOrigin { Bottom, Right, Top, Left }

/// <summary>The shapes of image fills, shared by the engine (cropping) and the painter (pies).</summary>
public static class FillGeometry
{
    /// <summary>
    /// The filled part of <paramref name="rect"/> for a horizontal or vertical fill and the matching part of the
    /// sprite (fractions). Horizontal fills grow from the left unless <paramref name="origin"/> is Right; vertical
    /// fills grow from the bottom unless it is Top.
    /// </summary>
    public static (UiRect rect, UiRect uv) Linear(UiRect rect, FillMethod method, float amount, RadialOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == RadialOrigin.Right
                ? (rect with { X = rect.Right - w, Width = w }, new UiRect(1f - amount, 0, amount, 1))
                : (rect with { Width = w }, new UiRect(0, 0, amount, 1));
        }
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            return origin == RadialOrigin.Top
                ? (rect with { Height = h }, new UiRect(0, 0, 1, amount))
                : (rect with { Y = rect.Bottom - h, Height = h }, new UiRect(0, 1f - amount, 1, amount));
        }
        return (rect, new UiRect(0, 0, 1, 1));
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the rectangle's centre: the first point is the centre, the rest
    /// run along the rectangle's edge from the start side (clockwise on screen unless told otherwise) and cover
    /// <paramref name="amount"/> of the full turn. Empty for an amount of 0.
    /// </summary>
    public static List<Vector2> Radial(UiRect rect, float amount, RadialOrigin origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var points = new List<Vector2>();
        if (amount <= 0f) return points;
        Vector2 c = rect.Center;
        points.Add(c);
        float start = origin switch
        {
            RadialOrigin.Bottom => MathF.PI / 2f,
            RadialOrigin.Right => 0f,
            RadialOrigin.Top => -MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = clockwise ? 1f : -1f; // screen Y is down, so growing angles turn clockwise
        int segments = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        for (int i = 0; i <= segments; i++)
        {
            float a = start + dir * (MathF.Tau * amount * i / segments);
            points.Add(OnEdge(rect, c, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        return points;
    }

    static Vector2 OnEdge(UiRect rect, Vector2 c, Vector2 d)
    {
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }
}
