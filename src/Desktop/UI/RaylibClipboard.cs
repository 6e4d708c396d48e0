/*
 * Bridges the UI's clipboard interface to raylib, turning null into an empty string both ways.
 */
using Gravenmoor.Engine.UI;
using Raylib_cs;

namespace Gravenmoor.Desktop.UI;

/// <summary>The system clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
