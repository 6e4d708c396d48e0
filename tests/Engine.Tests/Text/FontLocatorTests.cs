/*
 * Checks how FontLocator picks a font from the user's setting and a list of candidates, given the
 * code points that must be drawn. The first three tests write small fonts from TestFonts to
 * temporary files, call Choose and look at the path, the missing code points and the message. They
 * delete the files in a finally block, so a failed assertion leaves nothing behind. The last test
 * runs Find against the fonts of the machine itself.
 */
using Xunit;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.Tests.Text;

public class FontLocatorTests
{
    /// <summary>
    /// One Arabic-script letter, beh (U+0628), and one Latin letter, so a font has to cover both
    /// scripts to be complete.
    /// </summary>
    static readonly int[] PersianNeeds = [0x0628, 'A'];

    [Fact]
    public void The_setting_wins_even_when_it_lacks_glyphs_and_the_message_names_them()
    {
        var latinOnly = TestFonts.WriteTemp(TestFonts.Format12Emoji());
        var complete = TestFonts.WriteTemp(TestFonts.Format4LatinAndBeh());
        try
        {
            // A complete candidate is on offer, but the user's choice must still win. The emoji
            // font has neither letter, so both are listed as missing.
            var choice = FontLocator.Choose(latinOnly, [new(complete, "known path")], PersianNeeds);

            Assert.Equal(latinOnly, choice.Path);
            Assert.Equal("setting", choice.Source);
            Assert.Equal(PersianNeeds, choice.Missing);
            Assert.Contains("U+0628", choice.Message);
        }
        finally
        {
            File.Delete(latinOnly);
            File.Delete(complete);
        }
    }

    [Fact]
    public void A_missing_or_broken_setting_falls_back_to_a_complete_font_and_says_so()
    {
        var broken = TestFonts.WriteTemp("garbage, not a font"u8.ToArray());
        var incomplete = TestFonts.WriteTemp(TestFonts.Format12Emoji());
        var complete = TestFonts.WriteTemp(TestFonts.Format4LatinAndBeh());
        try
        {
            // The complete font comes last on purpose: the search must get past a path that does
            // not exist and a readable font that lacks letters.
            var candidates = new FontLocator.Candidate[]
            {
                new("/nonexistent/font.ttf", "fontconfig"), new(incomplete, "fontconfig"), new(complete, "known path"),
            };

            var choice = FontLocator.Choose(broken, candidates, PersianNeeds);

            Assert.Equal(complete, choice.Path);
            Assert.Empty(choice.Missing);
            Assert.Contains(broken, choice.Message);
        }
        finally
        {
            File.Delete(broken);
            File.Delete(incomplete);
            File.Delete(complete);
        }
    }

    [Fact]
    public void With_only_incomplete_fonts_the_least_incomplete_is_chosen()
    {
        var emoji = TestFonts.WriteTemp(TestFonts.Format12Emoji());
        var latinAndBeh = TestFonts.WriteTemp(TestFonts.Format4LatinAndBeh());
        try
        {
            // Alef (U+0627) is in neither font. The emoji font also lacks the other two, so it
            // misses three against one and must lose although it is listed first.
            int[] needs = [0x0628, 'A', 0x0627];

            var choice = FontLocator.Choose(null, [new(emoji, "fontconfig"), new(latinAndBeh, "fontconfig")], needs);

            Assert.Equal(latinAndBeh, choice.Path);
            Assert.Equal([0x0627], choice.Missing);
        }
        finally
        {
            File.Delete(emoji);
            File.Delete(latinAndBeh);
        }
    }

    [Fact]
    public void No_font_at_all_gives_a_message_naming_what_to_install()
    {
        // Neither path exists, so there is nothing to fall back to, and the message has to name
        // both the rejected setting and a font to install.
        var choice = FontLocator.Choose("/nonexistent/chosen.ttf", [new("/nonexistent/other.ttf", "known path")], PersianNeeds);

        Assert.False(choice.Found);
        Assert.Contains("No font that can draw Persian", choice.Message);
        Assert.Contains("DejaVu Sans", choice.Message);
        Assert.Contains("/nonexistent/chosen.ttf", choice.Message);
    }

    [FactWhenFontInstalled(TestFonts.DejaVuSans)]
    public void On_this_machine_a_complete_system_font_is_found()
    {
        var choice = FontLocator.Find(null);

        // The message is passed along so that a failure on some machine shows what the search
        // reported.
        Assert.True(choice.Found, choice.Message);
        Assert.Empty(choice.Missing);
    }
}
