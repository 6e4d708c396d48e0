namespace Gravenmoor.Engine.UI;

/// <summary>One laid-out line: the string to draw (visual order) and its width in pixels.</summary>
public readonly record struct TextLine(string Visual, float Width);

/// <summary>
/// Breaks logical text into lines that fit a width. Wrapping works on the logical (reading-order) text, word by
/// word, and measures each candidate line in its visual form; so a right-to-left line is shaped on
/// its own, its first words on the right, exactly as it will be drawn.
/// </summary>
public static class TextLayout
{
    /// <param name="logical">Text in reading order; '\n' starts a new line.</param>
    /// <param name="maxWidth">Width in pixels, or null for no wrapping.</param>
    /// <param name="fontSize">Font size in pixels.</param>
    /// <param name="measurer">Widths of visual text.</param>
    /// <param name="toVisual">Turns one logical line into the string to draw (identity or the shaper).</param>
    public static List<TextLine> Wrap(string logical, float? maxWidth, float fontSize, ITextMeasurer measurer,
        Func<string, string> toVisual)
    {
        var lines = new List<TextLine>();
        foreach (var rawParagraph in logical.Split('\n'))
        {
            var paragraph = rawParagraph.TrimEnd('\r');
            if (maxWidth is not { } width)
            {
                lines.Add(Line(paragraph, fontSize, measurer, toVisual));
                continue;
            }
            WrapParagraph(paragraph, width, fontSize, measurer, toVisual, lines);
        }
        return lines;
    }

    static void WrapParagraph(string paragraph, float width, float fontSize, ITextMeasurer measurer,
        Func<string, string> toVisual, List<TextLine> lines)
    {
        var words = paragraph.Split(' ');
        string current = "";
        TextLine currentLine = new("", 0f);
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            var measured = Line(candidate, fontSize, measurer, toVisual);
            if (measured.Width <= width || current.Length == 0 && !TooWideAlone(measured, width))
            {
                current = candidate;
                currentLine = measured;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(currentLine);
                current = "";
            }
            // A single word wider than the line is split by characters so nothing runs out of the box.
            var piece = "";
            foreach (var c in word)
            {
                var longer = Line(piece + c, fontSize, measurer, toVisual);
                if (longer.Width > width && piece.Length > 0)
                {
                    lines.Add(Line(piece, fontSize, measurer, toVisual));
                    piece = "";
                }
                piece += c;
            }
            current = piece;
            currentLine = Line(piece, fontSize, measurer, toVisual);
        }
        lines.Add(currentLine);
    }

    static bool TooWideAlone(TextLine line, float width) => line.Width > width;

    static TextLine Line(string logical, float fontSize, ITextMeasurer measurer, Func<string, string> toVisual)
    {
        var visual = toVisual(logical);
        return new TextLine(visual, measurer.Measure(visual, fontSize));
    }
}
