/*
 * Checks which codepoints TrueTypeCoverage reports as present after loading a font from disk. Tiny
 * fonts built by TestFonts are written to a temporary file, loaded by path and deleted in a
 * finally block, so a failed assertion leaves nothing behind. The last test joins coverage to
 * shaping by asking a real font for the whole RtlShaper atlas.
 */
using Xunit;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.Tests.Text;

public class TrueTypeCoverageTests
{
    [Fact]
    public void Format_4_counts_delta_and_glyph_array_segments_and_treats_glyph_zero_as_missing()
    {
        var path = TestFonts.WriteTemp(TestFonts.Format4LatinAndBeh());
        try
        {
            var coverage = TrueTypeCoverage.Load(path);

            Assert.True(coverage.Covers('A'));
            Assert.True(coverage.Covers('Z'));
            Assert.False(coverage.Covers('a'));
            Assert.False(coverage.Covers(0x0627));
            Assert.True(coverage.Covers(0x0628));
            // Of the four requested, only the two uncovered ones come back, in the order they were
            // asked for.
            Assert.Equal([0x0627, 'a'], coverage.Missing([0x0627, 'A', 'a', 0x0628]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Format_12_covers_beyond_the_basic_plane()
    {
        var path = TestFonts.WriteTemp(TestFonts.Format12Emoji());
        try
        {
            var coverage = TrueTypeCoverage.Load(path);

            Assert.True(coverage.Covers(0x1F600));
            Assert.True(coverage.Covers(0x1F602));
            Assert.False(coverage.Covers(0x1F603));
            Assert.False(coverage.Covers('A'));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("not a font at all, just text")]
    [InlineData("\0\u0001\0\0\0\u0009")] // a TrueType header claiming nine tables that are not there
    public void A_file_that_is_not_a_usable_font_is_reported_with_its_path(string content)
    {
        // Latin-1 writes one byte per character, and padding to 12 fills a whole font header, so
        // the short second input is not rejected merely for ending inside it.
        var path = TestFonts.WriteTemp(System.Text.Encoding.Latin1.GetBytes(content.PadRight(12, '\0')));
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => TrueTypeCoverage.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [FactWhenFontInstalled(TestFonts.DejaVuSans)]
    public void DejaVu_Sans_has_every_glyph_the_shaper_can_write_and_the_ui_needs()
    {
        var coverage = TrueTypeCoverage.Load(TestFonts.DejaVuSans);

        var missing = coverage.Missing(RtlShaper.AtlasCodepoints);

        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing.Select(c => $"U+{c:X4}")));
        // Without this, an atlas lacking shaped forms could pass the check above.
        Assert.Contains(0xFEFB, RtlShaper.AtlasCodepoints.ToArray()); // the atlas does hold the shaped forms
    }
}
