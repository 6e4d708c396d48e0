namespace Gravenmoor.Engine.Text;

/// <summary>How a character takes part in cursive joining.</summary>
internal enum JoiningType : byte
{
    /// <summary>Breaks joining on both sides (Latin, digits, spaces, ZWNJ, hamza).</summary>
    None,
    /// <summary>Joins only to the letter before it (alef, dal, reh, waw...).</summary>
    Right,
    /// <summary>Joins on both sides.</summary>
    Dual,
    /// <summary>Makes its neighbours join without changing itself (tatweel, ZWJ).</summary>
    Causing,
    /// <summary>Invisible to joining (harakat and other marks).</summary>
    Transparent,
}

/// <summary>
/// The joining table: for each letter of the Arabic block we can shape, its joining type and its presentation
/// forms. Letters outside the table (Urdu and Sindhi extras, for instance) are drawn as they are.
/// </summary>
internal static class ArabicJoining
{
    const char First = '\u0620';
    const char Last = '\u06FF';

    readonly record struct Forms(JoiningType Type, char Isolated, char Final, char Initial, char Medial);

    static readonly Forms[] Table = BuildTable();

    /// <summary>The four lam-alef pairs, alef variant → isolated ligature (the final form is the next codepoint).</summary>
    static readonly (char Alef, char Ligature)[] LamAlef =
    [
        ('\u0622', '\uFEF5'), // lam + alef with madda
        ('\u0623', '\uFEF7'), // lam + alef with hamza above
        ('\u0625', '\uFEF9'), // lam + alef with hamza below
        ('\u0627', '\uFEFB'), // lam + alef
    ];

    public const char Lam = '\u0644';

    public static JoiningType TypeOf(char c)
    {
        if (c >= First && c <= Last)
        {
            var type = Table[c - First].Type;
            if (type != JoiningType.None || !IsMark(c)) return type;
            return JoiningType.Transparent;
        }
        if (c == '\u200D') return JoiningType.Causing;   // ZWJ
        if (c == '\u200C') return JoiningType.None;      // ZWNJ
        return IsMark(c) ? JoiningType.Transparent : JoiningType.None;
    }

    /// <summary>The form of <paramref name="c"/> given whether it joins the previous and the next letter.</summary>
    public static char Shape(char c, bool joinsPrevious, bool joinsNext)
    {
        if (c < First || c > Last) return c;
        var forms = Table[c - First];
        if (forms.Isolated == '\0') return c;
        if (forms.Type == JoiningType.Dual)
        {
            if (joinsPrevious) return joinsNext ? forms.Medial : forms.Final;
            return joinsNext ? forms.Initial : forms.Isolated;
        }
        return joinsPrevious && forms.Final != '\0' ? forms.Final : forms.Isolated;
    }

    /// <summary>The isolated lam-alef ligature for lam followed by <paramref name="alef"/>, or '\0'.</summary>
    public static char LamAlefLigature(char alef)
    {
        foreach (var (a, ligature) in LamAlef)
            if (a == alef) return ligature;
        return '\0';
    }

    public static bool JoinsOnLeft(JoiningType t) => t is JoiningType.Dual or JoiningType.Causing;

    public static bool JoinsOnRight(JoiningType t) => t is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;

    /// <summary>Every presentation form and ligature that <see cref="Shape"/> and the lam-alef rule produce.</summary>
    public static IEnumerable<char> AllForms()
    {
        foreach (var f in Table)
        {
            if (f.Isolated == '\0') continue;
            yield return f.Isolated;
            if (f.Final != '\0') yield return f.Final;
            if (f.Initial != '\0') yield return f.Initial;
            if (f.Medial != '\0') yield return f.Medial;
        }
        foreach (var (_, ligature) in LamAlef)
        {
            yield return ligature;
            yield return (char)(ligature + 1);
        }
    }

    static bool IsMark(char c)
    {
        var category = char.GetUnicodeCategory(c);
        return category is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.Format;
    }

    static Forms[] BuildTable()
    {
        var table = new Forms[Last - First + 1];
        // Presentation Forms-B hold the basic letters in code order; the Persian and a few Arabic extras sit in
        // Forms-A. Dual letters have four consecutive forms (isolated, final, initial, medial), right-joining two.
        void Dual(char letter, char isolated) => table[letter - First] = new Forms(JoiningType.Dual,
            isolated, (char)(isolated + 1), (char)(isolated + 2), (char)(isolated + 3));
        void Right(char letter, char isolated) => table[letter - First] = new Forms(JoiningType.Right,
            isolated, (char)(isolated + 1), '\0', '\0');

        table['\u0621' - First] = new Forms(JoiningType.None, '\uFE80', '\0', '\0', '\0'); // hamza
        Right('\u0622', '\uFE81'); // آ
        Right('\u0623', '\uFE83'); // أ
        Right('\u0624', '\uFE85'); // ؤ
        Right('\u0625', '\uFE87'); // إ
        Dual('\u0626', '\uFE89');  // ئ
        Right('\u0627', '\uFE8D'); // ا
        Dual('\u0628', '\uFE8F');  // ب
        Right('\u0629', '\uFE93'); // ة
        Dual('\u062A', '\uFE95');  // ت
        Dual('\u062B', '\uFE99');  // ث
        Dual('\u062C', '\uFE9D');  // ج
        Dual('\u062D', '\uFEA1');  // ح
        Dual('\u062E', '\uFEA5');  // خ
        Right('\u062F', '\uFEA9'); // د
        Right('\u0630', '\uFEAB'); // ذ
        Right('\u0631', '\uFEAD'); // ر
        Right('\u0632', '\uFEAF'); // ز
        Dual('\u0633', '\uFEB1');  // س
        Dual('\u0634', '\uFEB5');  // ش
        Dual('\u0635', '\uFEB9');  // ص
        Dual('\u0636', '\uFEBD');  // ض
        Dual('\u0637', '\uFEC1');  // ط
        Dual('\u0638', '\uFEC5');  // ظ
        Dual('\u0639', '\uFEC9');  // ع
        Dual('\u063A', '\uFECD');  // غ
        table['\u0640' - First] = new Forms(JoiningType.Causing, '\0', '\0', '\0', '\0'); // tatweel
        Dual('\u0641', '\uFED1');  // ف
        Dual('\u0642', '\uFED5');  // ق
        Dual('\u0643', '\uFED9');  // ك
        Dual('\u0644', '\uFEDD');  // ل
        Dual('\u0645', '\uFEE1');  // م
        Dual('\u0646', '\uFEE5');  // ن
        Dual('\u0647', '\uFEE9');  // ه
        Right('\u0648', '\uFEED'); // و
        // Alef maksura is dual-joining; its joining forms live apart from the isolated and final ones.
        table['\u0649' - First] = new Forms(JoiningType.Dual, '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9');
        Dual('\u064A', '\uFEF1');  // ي
        Dual('\u067E', '\uFB56');  // پ
        Dual('\u0686', '\uFB7A');  // چ
        Right('\u0698', '\uFB8A'); // ژ
        Dual('\u06A9', '\uFB8E');  // ک
        Dual('\u06AF', '\uFB92');  // گ
        // ۀ joins like teh marbuta, but common fonts (DejaVu Sans among them) have neither the letter nor its forms:
        // draw it as heh without the small yeh rather than as a missing-glyph box.
        table['\u06C0' - First] = new Forms(JoiningType.Right, '\uFEE9', '\uFEEA', '\0', '\0');
        Dual('\u06CC', '\uFBFC');  // ی
        return table;
    }
}
