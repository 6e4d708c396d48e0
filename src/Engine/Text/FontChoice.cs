namespace Gravenmoor.Engine.Text;

/// <summary>The UI font the locator settled on, or why there is none.</summary>
/// <param name="Path">The font file, or null when no usable font was found.</param>
/// <param name="Source">Where the path came from: "setting", "fontconfig" or "known path".</param>
/// <param name="Missing">Needed codepoints the chosen font has no glyph for (empty when it covers them all).</param>
/// <param name="Message">One line for the log and the settings screen, naming the font or what is missing.</param>
public sealed record FontChoice(string? Path, string Source, IReadOnlyList<int> Missing, string Message)
{
    /// <summary>True when a font file was chosen (it may still lack some characters; see <see cref="Missing"/>).</summary>
    public bool Found => Path is not null;
}
