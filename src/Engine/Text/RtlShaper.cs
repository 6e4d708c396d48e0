using System.Buffers;

namespace Gravenmoor.Engine.Text;

/// <summary>
/// Turns a logical Persian string into the visual string a left-to-right text drawer can show with a font that
/// has the Arabic presentation forms.
/// </summary>
/// <remarks>
/// Covered:
/// - cursive joining of the Arabic and Persian letters (isolated, initial, medial, final forms, پ چ ژ گ ک ی
///   included), lam-alef ligatures, right-joining letters, tatweel and ZWJ as join-causing, harakat transparent;
///   ۀ is drawn as heh, since common fonts have no glyph for it;
/// - ZWNJ breaks joining and is dropped, as are ZWJ, LRM, RLM, ALM, the embedding/isolate controls and the BOM:
///   the visual string is for drawing only, and fonts draw these as boxes;
/// - bidirectional order for one right-to-left paragraph per line, following the Unicode algorithm without
///   explicit embeddings: Latin runs and numbers keep their own order, separators and terminators inside numbers
///   ("12/30", "3.5", "1,000", "50%") stay with them, neutrals between runs take the surrounding direction or
///   fall back to right-to-left, brackets are mirrored inside right-to-left text;
/// - a plus or minus right before a digit is kept as the number's sign ("-5"), which the Unicode rules do not do;
/// - a line without right-to-left letters is left in its order (only the digits change when asked), so
///   "12 / 30" and Latin-only lines stay as they are;
/// - marks are written after their base letter so a drawer that overlays zero-width marks places them right.
/// Not covered: explicit embeddings and isolates (their controls are ignored), bracket pairing, Arabic-Indic
/// numbers as a class of their own, line breaking (wrap before shaping, each line on its own), and letters of
/// other Arabic-script languages (Urdu, Sindhi...), which are drawn unjoined.
/// </remarks>
public static class RtlShaper
{
    const int StackLimit = 256;
    const char Dropped = '\0';

    static readonly int[] Presentation = BuildPresentationCodepoints();
    static readonly int[] Atlas = BuildAtlasCodepoints();

    /// <summary>Every presentation form, lam-alef ligature and Persian digit the shaper writes in place of the input.</summary>
    public static ReadOnlySpan<int> PresentationCodepoints => Presentation;

    /// <summary>
    /// What a UI font atlas needs for the game's texts: printable ASCII, Persian punctuation (، ؛ ؟ « » ٪ ٫ ٬ ـ), dashes, ellipsis, quotes, harakat
    /// and <see cref="PresentationCodepoints"/>, sorted.
    /// </summary>
    public static ReadOnlySpan<int> AtlasCodepoints => Atlas;

