namespace Gravenmoor.Engine.UI;

/// <summary>
/// A plain text: the string is drawn as given (shape Persian with the right-to-left shaper first, or use
/// <see cref="RtlText"/>). Sizes are reference units. With <see cref="BestFit"/> the size shrinks from
/// <see cref="FontSize"/> down to <see cref="MinFontSize"/> until the text fits its rectangle.
/// </summary>
public class Text : UiGraphic
{
    string value = "";
    CachedLayout? cache;

    public string Value { get => value; set => this.value = value ?? ""; }
    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float LineSpacing { get; set; } = 1f;

    public Text() => RaycastTarget = false;

    /// <summary>The string to draw for one logical line.</summary>
    protected virtual string ToVisual(string logicalLine) => logicalLine;

    /// <summary>Lines and pixel size of the text for a rectangle (also used by tests and by controls that measure).</summary>
    public (IReadOnlyList<TextLine> lines, float fontSizePx) Layout(UiRect rect, float scale, ITextMeasurer measurer)
    {
        var key = new LayoutKey(value, rect.Width, rect.Height, scale, FontSize, MinFontSize, BestFit, Wrap, LineSpacing, measurer, ShapeVersion);
        if (cache is { } c && c.Key == key) return (c.Lines, c.FontSizePx);

        float size = FontSize * scale;
        float min = MathF.Min(size, MinFontSize * scale);
        List<TextLine> lines;
        while (true)
        {
            lines = TextLayout.Wrap(value, Wrap ? rect.Width : null, size, measurer, ToVisual);
            if (!BestFit || size <= min || Fits(lines, rect, size, measurer)) break;
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
        }
        cache = new CachedLayout(key, lines, size);
        return (lines, size);
    }

    /// <summary>Bumped by subclasses whose visual form depends on more than the string.</summary>
    protected virtual int ShapeVersion => 0;

    bool Fits(List<TextLine> lines, UiRect rect, float size, ITextMeasurer m) =>
        lines.Count * m.LineHeight(size) * LineSpacing <= rect.Height + 0.5f && lines.All(l => l.Width <= rect.Width + 0.5f);

    internal override void Emit(UiEmitContext context, in UiNode node, UiColor color)
    {
        if (value.Length == 0) return;
        var (lines, size) = Layout(node.Rect, node.Scale, context.Measurer);
        float lineHeight = context.Measurer.LineHeight(size) * LineSpacing;
        float total = lines.Count * lineHeight;
        float y = node.Rect.Y + (node.Rect.Height - total) * Alignment.Vertical();
        float h = Alignment.Horizontal();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Visual.Length > 0)
            {
                float x = node.Rect.X + (node.Rect.Width - line.Width) * h;
                var rect = new UiRect(x, y + (lineHeight - context.Measurer.LineHeight(size)) / 2f, line.Width, context.Measurer.LineHeight(size));
                if (rect.Overlaps(node.Clip))
                    context.List.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, node.Clip) { Text = line.Visual, FontSize = size });
            }
            y += lineHeight;
        }
    }

    readonly record struct LayoutKey(string Value, float W, float H, float Scale, float Size, float Min, bool BestFit,
        bool Wrap, float Spacing, ITextMeasurer Measurer, int ShapeVersion);

    sealed record CachedLayout(LayoutKey Key, List<TextLine> Lines, float FontSizePx);
}
