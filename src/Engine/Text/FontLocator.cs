using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Gravenmoor.Engine.Text;

/// <summary>
/// Finds a font file that can draw the game's Persian texts: the path set in the settings first, then on Linux
/// what fontconfig lists for Persian, then fonts known to be installed on Linux, Windows and macOS. Every
/// candidate's character map is read, and the first that has every needed glyph wins.
/// </summary>
public static class FontLocator
{
    const int FontconfigTimeoutMs = 5000;
    const int MaxFontconfigCandidates = 24;
    const int MissingShownInMessage = 8;

    internal readonly record struct Candidate(string Path, string Source);

    /// <summary>Finds a font covering <see cref="RtlShaper.AtlasCodepoints"/>.</summary>
    /// <param name="overridePath">The font path set in the settings, or null/empty for none.</param>
    public static FontChoice Find(string? overridePath) => Find(overridePath, RtlShaper.AtlasCodepoints);

    /// <summary>Finds a font covering <paramref name="needed"/>.</summary>
    /// <param name="overridePath">The font path set in the settings, or null/empty for none.</param>
    /// <param name="needed">Codepoints the font must have glyphs for.</param>
    public static FontChoice Find(string? overridePath, ReadOnlySpan<int> needed) =>
        Choose(overridePath, SystemCandidates(), needed);

    /// <summary>
    /// The setting wins whenever its file can be read, even if it lacks glyphs (the player chose it; the message
    /// says what is missing). Otherwise the first complete candidate, or failing that the least incomplete one.
    /// </summary>
    internal static FontChoice Choose(string? overridePath, IEnumerable<Candidate> candidates, ReadOnlySpan<int> needed)
    {
        var notes = new List<string>();
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            var fromSetting = Inspect(new Candidate(overridePath, "setting"), needed, notes);
            if (fromSetting != null) return fromSetting;
        }

        FontChoice? best = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var candidate in candidates)
        {
            if (!seen.Add(candidate.Path) || !File.Exists(candidate.Path)) continue;
            var choice = Inspect(candidate, needed, notes);
            if (choice == null) continue;
            if (choice.Missing.Count == 0) return choice;
            if (best == null || choice.Missing.Count < best.Missing.Count) best = choice;
        }
        if (best != null) return best;

        var message = new StringBuilder("No font that can draw Persian was found");
        if (seen.Count > 0) message.Append(" (looked at ").AppendJoin(", ", seen).Append(')');
        message.Append(". Install DejaVu Sans, Noto Sans Arabic or Vazirmatn, or set a font file in the settings.");
        foreach (var note in notes) message.Append(' ').Append(note);
        return new FontChoice(null, "none", [], message.ToString());
    }

    static FontChoice? Inspect(Candidate candidate, ReadOnlySpan<int> needed, List<string> notes)
    {
        TrueTypeCoverage coverage;
        try
        {
            coverage = TrueTypeCoverage.Load(candidate.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            notes.Add($"Font {candidate.Path} ({candidate.Source}) cannot be used: {e.Message}.");
            return null;
        }

        var missing = coverage.Missing(needed);
        var message = new StringBuilder($"Font: {candidate.Path} (from {candidate.Source})");
        if (missing.Count > 0)
        {
            message.Append($"; it lacks {missing.Count} needed characters: ");
            message.AppendJoin(", ", missing.Take(MissingShownInMessage).Select(c => $"U+{c:X4}"));
            if (missing.Count > MissingShownInMessage) message.Append(", ...");
        }
        foreach (var note in notes) message.Append(". ").Append(note.TrimEnd('.'));
        return new FontChoice(candidate.Path, candidate.Source, missing, message.Append('.').ToString());
    }

    static IEnumerable<Candidate> SystemCandidates()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var path in AskFontconfig("fc-match", "--format=%{file}", ":lang=fa"))
                yield return new Candidate(path, "fontconfig");
            foreach (var path in AskFontconfig("fc-list", "--format=%{file}\n", ":lang=fa").Take(MaxFontconfigCandidates))
                yield return new Candidate(path, "fontconfig");
        }
        foreach (var path in KnownPaths()) yield return new Candidate(path, "known path");
    }

    static IEnumerable<string> KnownPaths()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return [Path.Combine(fonts, "tahoma.ttf"), Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf")];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Fonts/GeezaPro.ttc", "/System/Library/Fonts/Supplemental/GeezaPro.ttc",
                "/System/Library/Fonts/Supplemental/Arial Unicode.ttf", "/Library/Fonts/Arial Unicode.ttf"];
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf",
            "/usr/share/fonts/noto/NotoSansArabic-Regular.ttf",
            "/usr/share/fonts/truetype/vazirmatn/Vazirmatn-Regular.ttf",
            Path.Combine(home, ".local/share/fonts/Vazirmatn-Regular.ttf")];
    }

    /// <summary>Runs a fontconfig tool directly (no shell) and returns the file paths it prints, one a line.</summary>
    static IReadOnlyList<string> AskFontconfig(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return [];
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMs))
            {
                process.Kill();
                return [];
            }
            return output.Result
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(Path.IsPathFullyQualified)
                .ToArray();
        }
        catch (Win32Exception)
        {
            return []; // fontconfig is not installed: the known paths follow
        }
    }
}
