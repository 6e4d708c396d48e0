/*
 * Scans the C# sources under src/Game for string literals with Persian characters, shapes each one
 * and checks the result against the code points of the font atlas. It reads source text, not the
 * running game, so it first walks up from the test binaries to the folder holding the solution.
 * Missing glyphs are collected and reported together.
 */
using System.Text.RegularExpressions;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Game.Tests.BuildList;

/// <summary>Every Persian text the game's code shows must be drawable with the glyphs the UI font atlas loads.</summary>
public partial class PersianTextCoverageTests
{
    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the match,
    /// and a bare line break cannot be part of one.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gravenmoor.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    static bool IsPersian(string s) => s.Any(c => c is >= '\u0600' and <= '\u06FF');

    [Fact]
    public void Every_persian_string_in_the_game_shapes_into_glyphs_of_the_font_atlas()
    {
        var atlas = new HashSet<int>();
        foreach (int c in RtlShaper.AtlasCodepoints) atlas.Add(c);
        var problems = new List<string>();
        int checkedTexts = 0;
        string root = Path.Combine(RepositoryRoot(), "src", "Game");
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in StringLiteral().Matches(File.ReadAllText(file)))
            {
                string text = Regex.Unescape(m.Value[1..^1]);
                if (!IsPersian(text)) continue;
                checkedTexts++;
                string shaped = RtlShaper.Shape(text, persianDigits: true);
                foreach (char ch in shaped.Replace("\n", ""))
                    if (!atlas.Contains(ch))
                        problems.Add($"{Path.GetRelativePath(root, file)}: U+{(int)ch:X4} in \"{text}\"");
            }
        }
        // A scan that finds no files would leave problems empty and pass, so a minimum count is
        // required.
        Assert.True(checkedTexts > 20, $"only {checkedTexts} Persian texts found: is the source scan looking in the right place?");
        Assert.Empty(problems);
    }
}
