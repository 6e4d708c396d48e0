using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// The look area: dragging over it turns the view. Each frame's drag, in reference units, times
/// <see cref="AxisPerUnit"/> goes to "Mouse X" (right +) and "Mouse Y" (up +) in the same frame, so the same
/// look code serves mouse and touch.
/// </summary>
public sealed class TouchLookArea : Behaviour, IUiPointerHandler, IUiDragHandler, IUiInputSource
{
    Vector2 pending;

    public string HorizontalAxis { get; set; } = "Mouse X";
    public string VerticalAxis { get; set; } = "Mouse Y";
    public float AxisPerUnit { get; set; } = 0.12f;

    public bool DragsImmediately => true;

    public void OnDrag(UiPointer pointer)
    {
        float scale = GetComponent<RectLayout>()?.Scale ?? 1f;
        pending += pointer.Delta / MathF.Max(1e-6f, scale);
    }

    void IUiInputSource.WriteInput(InputState input)
    {
        if (pending == Vector2.Zero) return;
        input.SetVirtualAxisThisFrame(HorizontalAxis, pending.X * AxisPerUnit);
        input.SetVirtualAxisThisFrame(VerticalAxis, -pending.Y * AxisPerUnit);
        pending = Vector2.Zero;
    }

    protected override void OnDisable() => pending = Vector2.Zero;
}
