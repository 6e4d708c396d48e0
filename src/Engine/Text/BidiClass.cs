using System.Globalization;

namespace Gravenmoor.Engine.Text;

/// <summary>The bidirectional classes the shaper tells apart (a subset of the Unicode ones).</summary>
internal enum BidiClass : byte
{
    /// <summary>Strong left-to-right: Latin and every other letter not written right to left.</summary>
    L,
    /// <summary>Strong right-to-left: Persian, Arabic and Hebrew letters and their presentation forms.</summary>
    R,
    /// <summary>A digit: ASCII, Persian or Arabic-Indic (Arabic numbers are treated like European ones).</summary>
    EN,
    /// <summary>Separator inside a number when it stands between digits: plus and minus.</summary>
    ES,
    /// <summary>Terminator that sticks to a number: percent, currency, degree.</summary>
    ET,
    /// <summary>Common separator inside a number: comma, full stop, slash, colon.</summary>
    CS,
    /// <summary>A combining mark: takes the class of the character before it.</summary>
    NSM,
    /// <summary>White space.</summary>
    WS,
    /// <summary>Other neutral: punctuation and symbols.</summary>
    ON,
    /// <summary>Invisible controls that are dropped from the visual string (ZWNJ, ZWJ, embeddings, BOM).</summary>
    BN,
}

internal static class BidiClassifier
{
    public static BidiClass Of(char c)
    {
        if (c < 0x80) return Ascii(c);
        if (c >= '\u0590' && c <= '\u08FF') return RightToLeftBlock(c);
        if (c >= '\uFB1D' && c <= '\uFDFF') return BidiClass.R;
        if (c >= '\uFE70' && c <= '\uFEFC') return BidiClass.R;
        switch (c)
        {
            case '\u00A0': return BidiClass.CS;
            case '\u00B0' or '\u00B1' or '\u00A2' or '\u00A3' or '\u00A4' or '\u00A5' or '\u2030' or '\u2031':
                return BidiClass.ET;
            case '\u200E': return BidiClass.L;  // LRM
            case '\u200F': return BidiClass.R;  // RLM
            case '\u200B' or '\u200C' or '\u200D' or '\uFEFF': return BidiClass.BN;
        }
        if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069') return BidiClass.BN;
        if (c is >= '\u20A0' and <= '\u20CF') return BidiClass.ET;
        return ByCategory(c);
    }

    static BidiClass Ascii(char c)
    {
        if (c is >= '0' and <= '9') return BidiClass.EN;
        if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return BidiClass.L;
        return c switch
        {
            ' ' or '\t' => BidiClass.WS,
            '+' or '-' => BidiClass.ES,
            '#' or '$' or '%' => BidiClass.ET,
            ',' or '.' or '/' or ':' => BidiClass.CS,
            < ' ' or '\x7F' => BidiClass.BN,
            _ => BidiClass.ON,
        };
    }

    static BidiClass RightToLeftBlock(char c)
    {
        if (c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9') return BidiClass.EN;
        switch (c)
        {
            case '\u060C' or '\u066B' or '\u066C': return BidiClass.CS; // Arabic comma, decimal and thousands
            case '\u066A': return BidiClass.ET;                         // Arabic percent
            case '\u061C': return BidiClass.R;                          // Arabic letter mark
        }
        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        return category == UnicodeCategory.Format ? BidiClass.BN : BidiClass.R;
    }

    static BidiClass ByCategory(char c)
    {
        if (char.IsSurrogate(c)) return BidiClass.L;
        return char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation
                or UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation
                or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
                or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol
                or UnicodeCategory.CurrencySymbol or UnicodeCategory.ModifierSymbol
                or UnicodeCategory.OtherSymbol => BidiClass.ON,
            _ => BidiClass.L,
        };
    }

    /// <summary>The mirrored glyph for a bracket drawn inside right-to-left text, or the character itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB', // « »
        '\u2039' => '\u203A', '\u203A' => '\u2039', // ‹ ›
        _ => c,
    };
}
