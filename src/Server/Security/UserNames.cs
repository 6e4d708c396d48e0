using System.Globalization;
using System.Text;

namespace Gravenmoor.Server.Security;

/// <summary>
/// What a user name may hold, and the key names are compared by. A right-to-left leaderboard shows names side by
/// side, so a name must not carry invisible or direction-changing characters, nor mix letters of two scripts (a
/// Cyrillic "а" in a Latin name); and names that look the same compare the same: compatibility forms, Arabic and
/// Persian yeh and kaf, and the three sets of digits fold together, after which case is ignored.
/// </summary>
internal static class UserNames
{
    public static bool IsAcceptable(string name)
    {
        if (!name.IsNormalized(NormalizationForm.FormC)) return false;
        var script = Script.None;
        foreach (var rune in name.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                    return false;
            }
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
        foreach (var ch in name.Normalize(NormalizationForm.FormKC))
            folded.Append(ch switch
            {
                '\u064A' or '\u0649' => '\u06CC', // Arabic yeh and alef maksura: Persian yeh
                '\u0643' => '\u06A9',             // Arabic kaf: Persian keheh
                >= '\u0660' and <= '\u0669' => (char)('0' + (ch - '\u0660')),
                >= '\u06F0' and <= '\u06F9' => (char)('0' + (ch - '\u06F0')),
                _ => ch,
            });
        return folded.ToString().ToLowerInvariant();
    }

    private enum Script { None, Latin, Arabic, Cyrillic, Greek, Other }

    private static Script ScriptOf(int c) => c switch
    {
        <= 0x024F or (>= 0x1E00 and <= 0x1EFF) or (>= 0xFF21 and <= 0xFF5A) => Script.Latin,
        (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) => Script.Arabic,
        >= 0x0400 and <= 0x052F => Script.Cyrillic,
        >= 0x0370 and <= 0x03FF => Script.Greek,
        _ => Script.Other,
    };
}
