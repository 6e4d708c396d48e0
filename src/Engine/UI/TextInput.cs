using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable text, Persian or Latin.</summary>
    Standard,
    /// <summary>No spaces; ASCII letters, digits and the characters of an address.</summary>
    Email,
    /// <summary>Any printable text, shown as dots.</summary>
    Password,
    /// <summary>Digits (Persian digits become ASCII) and a leading minus.</summary>
    Integer,
}

/// <summary>
/// A single-line text input. A click focuses it and places the caret; it takes the host's typed text (Persian or
/// Latin), Backspace/Delete, arrows and Home/End (with Shift to select), Ctrl+A/C/X/V through the clipboard,
/// Enter (ends editing and presses <see cref="SubmitButton"/>) and Escape. Text containing Persian is shown
/// shaped and right-aligned, and the arrow keys then move the caret the way it looks. Put it on an object with
/// an image (its box, which takes the pointer).
/// </summary>
/// <remarks>
/// The caret of mixed Persian and Latin text is placed by the width of the shaped text before it, which is exact
/// for text of one direction and close for mixed text.
/// </remarks>
public sealed class TextInput : Selectable, IUiEmitter
{
    const char PasswordDot = '\u2022';

    readonly TextEditBuffer buffer = new();
    readonly KeyRepeat repeat = new();
    float scrollPx;
    float caretBlinkStart;

    public GameEvent<string> OnValueChanged { get; } = new();
    public GameEvent<string> OnEndEdit { get; } = new();

    public InputContentType ContentType { get; set; }
    public int CharacterLimit { get => buffer.CharacterLimit; set => buffer.CharacterLimit = Math.Max(0, value); }

    /// <summary>Shown in grey while the text is empty (logical text; shaped when Persian).</summary>
    public string Placeholder { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public UiColor TextColor { get; set; } = UiColor.Black;
    public UiColor PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.45f);
    public UiColor SelectionColor { get; set; } = new(0.45f, 0.65f, 1f, 0.5f);

    /// <summary>Inner margin of the box, reference units.</summary>
    public float Padding { get; set; } = 12f;

    /// <summary>A button Enter presses (a login form's submit).</summary>
    public Button? SubmitButton { get; set; }

