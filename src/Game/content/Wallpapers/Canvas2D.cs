/*
 * Paints a picture in memory as unbounded linear colour and turns it into a sprite at the end.
 * Painting methods change the pixels in place, so call order is layer order: Grain and Vignette
 * affect only what is already there. Fog and grain draw on the static Hash and ValueNoise, which
 * keep no state, so equal calls give equal pictures. ToSprite comes last, because only there are
 * values clamped and gamma-encoded.
 */
using System.Numerics;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Content.Wallpapers;

/// <summary>A small floating-point painting surface for procedural loading-screen art.</summary>
internal sealed class Canvas2D
{
    readonly Vector3[] px;

    public Canvas2D(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector3[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Only the array's own bounds are checked. On a canvas 100 wide, [100, 0] is the same pixel as
    /// [0, 1], so callers clip first, as Disc does with Inside.
    /// </summary>
    public Vector3 this[int x, int y]
    {
        get => px[y * Width + x];
        set => px[y * Width + x] = value;
    }

    /// <summary>Top-to-bottom gradient.</summary>
    public void VerticalGradient(Vector3 top, Vector3 bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour; it needs at
            // least two rows.
            Vector3 c = Vector3.Lerp(top, bottom, y / (Height - 1f));
            for (int x = 0; x < Width; x++) this[x, y] = c;
        }
    }

    /// <summary>Adds light falling off from a point (additive glow).</summary>
    public void Glow(float cx, float cy, float radius, Vector3 color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) / radius;
            // At three radii the factor is exp(-18), far too small to see, so the cut-off leaves
            // no edge.
            if (d < 3f) this[x, y] += color * MathF.Exp(-d * d * 2f);
        }
    }

    public void Disc(float cx, float cy, float radius, Vector3 color)
    {
        for (int y = (int)(cy - radius - 1); y <= cy + radius + 1; y++)
        for (int x = (int)(cx - radius - 1); x <= cx + radius + 1; x++)
        {
            if (!Inside(x, y)) continue;
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            // Softens the rim over one pixel: with radius 10, cover is 1 at distance 9.5, 0.5 at
            // 10 and 0 at 10.5.
            float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
            if (cover > 0f) this[x, y] = Vector3.Lerp(this[x, y], color, cover);
        }
    }

    public void Rect(int x0, int y0, int w, int h, Vector3 color, float opacity = 1f)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            this[x, y] = Vector3.Lerp(this[x, y], color, opacity);
    }

    /// <summary>Blends a band of fog that is thickest at <paramref name="centerY"/>.</summary>
    public void FogBand(float centerY, float halfHeight, Vector3 color, float strength)
    {
        for (int y = 0; y < Height; y++)
        {
            float t = 1f - MathF.Abs(y - centerY) / halfHeight;
            if (t <= 0f) continue;
            for (int x = 0; x < Width; x++)
            {
                // Maps the noise to 0..1. The smaller x factor stretches the wisps sideways: a
                // base noise cell is 50 pixels wide and 20 high.
                float n = ValueNoise(x * 0.02f, y * 0.05f, 3) * 0.5f + 0.5f;
                this[x, y] = Vector3.Lerp(this[x, y], color, Math.Clamp(t * strength * n, 0f, 1f));
            }
        }
    }

    /// <summary>Multiplies by a grain of noise, so flat areas look like film, not vectors.</summary>
    public void Grain(float amount, int seed)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            this[x, y] *= 1f + (Hash(x, y, seed) - 0.5f) * amount;
    }

    public void Vignette(float strength)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float dx = x / (Width - 1f) * 2f - 1f, dy = y / (Height - 1f) * 2f - 1f;
            // With strength 0.5 the corners drop to 0.5 and the middle of each side to 0.7.
            float v = 1f - strength * Math.Clamp((dx * dx + dy * dy) * 0.6f, 0f, 1f);
            this[x, y] *= v;
        }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public UiSprite ToSprite(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            rgba[i * 4] = ToByte(px[i].X);
            rgba[i * 4 + 1] = ToByte(px[i].Y);
            rgba[i * 4 + 2] = ToByte(px[i].Z);
            rgba[i * 4 + 3] = 255;
        }
        return new UiSprite(name, Width, Height, rgba);
    }

    /// <summary>
    /// Encodes with gamma 2.2 and rounds by adding 0.5, so 0.5 becomes 186; the outer clamp brings
    /// 255.5 back to 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Pow(Math.Clamp(v, 0f, 1f), 1f / 2.2f) * 255f + 0.5f, 0f, 255f);

    /// <summary>
    /// Repeatable value from 0 to 1 inclusive, taken from the low 24 bits; the products rely on
    /// integer overflow wrapping.
    /// </summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth value noise in [-1, 1] with a few octaves.</summary>
    public static float ValueNoise(float x, float y, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Smooth(x, y, o);
            norm += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
        }
        // Dividing by the summed weights, 1.75 for three octaves, keeps the range at any count;
        // octaves must be at least 1.
        return sum / norm;
    }

    static float Smooth(float x, float y, int seed)
    {
        // Floor, unlike a plain cast, keeps cells even below zero: -0.5 falls in cell -1 with
        // fraction 0.5.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy) * 2f - 1f;
    }
}
