/*
 * Keeps the closing screen's wording as constants, separate from any drawing code. The order of
 * Lines carries its meaning, since each heading stands directly before the text that belongs to
 * it.
 */
namespace Gravenmoor.Game.Content.Text;

/// <summary>The credits' lines, top to bottom, and the two closing texts.</summary>
public static class CreditsText
{
    public static readonly string[] Lines =
    [
        "گریونمور",
        "",
        "طراحی و برنامه‌نویسی",
        "تیم گریونمور",
        "",
        "داستان و یادداشت‌ها",
        "تیم گریونمور",
        "",
        "صدا و موسیقی",
        "ساخته‌شده در خود بازی",
        "",
        "سپاس از",
        "همه‌ی کسانی که در سرما ماندند",
    ];

    /// <summary>
    /// The \n makes this text two lines high, while FromMenu is one line.
    /// </summary>
    public const string FromLevel = "مینا آرام گرفت. چراغ‌ها روشن ماندند.\nممنون که تا آخر ماندی.";
    public const string FromMenu = "ممنون که گریونمور را بازی می‌کنی.";
}
