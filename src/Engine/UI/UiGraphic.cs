using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Base of everything drawn in the UI. <see cref="RaycastTarget"/> decides whether the element takes the pointer;
/// the control that owns it (a button) tints it by state without touching <see cref="Color"/>.
/// </summary>
public abstract class UiGraphic : Behaviour, IUiEmitter
{
    public UiColor Color { get; set; } = UiColor.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by the owning control each UI frame (normal, hover, pressed, disabled colour).</summary>
    internal UiColor Tint { get; set; } = UiColor.White;

    void IUiEmitter.Emit(UiEmitContext context, in UiNode node) =>
        Emit(context, node, (Color * Tint).WithAlpha(Color.A * Tint.A * node.Alpha));

    internal abstract void Emit(UiEmitContext context, in UiNode node, UiColor color);
}
