namespace Gravenmoor.Engine.Text;

/// <summary>
/// Resolves the classes of one right-to-left line in place, so that afterwards every entry is
/// <see cref="BidiClass.R"/> (drawn right to left) or <see cref="BidiClass.L"/>/<see cref="BidiClass.EN"/>
/// (drawn left to right). The steps follow the weak and neutral rules of the Unicode bidi algorithm for a
/// paragraph of right-to-left base direction, with the simplifications listed on <see cref="RtlShaper"/>.
/// </summary>
internal static class BidiResolver
{
    public static void Resolve(Span<BidiClass> classes)
    {
        InheritMarks(classes);
        JoinSeparatorsBetweenDigits(classes);
        KeepSignsWithNumbers(classes);
        JoinTerminatorsToNumbers(classes);
        RemainingSeparatorsAreNeutral(classes);
        NumbersAfterLatinAreLatin(classes);
        ResolveNeutrals(classes);
    }

    /// <summary>A mark takes the class of the character it sits on; at the line start, the base direction.</summary>
    static void InheritMarks(Span<BidiClass> classes)
    {
        var previous = BidiClass.R;
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] == BidiClass.NSM) classes[i] = previous;
            previous = classes[i];
        }
    }

    /// <summary>A single separator between two digits belongs to the number: "1,000", "3.5", "12/30", "2-3".</summary>
    static void JoinSeparatorsBetweenDigits(Span<BidiClass> classes)
    {
        for (var i = 1; i + 1 < classes.Length; i++)
        {
            if (classes[i] is BidiClass.ES or BidiClass.CS
                && classes[i - 1] == BidiClass.EN && classes[i + 1] == BidiClass.EN)
                classes[i] = BidiClass.EN;
        }
    }

    /// <summary>A plus or minus that opens a number is its sign; treated as a terminator so it stays in front.</summary>
    static void KeepSignsWithNumbers(Span<BidiClass> classes)
    {
        for (var i = 0; i + 1 < classes.Length; i++)
        {
            if (classes[i] == BidiClass.ES && classes[i + 1] == BidiClass.EN) classes[i] = BidiClass.ET;
        }
    }

    /// <summary>Percent, currency and sign sequences touching a number join it.</summary>
    static void JoinTerminatorsToNumbers(Span<BidiClass> classes)
    {
        var i = 0;
        while (i < classes.Length)
        {
            if (classes[i] != BidiClass.ET) { i++; continue; }
            var end = i;
            while (end < classes.Length && classes[end] == BidiClass.ET) end++;
            var touchesNumber = (i > 0 && classes[i - 1] == BidiClass.EN)
                || (end < classes.Length && classes[end] == BidiClass.EN);
            if (touchesNumber) classes[i..end].Fill(BidiClass.EN);
            i = end;
        }
    }

    static void RemainingSeparatorsAreNeutral(Span<BidiClass> classes)
    {
        foreach (ref var c in classes)
            if (c is BidiClass.ES or BidiClass.ET or BidiClass.CS) c = BidiClass.ON;
    }

    /// <summary>Digits inside Latin text are part of it ("world 123" is one left-to-right run).</summary>
    static void NumbersAfterLatinAreLatin(Span<BidiClass> classes)
    {
        var lastStrong = BidiClass.R;
        foreach (ref var c in classes)
        {
            if (c is BidiClass.L or BidiClass.R) lastStrong = c;
            else if (c == BidiClass.EN && lastStrong == BidiClass.L) c = BidiClass.L;
        }
    }

    /// <summary>
    /// Spaces and punctuation between two runs of the same direction take it (numbers count as right-to-left);
    /// otherwise, and at the line ends, they follow the right-to-left base.
    /// </summary>
    static void ResolveNeutrals(Span<BidiClass> classes)
    {
        var i = 0;
        while (i < classes.Length)
        {
            if (classes[i] is not (BidiClass.WS or BidiClass.ON)) { i++; continue; }
            var end = i;
            while (end < classes.Length && classes[end] is BidiClass.WS or BidiClass.ON) end++;
            var before = i > 0 ? Direction(classes[i - 1]) : BidiClass.R;
            var after = end < classes.Length ? Direction(classes[end]) : BidiClass.R;
            classes[i..end].Fill(before == after ? before : BidiClass.R);
            i = end;
        }
    }

    static BidiClass Direction(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;
}
