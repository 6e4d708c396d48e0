using Gravenmoor.Engine.Text;

namespace Gravenmoor.Game.Core;

/// <summary>How the game shapes Persian for plain text components: joined, right to left, Persian digits.</summary>
public static class PersianText
{
    public static string Shape(string logical) => RtlShaper.Shape(logical, persianDigits: true);
}