    /// <summary>
    /// Shapes and reorders <paramref name="logical"/> for drawing left to right. Lines (split on '\n') are
    /// handled one by one and keep their order. Returns the same instance when nothing needs to change.
    /// </summary>
    /// <param name="logical">The text in reading order, as typed.</param>
    /// <param name="persianDigits">Write ASCII digits as Persian digits ۰–۹.</param>
    public static string Shape(string logical, bool persianDigits = false)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!NeedsShaping(logical, persianDigits)) return logical;

        char[]? rented = null;
        Span<char> output = logical.Length <= StackLimit
            ? stackalloc char[logical.Length]
            : (rented = ArrayPool<char>.Shared.Rent(logical.Length));
        try
        {
            var written = 0;
            var lineStart = 0;
            while (true)
            {
                var newline = logical.IndexOf('\n', lineStart);
                var lineEnd = newline < 0 ? logical.Length : newline;
                var contentEnd = lineEnd > lineStart && logical[lineEnd - 1] == '\r' ? lineEnd - 1 : lineEnd;
                written += ShapeLine(logical.AsSpan(lineStart, contentEnd - lineStart), output[written..], persianDigits);
                for (var i = contentEnd; i < lineEnd + (newline < 0 ? 0 : 1); i++) output[written++] = logical[i];
                if (newline < 0) break;
                lineStart = newline + 1;
            }
            return new string(output[..written]);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    static bool NeedsShaping(string text, bool persianDigits)
    {
        foreach (var c in text)
        {
            if (persianDigits && char.IsAsciiDigit(c)) return true;
            if (BidiClassifier.Of(c) == BidiClass.R) return true;
        }
        return false;
    }

    /// <summary>Writes the visual form of one line into <paramref name="output"/> and returns its length.</summary>
    static int ShapeLine(ReadOnlySpan<char> line, Span<char> output, bool persianDigits)
    {
        if (!HasRightToLeft(line))
        {
            for (var i = 0; i < line.Length; i++) output[i] = persianDigits ? ToPersianDigit(line[i]) : line[i];
            return line.Length;
        }

        char[]? rentedGlyphs = null;
        BidiClass[]? rentedClasses = null;
        bool[]? rentedMarks = null;
        var glyphs = line.Length <= StackLimit
            ? stackalloc char[line.Length]
            : (rentedGlyphs = ArrayPool<char>.Shared.Rent(line.Length));
        var classes = line.Length <= StackLimit
            ? stackalloc BidiClass[line.Length]
            : (rentedClasses = ArrayPool<BidiClass>.Shared.Rent(line.Length));
        var marks = line.Length <= StackLimit
            ? stackalloc bool[line.Length]
            : (rentedMarks = ArrayPool<bool>.Shared.Rent(line.Length));
        try
        {
            var count = Join(line, glyphs, classes, marks, persianDigits);
            BidiResolver.Resolve(classes[..count]);
            return WriteVisual(glyphs[..count], classes[..count], marks[..count], output);
        }
        finally
        {
            if (rentedGlyphs != null) ArrayPool<char>.Shared.Return(rentedGlyphs);
            if (rentedClasses != null) ArrayPool<BidiClass>.Shared.Return(rentedClasses);
            if (rentedMarks != null) ArrayPool<bool>.Shared.Return(rentedMarks);
        }
    }

    static bool HasRightToLeft(ReadOnlySpan<char> line)
    {
        foreach (var c in line)
            if (BidiClassifier.Of(c) == BidiClass.R) return true;
        return false;
    }

    /// <summary>
    /// Picks the joining form of every letter (logical order), forms lam-alef ligatures, converts digits and
    /// drops invisible controls. Fills the glyph, class and mark arrays; returns how many entries it wrote.
    /// </summary>
    static int Join(ReadOnlySpan<char> line, Span<char> glyphs, Span<BidiClass> classes, Span<bool> marks,
        bool persianDigits)
    {
        var count = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            var bidi = BidiClassifier.Of(c);
            if (bidi == BidiClass.BN) continue;

            var glyph = c;
            if (c is '\u200E' or '\u200F' or '\u061C')
            {
                glyph = Dropped; // direction marks steer the order but draw nothing
            }
            else if (c == ArabicJoining.Lam && i + 1 < line.Length
                && ArabicJoining.LamAlefLigature(line[i + 1]) is var ligature and not '\0')
            {
                glyph = PreviousJoinsLeft(line, i) ? (char)(ligature + 1) : ligature;
                i++;
            }
            else
            {
                var type = ArabicJoining.TypeOf(c);
                if (type is JoiningType.Dual or JoiningType.Right)
                    glyph = ArabicJoining.Shape(c, PreviousJoinsLeft(line, i),
                        type == JoiningType.Dual && NextJoinsRight(line, i));
                else if (persianDigits && char.IsAsciiDigit(c))
                    glyph = ToPersianDigit(c);
                else
                    glyph = ArabicJoining.Shape(c, joinsPrevious: false, joinsNext: false); // hamza: isolated form
            }

            glyphs[count] = glyph;
            classes[count] = bidi;
            marks[count] = bidi == BidiClass.NSM;
            count++;
        }
        return count;
    }

    static bool PreviousJoinsLeft(ReadOnlySpan<char> line, int index)
    {
        for (var j = index - 1; j >= 0; j--)
        {
            var type = ArabicJoining.TypeOf(line[j]);
            if (type != JoiningType.Transparent) return ArabicJoining.JoinsOnLeft(type);
        }
        return false;
    }

    static bool NextJoinsRight(ReadOnlySpan<char> line, int index)
    {
        for (var j = index + 1; j < line.Length; j++)
        {
            var type = ArabicJoining.TypeOf(line[j]);
            if (type != JoiningType.Transparent) return ArabicJoining.JoinsOnRight(type);
        }
        return false;
    }

    /// <summary>
    /// Writes the line in visual order: the runs from last to first; left-to-right runs (Latin, numbers) as they
    /// are, right-to-left runs backwards letter by letter with each letter's marks after it and brackets mirrored.
    /// </summary>
    static int WriteVisual(ReadOnlySpan<char> glyphs, ReadOnlySpan<BidiClass> classes,
        ReadOnlySpan<bool> marks, Span<char> output)
    {
        var written = 0;
        var end = glyphs.Length;
        while (end > 0)
        {
            var leftToRight = classes[end - 1] != BidiClass.R;
            var start = end - 1;
            while (start > 0 && (classes[start - 1] != BidiClass.R) == leftToRight) start--;

            if (leftToRight)
            {
                for (var i = start; i < end; i++)
                    if (glyphs[i] != Dropped) output[written++] = glyphs[i];
            }
            else
            {
                var last = end - 1;
                while (last >= start)
                {
                    var baseIndex = last;
                    while (baseIndex > start && marks[baseIndex]) baseIndex--;
                    for (var i = baseIndex; i <= last; i++)
                    {
                        if (glyphs[i] == Dropped) continue;
                        output[written++] = i == baseIndex ? BidiClassifier.Mirror(glyphs[i]) : glyphs[i];
                    }
                    last = baseIndex - 1;
                }
            }
            end = start;
        }
        return written;
    }

    static char ToPersianDigit(char c) => char.IsAsciiDigit(c) ? (char)('\u06F0' + (c - '0')) : c;

    static int[] BuildPresentationCodepoints()
    {
        var set = new SortedSet<int>();
        foreach (var form in ArabicJoining.AllForms()) set.Add(form);
        for (var digit = 0x06F0; digit <= 0x06F9; digit++) set.Add(digit);
        return [.. set];
    }

    static int[] BuildAtlasCodepoints()
    {
        var set = new SortedSet<int>(Presentation);
        for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
        foreach (var c in "\u060C\u061B\u061F\u00AB\u00BB\u066A\u066B\u066C\u0640") set.Add(c);
        // Typographic punctuation the game's texts use: dashes, ellipsis, quotes, harakat, bullet, multiplication sign.
        foreach (var c in "\u2013\u2014\u2026\u2018\u2019\u201C\u201D\u2022\u00D7") set.Add(c);
        // Harakat pass through shaping unchanged and are drawn as their own glyphs.
        for (var c = 0x064B; c <= 0x0652; c++) set.Add(c);
        set.Add(0x0670);
        return [.. set];
    }
}
