using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Gravenmoor.Desktop.UI;

/// <summary>
/// A visual line laid out glyph by glyph as Raylib lays it, except that a combining mark (a Persian haraka, the
/// damma of «مُرد») takes no room and sits centred over the letter before it. The shaper writes each mark after
/// its letter; drawn with its own advance it would float beside the letter and push the rest of the line apart.
/// </summary>
internal static class GlyphRun
{
    public static bool IsMark(int codepoint) => CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.NonSpacingMark;

    /// <summary>The line's width in pixels.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> visual, float size) => Lay(font, visual, size, null, default);

    /// <summary>Draws the line with its top left at <paramref name="at"/>.</summary>
    public static void Draw(Font font, ReadOnlySpan<char> visual, Vector2 at, float size, Color color) => Lay(font, visual, size, at, color);

    static unsafe float Lay(Font font, ReadOnlySpan<char> visual, float size, Vector2? at, Color color)
    {
        float scale = size / font.BaseSize;
        float x = 0f, letterLeft = 0f, letterWidth = 0f;
        for (int i = 0; i < visual.Length; i++)
        {
            int cp = visual[i];
            if (char.IsHighSurrogate(visual[i]) && i + 1 < visual.Length) cp = char.ConvertToUtf32(visual[i], visual[++i]);
            int index = Raylib.GetGlyphIndex(font, cp);
            GlyphInfo glyph = font.Glyphs[index];
            float width = font.Recs[index].Width * scale;
            if (IsMark(cp))
            {
                // Centre the mark's ink over the letter's ink; Raylib adds the glyph's own offset when it draws.
                if (at is Vector2 m) Raylib.DrawTextCodepoint(font, cp, new Vector2(m.X + letterLeft + (letterWidth - width) / 2f - glyph.OffsetX * scale, m.Y), size, color);
                continue;
            }
            if (at is Vector2 p && cp is not (' ' or '\t')) Raylib.DrawTextCodepoint(font, cp, new Vector2(p.X + x, p.Y), size, color);
            letterLeft = x + glyph.OffsetX * scale;
            letterWidth = width;
            x += glyph.AdvanceX != 0 ? glyph.AdvanceX * scale : width;
        }
        return x;
    }
}
