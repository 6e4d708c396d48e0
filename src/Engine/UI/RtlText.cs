using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// A text that takes Persian in reading order and shapes it when drawn: letters joined, runs in visual order,
/// right-aligned by default. Long text wraps in reading order first and each line is shaped on its own, so the
/// first words stay on the first line. Latin-only text is left in its order.
/// </summary>
public sealed class RtlText : Text
{
    bool persianDigits = true;

    public RtlText() => Alignment = TextAlignment.UpperRight;

    /// <summary>Write digits as Persian digits (on by default, as the game's texts expect).</summary>
    public bool PersianDigits
    {
        get => persianDigits;
        set => persianDigits = value;
    }

    protected override string ToVisual(string logicalLine) => RtlShaper.Shape(logicalLine, persianDigits);

    protected override int ShapeVersion => persianDigits ? 1 : 0;
}
