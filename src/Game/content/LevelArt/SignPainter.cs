/*
 * Turns short lines of text into a sign texture by way of a colour array. Paint fills the array
 * with the worn plate and its frame, picks one cell size that suits all the lines, then calls
 * Stroke for each character it finds in Glyphs. Stroke overwrites pixels with plain ink, so
 * lettering has to follow the background and carries no wear. The finished array is copied to the
 * texture last.
 */
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>
/// Paints stencilled capitals and digits onto sign textures with a brush of strokes, so road and warning
/// signs can carry words without a font. Each glyph is a few strokes on a 4 × 6 grid.
/// </summary>
public static class SignPainter
{
    // Strokes as point lists, "x,y x,y ..." with y growing downward; ';' separates strokes.
    static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0,6 2,0 4,6;1,4 3,4", ['B'] = "0,6 0,0 3,0 4,1 3,3 0,3;3,3 4,4 4,5 3,6 0,6", ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 3,6 4,5 4,1 3,0 0,0", ['E'] = "4,0 0,0 0,6 4,6;0,3 3,3", ['F'] = "4,0 0,0 0,6;0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3 2,3", ['H'] = "0,0 0,6;4,0 4,6;0,3 4,3", ['I'] = "1,0 3,0;2,0 2,6;1,6 3,6",
        ['K'] = "0,0 0,6;4,0 0,4;1,3 4,6", ['L'] = "0,0 0,6 4,6", ['M'] = "0,6 0,0 2,3 4,0 4,6", ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0", ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3", ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3;2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5", ['T'] = "0,0 4,0;2,0 2,6", ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0", ['W'] = "0,0 1,6 2,3 3,6 4,0", ['Y'] = "0,0 2,3 4,0;2,3 2,6",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0;4,1 0,5", ['1'] = "1,1 2,0 2,6;1,6 3,6", ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 2,3;3,3 4,4 4,5 3,6 1,6 0,5", ['4'] = "3,6 3,0 0,4 4,4", ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 0,6",
        ['6'] = "3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3", ['7'] = "0,0 4,0 1,6", ['8'] = "1,0 3,0 4,1 4,2 3,3 1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3;1,3 0,2 0,1 1,0",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 1,6", ['.'] = "2,5.5 2,6", ['-'] = "1,3 3,3", ['!'] = "2,0 2,4;2,5.5 2,6", ['/'] = "4,0 0,6",
    };

    /// <summary>A sign face: <paramref name="lines"/> centred on a plate with a painted border, worn by noise.</summary>
    public static Texture Paint(string name, Color plate, Color ink, int width, int height, params string[] lines)
    {
        var t = new Texture(width, height, name) { Filter = TextureFilter.Trilinear, Wrap = TextureWrap.Clamp };
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float wear = TileableNoise.Fractal(x * 8f / width, y * 4f / height, 8, 911, 3);
                bool border = x < 6 || y < 6 || x >= width - 6 || y >= height - 6;
                // The dark border takes pixels 0 to 5 from each edge, bare plate 6 to 9 and this
                // ink frame 10 to 12, so the 15-pixel text margin used below starts just inside
                // the frame.
                bool inner = x is >= 10 && y >= 10 && x < width - 10 && y < height - 10 && (x < 13 || y < 13 || x >= width - 13 || y >= height - 13);
                px[y * width + x] = (border ? plate * 0.5f : inner ? ink : plate) * (0.8f + wear * 0.3f);
            }
        float lineHeight = (height - 30f) / lines.Length;
        // The tighter limit wins: six cells of letter height may fill 70% of a line, and the
        // longest line, at six cells a character, must fit between the margins. For 256 × 128 with
        // two lines, the longest of 10 characters, that is min(49 × 0.7 / 6 = 5.72, 226 / 60 =
        // 3.77) = 3.77. At least one line is required, because Max throws on an empty array.
        float cell = MathF.Min(lineHeight * 0.7f / 6f, (width - 30f) / (lines.Max(l => l.Length) * 6f));
        for (int i = 0; i < lines.Length; i++)
        {
            // Glyphs are four cells wide on a six-cell advance, so the two-cell gap after the last
            // one is taken off before centring.
            float textWidth = lines[i].Length * cell * 6f - cell * 2f;
            float x0 = (width - textWidth) * 0.5f, y0 = 15f + lineHeight * i + (lineHeight - cell * 6f) * 0.5f;
            // A character with no glyph, such as a space, draws nothing but still takes up its
            // advance, because the x position depends on k alone.
            for (int k = 0; k < lines[i].Length; k++)
                if (Glyphs.TryGetValue(char.ToUpperInvariant(lines[i][k]), out string? strokes))
                    Stroke(px, width, height, strokes, x0 + k * cell * 6f, y0, cell, ink, MathF.Max(1.2f, cell * 0.55f));
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, px[y * width + x].WithAlpha(1f));
        t.Apply();
        return t;
    }

    static void Stroke(Color[] px, int w, int h, string strokes, float ox, float oy, float cell, Color ink, float radius)
    {
        foreach (string stroke in strokes.Split(';'))
        {
            // Invariant culture keeps "5.5" readable on systems whose decimal separator is a
            // comma.
            var pts = stroke.Split(' ').Select(p => p.Split(',')).Select(p => (X: ox + float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture) * cell,
                                                                                Y: oy + float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) * cell)).ToArray();
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                var (a, b) = (pts[i], pts[i + 1]);
                // Rounding the longer axis up and adding one keeps stamps less than a pixel apart,
                // so the line has no holes, and keeps the divisor above zero when both points
                // coincide. A run of 10 pixels gives 11 steps and 12 stamps.
                int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))) + 1;
                for (int s = 0; s <= steps; s++)
                {
                    float x = a.X + (b.X - a.X) * s / steps, y = a.Y + (b.Y - a.Y) * s / steps;
                    // Stamps a round brush: at the smallest radius, 1.2, the offsets run from -1
                    // to 1 and the corners fail the circle test (2 > 1.44), leaving a five-pixel
                    // plus.
                    for (int dy = (int)-radius; dy <= radius; dy++)
                        for (int dx = (int)-radius; dx <= radius; dx++)
                        {
                            int xx = (int)(x + dx), yy = (int)(y + dy);
                            if (dx * dx + dy * dy <= radius * radius && xx >= 0 && yy >= 0 && xx < w && yy < h) px[yy * w + xx] = ink;
                        }
                }
            }
        }
    }
}
