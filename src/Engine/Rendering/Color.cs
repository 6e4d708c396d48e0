/*
 * An immutable float colour whose operations each return a new value; channels pass through the
 * arithmetic unclamped and are limited to range only on conversion to bytes.
 */
using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1 (HDR intensities may exceed 1).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels, as colour pickers write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Stops t from extrapolating past either end. Alpha blends independently of RGB, so
        // halfway from Clear to White is (0.5, 0.5, 0.5, 0.5).
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is kept, so scaling changes intensity but not opacity; the colour product below
    /// multiplies alpha too.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float a) => this with { A = a };

    public Vector3 Rgb => new(R, G, B);
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Each channel clamped to 0..255.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (Byte(R), Byte(G), Byte(B), Byte(A));

    /// <summary>
    /// Clamps before the cast because a bare byte cast would wrap: 2.0 gives 510, which becomes 255
    /// here rather than 254.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
