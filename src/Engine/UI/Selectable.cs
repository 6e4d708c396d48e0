using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>Tints of a control's target graphic by state. The disabled colour's alpha also fades the whole control.</summary>
public readonly record struct ColorBlock(UiColor Normal, UiColor Highlighted, UiColor Pressed, UiColor Disabled)
{
    public static readonly ColorBlock Default = new(
        UiColor.White, new UiColor(0.92f, 0.92f, 0.92f), new UiColor(0.72f, 0.72f, 0.72f), new UiColor(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// Base of the controls (button, toggle, dropdown, text input): an interactable flag, the hover and pressed
/// state, and the tint of <see cref="TargetGraphic"/> (by default the first graphic on the same object).
/// A control is interactable only when it and every fade group above it are; a disabled one is greyed and
/// faded and ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IUiPointerHandler
{
    UiGraphic? targetGraphic;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public UiGraphic? TargetGraphic
    {
        get => targetGraphic.Exists() ? targetGraphic : targetGraphic = GetComponent<UiGraphic>();
        set => targetGraphic = value;
    }

    /// <summary>Interactable and not disabled by a fade group above, as of the last UI frame.</summary>
    public bool IsInteractable() => Interactable && parentsInteractable;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    internal bool parentsInteractable = true;

    /// <summary>Called by the layout pass with the fade groups' verdict; returns the alpha factor for the control.</summary>
    internal float Resolve(bool fromParents)
    {
        parentsInteractable = fromParents;
        var tint = !IsInteractable() ? Colors.Disabled.WithAlpha(1f)
            : IsPressed ? Colors.Pressed
            : IsHovered ? Colors.Highlighted
            : Colors.Normal;
        if (TargetGraphic is { } g) g.Tint = tint;
        return IsInteractable() ? 1f : Colors.Disabled.A;
    }

    public virtual void OnPointerEnter(UiPointer pointer) => IsHovered = true;
    public virtual void OnPointerExit(UiPointer pointer) { IsHovered = false; IsPressed = false; }
    public virtual void OnPointerDown(UiPointer pointer) => IsPressed = IsInteractable();
    public virtual void OnPointerUp(UiPointer pointer) => IsPressed = false;
    public virtual void OnPointerClick(UiPointer pointer) { }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
