namespace Gravenmoor.Engine.UI;

/// <summary>
/// An image for the UI: RGBA8 pixels, rows from the top. Painters cache the uploaded texture by instance and
/// <see cref="Version"/>; call <see cref="MarkChanged"/> after editing <see cref="Pixels"/>.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name}: {rgba.Length} bytes for {width}×{height} RGBA pixels", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A sprite drawn by a function of (x, y) → colour, for procedural icons.</summary>
    public static UiSprite Generate(string name, int width, int height, Func<int, int, UiColor> pixel)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                UiColor c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = ToByte(c.R);
                data[i + 1] = ToByte(c.G);
                data[i + 2] = ToByte(c.B);
                data[i + 3] = ToByte(c.A);
            }
        return new UiSprite(name, width, height, data);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
