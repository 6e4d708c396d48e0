namespace Gravenmoor.Engine.UI;

/// <summary>
/// The editing state of a single-line text input: the logical text, the caret (an index between characters) and
/// the selection anchor. Typing replaces the selection; the character limit (0 for none) is never exceeded.
/// </summary>
public sealed class TextEditBuffer
{
    string text = "";

    public string Text => text;
    public int Caret { get; private set; }
    public int Anchor { get; private set; }
    public int CharacterLimit { get; set; }

    public bool HasSelection => Caret != Anchor;
    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text (cut to the limit); the caret goes to the end.</summary>
    public void SetText(string value)
    {
        text = Limit(value ?? "");
        Caret = Anchor = text.Length;
    }

    /// <summary>Inserts at the caret, replacing the selection; returns whether the text changed.</summary>
    public bool Insert(string typed)
    {
        if (typed.Length == 0 && !HasSelection) return false;
        string before = text[..SelectionStart], after = text[SelectionEnd..];
        int room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - before.Length - after.Length) : int.MaxValue;
        if (typed.Length > room) typed = CutAt(typed, room);
        text = before + typed + after;
        Caret = Anchor = before.Length + typed.Length;
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection) return Insert("");
        if (Caret == 0) return false;
        int from = Caret - StepBack(text, Caret);
        text = text[..from] + text[Caret..];
        Caret = Anchor = from;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection) return Insert("");
        if (Caret >= text.Length) return false;
        int to = Caret + StepForward(text, Caret);
        text = text[..Caret] + text[to..];
        return true;
    }

    /// <summary>Moves the caret one character towards the end (+1) or the start (−1) of the text.</summary>
    public void Move(int direction, bool select)
    {
        if (!select && HasSelection)
        {
            Caret = Anchor = direction > 0 ? SelectionEnd : SelectionStart;
            return;
        }
        int to = direction > 0 ? Caret + (Caret < text.Length ? StepForward(text, Caret) : 0)
                               : Caret - (Caret > 0 ? StepBack(text, Caret) : 0);
        MoveTo(to, select);
    }

    public void MoveTo(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, text.Length);
        if (!select) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = text.Length;
    }

    string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? CutAt(value, CharacterLimit) : value;

    // Never split a surrogate pair (emoji pasted from elsewhere).
    static string CutAt(string s, int length) =>
        length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1]) ? s[..(length - 1)] : s[..length];

    static int StepBack(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? 2 : 1;
    static int StepForward(string s, int i) => i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
}
