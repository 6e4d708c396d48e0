using System.Globalization;
using System.Text;

namespace Gravenmoor.Server.Security;

/// <summary>
/// What a user name may hold, and the key names are compared by. A right-to-left leaderboard shows names side by
/// side, so a name must not carry invisible or direction-changing characters, nor mix letters of two scripts (a
/// Cyrillic "а" in a Latin name); and names that look the same compare the same.
/// The game (and the server inside it) runs without the ICU library, where .NET's own normalisation does nothing,
/// so the normalisation is done here: a name may hold only characters that compatibility normalisation (NFKC)
/// leaves alone or that the key folds as NFKC would (full-width Latin, every set of digits); everything else NFKC
/// would change (ligatures, presentation forms, combining accents and hamzas, superscripts) is refused. On top, the
/// Arabic yeh and kaf fold into the Persian letters, and case is ignored.
/// </summary>
internal static class UserNames
{
    public static bool IsAcceptable(string name)
    {
        var script = Script.None;
        foreach (var rune in name.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber or UnicodeCategory.EnclosingMark:
                    return false;
                case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                    return false;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark when !IsArabicVowelSign(rune.Value):
                    return false;
            }
            if (ChangedByNormalisation(rune.Value)) return false;
            if (!Rune.IsLetter(rune)) continue;
            var of = ScriptOf(rune.Value);
            if (of == Script.Other) return false;
            if (script != Script.None && of != script) return false;
            script = of;
        }
        return true;
    }

    public static string Key(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            var c = rune.Value;
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.DecimalDigitNumber)
                folded.Append((char)('0' + (int)Rune.GetNumericValue(rune)));
            else if (c is >= 0xFF01 and <= 0xFF5E) folded.Append((char)(c - 0xFEE0)); // full-width ASCII
            else
                folded.Append(c switch
                {
                    0x064A or 0x0649 => "\u06CC", // Arabic yeh and alef maksura: Persian yeh
                    0x0643 => "\u06A9",           // Arabic kaf: Persian keheh
                    _ => rune.ToString(),
                });
        }
        return folded.ToString().ToLowerInvariant();
    }

    // Harakat and the superscript alef sit on a letter without composing with it, so they change nothing under NFC.
    private static bool IsArabicVowelSign(int c) => c is (>= 0x064B and <= 0x0652) or 0x0670;

    // Letters that NFKC rewrites into other letters: Latin ligatures and digraphs, the long s, ordinal and micro
    // signs, Arabic presentation forms and high-hamza letters, and the combining hamzas and madda (which compose).
    private static bool ChangedByNormalisation(int c) =>
        c is 0x00AA or 0x00B5 or 0x00BA or 0x0132 or 0x0133 or 0x013F or 0x0140 or 0x0149 or 0x017F
            or (>= 0x01C4 and <= 0x01CC) or (>= 0x01F1 and <= 0x01F3) or (>= 0x0653 and <= 0x0655) or (>= 0x0675 and <= 0x0678)
            or (>= 0xFB00 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) or (>= 0xFF5F and <= 0xFFEF);

    private enum Script { None, Latin, Arabic, Cyrillic, Greek, Other }

    private static Script ScriptOf(int c) => c switch
    {
        <= 0x024F or (>= 0x1E00 and <= 0x1EFF) or (>= 0xFF21 and <= 0xFF5A) => Script.Latin,
        (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF) => Script.Arabic,
        >= 0x0400 and <= 0x052F => Script.Cyrillic,
        >= 0x0370 and <= 0x03FF => Script.Greek,
        _ => Script.Other,
    };
}
