using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list under the control (above it when there is no room),
/// drawn on top of every canvas; a click on an entry selects it, a click elsewhere or Escape closes it, the wheel
/// scrolls a long list. Changing <see cref="Value"/> shows the entry in <see cref="CaptionText"/> and fires
/// <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IUiScrollHandler
{
    int value;
    int firstShown;

    public List<string> Options { get; } = new();
    public GameEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the selected entry (an <see cref="RtlText"/> for Persian entries).</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shape the entries in the open list as Persian (on by default).</summary>
    public bool RightToLeft { get; set; } = true;
    public float ItemHeight { get; set; } = 56f;
    public int MaxVisibleItems { get; set; } = 7;
    public float FontSize { get; set; } = 30f;
    public UiColor ListColor { get; set; } = new(0.13f, 0.13f, 0.15f, 0.97f);
    public UiColor ItemHoverColor { get; set; } = new(0.3f, 0.3f, 0.36f);
    public UiColor ItemTextColor { get; set; } = UiColor.White;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The text of the selected entry, or "" when there are none.</summary>
    public string SelectedText => value >= 0 && value < Options.Count ? Options[value] : "";

    public bool IsOpen { get; internal set; }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>Shows the selected entry in the caption again (after editing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText.Exists()) CaptionText.Value = SelectedText;
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsOpen) UiSystem.Of(SceneObject.World).ClosePopup();
    }

    public override void OnPointerClick(UiPointer pointer)
    {
        if (!IsInteractable()) return;
        var ui = UiSystem.Of(SceneObject.World);
        if (IsOpen) ui.ClosePopup();
        else ui.OpenPopup(this);
    }

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    int VisibleCount => Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));

    internal void OnOpened() => firstShown = Math.Clamp(value - VisibleCount / 2, 0, Math.Max(0, Options.Count - VisibleCount));

    /// <summary>The open list's rectangle for the control's last laid-out rectangle.</summary>
    internal UiRect PopupRect(UiRect control, float scale, float screenHeight)
    {
        float h = VisibleCount * ItemHeight * scale;
        float below = control.Bottom;
        float y = below + h <= screenHeight || control.Y - h < 0 ? below : control.Y - h;
        return new UiRect(control.X, y, control.Width, h);
    }

    /// <summary>The entry under <paramref name="p"/> in the open list, or −1.</summary>
    internal int ItemAt(UiRect popup, Vector2 p)
    {
        if (!popup.Contains(p) || Options.Count == 0) return -1;
        int row = (int)((p.Y - popup.Y) / (popup.Height / VisibleCount));
        int index = firstShown + row;
        return index < Options.Count ? index : -1;
    }

    internal void Choose(int index) => Value = index;

    public void OnScroll(float notches)
    {
        if (!IsOpen) return;
        firstShown = Math.Clamp(firstShown - (int)MathF.Round(notches), 0, Math.Max(0, Options.Count - VisibleCount));
    }

    internal void EmitPopup(UiEmitContext context, UiRect popup, float scale, Vector2 pointer)
    {
        var clip = UiRect.Infinite;
        context.List.Add(new UiDrawCommand(UiDrawKind.Quad, popup, ListColor, clip) { CornerRadius = 6f * scale });
        float rowHeight = popup.Height / VisibleCount;
        float size = FontSize * scale;
        float pad = 16f * scale;
        int hovered = ItemAt(popup, pointer);
        for (int row = 0; row < VisibleCount; row++)
        {
            int index = firstShown + row;
            if (index >= Options.Count) break;
            var rowRect = new UiRect(popup.X, popup.Y + row * rowHeight, popup.Width, rowHeight);
            if (index == hovered || index == value)
                context.List.Add(new UiDrawCommand(UiDrawKind.Quad, rowRect,
                    index == hovered ? ItemHoverColor : ItemHoverColor.WithAlpha(0.5f), clip));
            string visual = RightToLeft ? RtlShaper.Shape(Options[index], persianDigits: true) : Options[index];
            float w = context.Measurer.Measure(visual, size);
            float lh = context.Measurer.LineHeight(size);
            float x = RightToLeft ? rowRect.Right - pad - w : rowRect.X + pad;
            context.List.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x, rowRect.Y + (rowHeight - lh) / 2f, w, lh),
                ItemTextColor, rowRect) { Text = visual, FontSize = size });
        }
    }
}
