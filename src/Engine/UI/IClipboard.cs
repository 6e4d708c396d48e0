namespace Gravenmoor.Engine.UI;

/// <summary>The system clipboard, provided by the host; text inputs copy, cut and paste through it.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard that lives in memory (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
