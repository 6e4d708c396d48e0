/*
 * Checks how RtlShaper turns logical-order text into the left-to-right visual string a renderer
 * can draw glyph by glyph. One theory feeds the Cases table through Shape and compares codepoints,
 * so joining, ligatures, number order, bracket mirroring and line breaks are pinned row by row.
 * Separate tests cover text that needs no shaping, lines of nearly a thousand characters, and
 * agreement between Shape's output and AtlasCodepoints. Comparisons of shaped output go through
 * Codepoints, because strings drawn right to left are hard to tell apart in a failure message.
 */
using Xunit;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.Tests.Text;

/// <summary>
/// Worked row: سلام is stored as seen, lam, alef, meem. Seen starts the word and becomes initial
/// U+FEB3, lam and alef merge into the final ligature U+FEFC, and meem stays isolated as U+FEE1
/// because alef does not join forward. Reversed for drawing, that gives U+FEE1 U+FEFC U+FEB3, so
/// four letters become three characters.
/// </summary>
public class RtlShaperTests
{
    // Expected visual strings (left to right) are spelled as presentation-form codepoints taken from the Unicode
    // Arabic Presentation Forms tables: for a dual-joining letter the forms run isolated, final, initial, medial.
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        // name, logical input, Persian digits, expected visual
        { "isolated", "\u0628", false, "\uFE8F" },
        { "initial and final", "\u0628\u0628", false, "\uFE90\uFE91" },
        { "medial", "\u0628\u0628\u0628", false, "\uFE90\uFE92\uFE91" },
        { "Persian letters پچژگکی", "\u067E\u0686\u0698\u06AF\u06A9\u06CC", false,
            "\uFBFD\uFB91\uFB94\uFB8B\uFB7D\uFB58" },
        { "lam-alef isolated", "\u0644\u0627", false, "\uFEFB" },
        { "lam-alef final in سلام", "\u0633\u0644\u0627\u0645", false, "\uFEE1\uFEFC\uFEB3" },
        { "lam-alef hamza above, final", "\u0628\u0644\u0623", false, "\uFEF8\uFE91" },
        { "lam-alef hamza below, final", "\u0628\u0644\u0625", false, "\uFEFA\uFE91" },
        { "lam-alef madda, isolated", "\u0644\u0622", false, "\uFEF5" },
        { "right-joiners do not join forward: داد", "\u062F\u0627\u062F", false, "\uFEA9\uFE8D\uFEA9" },
        { "reh zain", "\u0631\u0632", false, "\uFEAF\uFEAD" },
        { "waw final after beh", "\u0628\u0648", false, "\uFEEE\uFE91" },
        { "teh marbuta final", "\u0633\u0629", false, "\uFE94\uFEB3" },
        { "hamza takes its isolated form and joins nothing: جزء", "\u062C\u0632\u0621", false, "\uFE80\uFEB0\uFE9F" },
        { "ۀ joins on its right and is drawn as final heh", "\u0628\u06C0", false, "\uFEEA\uFE91" },
        { "alef madda then beh", "\u0622\u0628", false, "\uFE8F\uFE81" },
        { "ZWNJ breaks joining and is dropped: می‌خواهم", "\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645", false,
            "\uFEE2\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3" },
        { "fatha is transparent and stays after its letter", "\u0628\u064E\u0628", false, "\uFE90\uFE91\u064E" },
        { "tatweel joins both sides", "\u0628\u0640\u0628", false, "\uFE90\u0640\uFE91" },
        { "mixed سلام world 123", "\u0633\u0644\u0627\u0645 world 123", false, "world 123 \uFEE1\uFEFC\uFEB3" },
        { "Latin phrase inside Persian keeps its order", "\u0645\u0646 Hello World \u062F\u0627\u0631\u0645", false,
            "\uFEE1\uFEAD\uFE8D\uFEA9 Hello World \uFEE6\uFEE3" },
        { "trailing punctuation after Latin goes to the right-to-left side",
            "\u0628\u0627\u0632\u06CC Gravenmoor!", false, "!Gravenmoor \uFBFC\uFEAF\uFE8E\uFE91" },
        { "number with a slash", "\u06AF\u0644\u0648\u0644\u0647 12/30", false,
            "12/30 \uFEEA\uFEDF\uFEEE\uFEE0\uFB94" },
        { "spaced slash between numbers reads right to left", "\u06AF\u0644\u0648\u0644\u0647 12 / 30", false,
            "30 / 12 \uFEEA\uFEDF\uFEEE\uFEE0\uFB94" },
        { "negative number keeps its sign in front", "\u062F\u0645\u0627 -5 \u062F\u0631\u062C\u0647", false,
            "\uFEEA\uFE9F\uFEAD\uFEA9 -5 \uFE8E\uFEE3\uFEA9" },
        { "thousands separator", "\u0642\u06CC\u0645\u062A 1,000", false, "1,000 \uFE96\uFEE4\uFBFF\uFED7" },
        { "decimal point with Persian digits", "\u0642\u06CC\u0645\u062A 3.5", true,
            "\u06F3.\u06F5 \uFE96\uFEE4\uFBFF\uFED7" },
        { "percent stays after the number", "\u062A\u062E\u0641\u06CC\u0641 50%", false,
            "50% \uFED2\uFBFF\uFED4\uFEA8\uFE97" },
        { "Persian digits", "\u0645\u0631\u062D\u0644\u0647 3", true, "\u06F3 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3" },
        { "brackets are mirrored: سلام (دوست)", "\u0633\u0644\u0627\u0645 (\u062F\u0648\u0633\u062A)", false,
            "(\uFE96\uFEB3\uFEED\uFEA9) \uFEE1\uFEFC\uFEB3" },
        { "trailing spaces end on the left", "\u0633\u0644\u0627\u0645  ", false, "  \uFEE1\uFEFC\uFEB3" },
        { "ammo count without letters keeps its order", "12 / 30", true, "\u06F1\u06F2 / \u06F3\u06F0" },
        { "lines are shaped one by one and keep their order", "\u0633\u0644\u0627\u0645\r\nHello!\n12", false,
            "\uFEE1\uFEFC\uFEB3\r\nHello!\n12" },
        { "already in presentation forms", "\uFEB3\uFEFC\uFEE1", false, "\uFEE1\uFEFC\uFEB3" },
        { "direction marks steer nothing visible", "\u200F\u0628\u200E", false, "\uFE8F" },
        { "whitespace only", "  \t ", false, "  \t " },
        { "empty", "", true, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_to_the_expected_visual_string(string name, string logical, bool persianDigits, string expected)
    {
        // The name only labels the row in the test output; the discard counts as a use, since
        // xUnit's analyzer flags unused theory parameters.
        _ = name;
        Assert.Equal(Codepoints(expected), Codepoints(RtlShaper.Shape(logical, persianDigits)));
    }

    /// <summary>
    /// The digits in the first string must also survive, so this relies on persianDigits leaving
    /// them alone when the argument is omitted.
    /// </summary>
    [Theory]
    [InlineData("Hello, world! (v1.2) -5 12 / 30")]
    [InlineData("")]
    public void Text_without_right_to_left_letters_is_returned_as_it_is(string latin)
    {
        // Same compares references, not contents: an equal but newly built string would fail,
        // which pins that this path hands back its input.
        Assert.Same(latin, RtlShaper.Shape(latin));
    }

    [Fact]
    public void Long_lines_past_the_stack_buffer_shape_like_short_ones()
    {
        var word = "\u0633\u0644\u0627\u0645 ";
        // Two hundred words of four letters and a space, less the trimmed last space, make 999
        // characters on one line.
        var line = string.Concat(Enumerable.Repeat(word, 200)).TrimEnd();
        // Every word is the same, so reversing the word order cannot show here; the check is on
        // the letters within each word and on the spaces between them.
        var expected = string.Join(" ", Enumerable.Repeat("\uFEE1\uFEFC\uFEB3", 200));

        Assert.Equal(Codepoints(expected), Codepoints(RtlShaper.Shape(line)));
    }

    [Fact]
    public void Atlas_codepoints_hold_every_character_the_shaper_writes_for_Persian_letters_and_digits()
    {
        var sample = "\u0621\u0622\u0623\u0624\u0625\u0626\u0627\u0628\u0629\u062A\u062B\u062C\u062D\u062E"
            + "\u062F\u0630\u0631\u0632\u0633\u0634\u0635\u0636\u0637\u0638\u0639\u063A\u0641\u0642\u0643"
            + "\u0644\u0645\u0646\u0647\u0648\u0649\u064A\u067E\u0686\u0698\u06A9\u06AF\u06CC\u06C0 0123456789";
        // Each letter alone, doubled and tripled reaches its isolated, initial, medial and final forms.
        foreach (var letter in sample)
        {
            // The lam prefix reaches what repetition cannot: the lam-alef ligatures, and the final
            // form of right-joiners such as dal, where a second dal stays isolated because the
            // first does not join forward.
            foreach (var text in new[] { $"{letter}", $"{letter}{letter}", $"{letter}{letter}{letter}", "\u0644" + letter })
            {
                // With Persian digits on, the sample's 0 to 9 are looked up as converted, for
                // example 3 as U+06F3, so this loop says nothing about ASCII digits in the atlas.
                foreach (var c in RtlShaper.Shape(text, persianDigits: true))
                {
                    Assert.True(RtlShaper.AtlasCodepoints.Contains(c), $"U+{(int)c:X4} from \"{text}\" is not listed");
                }
            }
        }
    }

    /// <summary>
    /// Visible ASCII stays readable and the rest, spaces and tabs included, becomes hexadecimal: "3
    /// " followed by final heh prints as "3 U+0020 U+FEEA".
    /// </summary>
    static string Codepoints(string s) => string.Join(" ", s.Select(c => c < 0x80 && c > ' ' ? $"{c}" : $"U+{(int)c:X4}"));
}
