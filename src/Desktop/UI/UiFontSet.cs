using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Text;
using Gravenmoor.Engine.UI;
using Raylib_cs;

namespace Gravenmoor.Desktop.UI;

/// <summary>
/// The UI font at a few atlas sizes (text is drawn from the nearest atlas at or above the size, so it stays crisp),
/// loaded on first use with Latin, Persian presentation forms, Persian digits and punctuation. It is also the
/// engine's text measurer, from the same glyph advances the drawing uses.
/// </summary>
internal sealed class UiFontSet : ITextMeasurer, IDisposable
{
    static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96];

    readonly string? path;
    readonly int[] codepoints;
    readonly Dictionary<int, Font> loaded = new();

    public UiFontSet(string? overridePath, Logger log)
    {
        var needed = RtlShaper.AtlasCodepoints.ToArray();
        codepoints = needed;
        var choice = FontLocator.Find(overridePath, needed);
        path = choice.Path;
        if (!choice.Found || choice.Missing.Count > 0) log.Warning(choice.Message);
        else log.Info(choice.Message);
    }

    public Font For(float pixelSize)
    {
        int atlas = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
            if (s >= pixelSize - 0.5f) { atlas = s; break; }
        if (loaded.TryGetValue(atlas, out var font)) return font;
        font = path == null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, atlas, codepoints, codepoints.Length);
        if (path != null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[atlas] = font;
        return font;
    }

    public float Measure(ReadOnlySpan<char> visual, float fontSize) => visual.IsEmpty ? 0f : GlyphRun.Measure(For(fontSize), visual, fontSize);

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public void Dispose()
    {
        if (path != null)
            foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
