/*
 * Compares strings run by run: Compare gets each string's text and digit runs from Parts, which
 * caches them in the table, and the first differing pair decides. The constructor's flag only
 * flips the sign of the outcome, nulls included.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gravenmoor.Game.Story;

/// <summary>Orders names with embedded numbers as people read them: map2 before map10. Spaces are ignored.</summary>
public sealed partial class NaturalSortComparer : IComparer<string>
{
    readonly bool isAscending;
    readonly Dictionary<string, string[]> table = new();

    public NaturalSortComparer(bool inAscendingOrder = true) => isAscending = inAscendingOrder;

    [GeneratedRegex("([0-9]+)")]
    private static partial Regex DigitRuns();

    /// <summary>The text and digit runs of <paramref name="s"/>, cached.</summary>
    public string[] Parts(string s)
    {
        if (!table.TryGetValue(s, out string[]? parts))
        {
            // The capturing group makes Split keep the digits, so text sits at even indexes and
            // digits at odd ones: "map 10" gives "map", "10", "".
            parts = DigitRuns().Split(s.Replace(" ", ""));
            table[s] = parts;
        }
        return parts;
    }

    public int Compare(string? x, string? y)
    {
        if (x == y) return 0;
        if (x == null) return isAscending ? -1 : 1;
        if (y == null) return isAscending ? 1 : -1;
        string[] a = Parts(x), b = Parts(y);
        int sign = isAscending ? 1 : -1;
        for (int i = 0; i < a.Length && i < b.Length; i++)
        {
            if (a[i] == b[i]) continue;
            // For "map2" and "map10" the pair "2" and "10" compares as numbers, 2 first. Text, or
            // digits too long for an int, compares by the current culture.
            int result = int.TryParse(a[i], NumberStyles.None, CultureInfo.InvariantCulture, out int na)
                && int.TryParse(b[i], NumberStyles.None, CultureInfo.InvariantCulture, out int nb)
                ? na.CompareTo(nb)
                : string.Compare(a[i], b[i], StringComparison.CurrentCulture);
            return sign * result;
        }
        // The one with fewer parts sorts last.
        if (a.Length < b.Length) return sign;
        if (a.Length > b.Length) return -sign;
        return 0;
    }
}
