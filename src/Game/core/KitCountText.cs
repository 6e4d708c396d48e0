using Gravenmoor.Engine.Text;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Core;

/// <summary>
/// The medicine kit count beside the kit's icon: the game writes "x 3", the player reads "۳" (the icon
/// already says what is counted).
/// </summary>
public sealed class KitCountText : Text
{
    protected override string ToVisual(string logicalLine)
    {
        string line = logicalLine.StartsWith("x ", StringComparison.Ordinal) ? logicalLine[2..] : logicalLine;
        return RtlShaper.Shape(line, persianDigits: true);
    }

    protected override int ShapeVersion => 2;
}