    /// <summary>The text in reading order. Setting it fires <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => buffer.Text;
        set
        {
            string before = buffer.Text;
            buffer.SetText(value ?? "");
            if (buffer.Text != before) OnValueChanged.Invoke(buffer.Text);
        }
    }

    public void SetTextWithoutNotify(string value) => buffer.SetText(value ?? "");

    public bool IsFocused { get; internal set; }
    public int CaretPosition => buffer.Caret;
    public int SelectionAnchor => buffer.Anchor;

    /// <summary>What the box shows for the current text (dots for a password), in reading order.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string(PasswordDot, buffer.Text.Length) : buffer.Text;

    public override void OnPointerDown(UiPointer pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable()) return;
        var ui = UiSystem.Of(SceneObject.World);
        ui.Focus(this);
        if (ui.LastFrameNode(SceneObject) is { } node)
        {
            bool shift = ui.Input.GetKey(Key.LeftShift) || ui.Input.GetKey(Key.RightShift);
            buffer.MoveTo(IndexAt(pointer.Position.X, node, ui.TextMeasurer), shift);
        }
        RestartBlink();
    }

    /// <summary>Dragging with the button held extends the selection.</summary>
    internal void DragSelect(Vector2 position, UiSystem ui)
    {
        if (ui.LastFrameNode(SceneObject) is { } node) buffer.MoveTo(IndexAt(position.X, node, ui.TextMeasurer), select: true);
    }

    internal void HandleKeyboard(InputState input, IClipboard clipboard, float dt, float now)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        string before = buffer.Text;
        int caretBefore = buffer.Caret;

        if (ctrl)
        {
            if (input.GetKeyDown(Key.A)) buffer.SelectAll();
            if (input.GetKeyDown(Key.C) && buffer.HasSelection && ContentType != InputContentType.Password) clipboard.SetText(buffer.SelectedText);
            if (input.GetKeyDown(Key.X) && buffer.HasSelection && ContentType != InputContentType.Password)
            {
                clipboard.SetText(buffer.SelectedText);
                buffer.Insert("");
            }
            if (input.GetKeyDown(Key.V)) buffer.Insert(Filter(clipboard.GetText()));
        }
        else if (input.TypedText.Length > 0)
        {
            string typed = Filter(input.TypedText);
            if (typed.Length > 0) buffer.Insert(typed);
        }

        if (repeat.Fires(input, Key.Backspace, dt)) buffer.Backspace();
        if (repeat.Fires(input, Key.Delete, dt)) buffer.Delete();
        // In right-to-left text the start is on the right, so Left moves forward.
        int visualForward = ShowsRightToLeft() ? -1 : 1;
        if (repeat.Fires(input, Key.RightArrow, dt)) buffer.Move(visualForward, shift);
        if (repeat.Fires(input, Key.LeftArrow, dt)) buffer.Move(-visualForward, shift);
        if (input.GetKeyDown(Key.Home)) buffer.MoveTo(0, shift);
        if (input.GetKeyDown(Key.End)) buffer.MoveTo(buffer.Text.Length, shift);

        if (buffer.Text != before) OnValueChanged.Invoke(buffer.Text);
        if (buffer.Text != before || buffer.Caret != caretBefore) caretBlinkStart = now;

        if (input.GetKeyDown(Key.Enter))
        {
            UiSystem.Of(SceneObject.World).Focus(null);
            if (SubmitButton.Exists()) SubmitButton.Press();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            UiSystem.Of(SceneObject.World).Focus(null);
        }
    }

    internal void SelectAllText() => buffer.SelectAll();

    internal void EndEdit() => OnEndEdit.Invoke(buffer.Text);

    internal void RestartBlink() => caretBlinkStart = SceneObject.World.Clock.UnscaledTime;

    /// <summary>Keeps what this kind of input accepts; control characters never get in.</summary>
    string Filter(string typed)
    {
        var sb = new System.Text.StringBuilder(typed.Length);
        foreach (char raw in typed)
        {
            char c = raw;
            if (char.IsControl(c)) continue;
            switch (ContentType)
            {
                case InputContentType.Email:
                    if (c > 0x7E || char.IsWhiteSpace(c) || c is '(' or ')' or ',' or ':' or ';' or '<' or '>' or '[' or ']' or '\\' or '"') continue;
                    break;
                case InputContentType.Integer:
                    if (c is >= '\u06F0' and <= '\u06F9') c = (char)('0' + (c - '\u06F0'));
                    else if (c is >= '\u0660' and <= '\u0669') c = (char)('0' + (c - '\u0660'));
                    bool leadingMinus = c == '-' && buffer.SelectionStart == 0 && sb.Length == 0 && !buffer.Text[buffer.SelectionEnd..].Contains('-');
                    if (!char.IsAsciiDigit(c) && !leadingMinus) continue;
                    break;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    bool ShowsRightToLeft() => ContentType != InputContentType.Password && HasRightToLeft(buffer.Text);

    static bool HasRightToLeft(string s)
    {
        foreach (char c in s)
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
        return false;
    }

    static string Visual(string logical) => RtlShaper.Shape(logical);

    /// <summary>Pixel x of the caret placed after <paramref name="index"/> characters, before scrolling.</summary>
    float CaretX(int index, UiRect inner, float size, ITextMeasurer m)
    {
        string shown = DisplayText;
        if (ShowsRightToLeft())
            return inner.Right - m.Measure(Visual(shown[..index]), size);
        return inner.X + m.Measure(shown.AsSpan(0, index), size);
    }

    int IndexAt(float x, in UiNode node, ITextMeasurer m)
    {
        var inner = Inner(node);
        float size = FontSize * node.Scale;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= buffer.Text.Length; i++)
        {
            float d = MathF.Abs(CaretX(i, inner, size, m) + ScrollSign() * scrollPx - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    float ScrollSign() => ShowsRightToLeft() ? 1f : -1f;

    UiRect Inner(in UiNode node)
    {
        float pad = Padding * node.Scale;
        return new UiRect(node.Rect.X + pad, node.Rect.Y, MathF.Max(0, node.Rect.Width - 2 * pad), node.Rect.Height);
    }

    void IUiEmitter.Emit(UiEmitContext context, in UiNode node)
    {
        var m = context.Measurer;
        var inner = Inner(node);
        float size = FontSize * node.Scale;
        float lineHeight = m.LineHeight(size);
        float top = inner.Y + (inner.Height - lineHeight) / 2f;
        var clip = node.Clip.Intersect(inner);
        float alpha = node.Alpha;

        if (buffer.Text.Length == 0)
        {
            scrollPx = 0;
            if (Placeholder.Length > 0 && !IsFocused)
            {
                string visual = Visual(Placeholder);
                float w = m.Measure(visual, size);
                float x = HasRightToLeft(Placeholder) ? inner.Right - w : inner.X;
                context.List.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x, top, w, lineHeight),
                    PlaceholderColor.WithAlpha(PlaceholderColor.A * alpha), clip) { Text = visual, FontSize = size });
            }
        }
        else
        {
            string shown = DisplayText;
            string visual = ShowsRightToLeft() ? Visual(shown) : shown;
            float width = m.Measure(visual, size);
            KeepCaretVisible(inner, size, m, width);
            float sign = ScrollSign();
            float x = ShowsRightToLeft() ? inner.Right - width + scrollPx : inner.X - scrollPx;

            if (IsFocused && buffer.HasSelection)
            {
                float a = CaretX(buffer.SelectionStart, inner, size, m) + sign * scrollPx;
                float b = CaretX(buffer.SelectionEnd, inner, size, m) + sign * scrollPx;
                context.List.Add(new UiDrawCommand(UiDrawKind.Quad, new UiRect(MathF.Min(a, b), top, MathF.Abs(b - a), lineHeight),
                    SelectionColor.WithAlpha(SelectionColor.A * alpha), clip));
            }
            context.List.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x, top, width, lineHeight),
                TextColor.WithAlpha(TextColor.A * alpha), clip) { Text = visual, FontSize = size });
        }

        bool caretOn = ((context.UnscaledTime - caretBlinkStart) % 1.06f) < 0.53f;
        if (IsFocused && caretOn)
        {
            float cx = buffer.Text.Length == 0 ? inner.X : CaretX(buffer.Caret, inner, size, m) + ScrollSign() * scrollPx;
            if (buffer.Text.Length == 0 && HasRightToLeft(Placeholder)) cx = inner.Right - 2f;
            context.List.Add(new UiDrawCommand(UiDrawKind.Quad, new UiRect(cx, top, MathF.Max(1f, 2f * node.Scale), lineHeight),
                TextColor.WithAlpha(TextColor.A * alpha), node.Clip));
        }
    }

    void KeepCaretVisible(UiRect inner, float size, ITextMeasurer m, float textWidth)
    {
        float overflow = MathF.Max(0f, textWidth - inner.Width);
        float caretOffset = ShowsRightToLeft()
            ? inner.Right - CaretX(buffer.Caret, inner, size, m)
            : CaretX(buffer.Caret, inner, size, m) - inner.X;
        if (caretOffset - scrollPx > inner.Width) scrollPx = caretOffset - inner.Width;
        if (caretOffset - scrollPx < 0) scrollPx = caretOffset;
        scrollPx = Math.Clamp(scrollPx, 0f, overflow);
    }
}
