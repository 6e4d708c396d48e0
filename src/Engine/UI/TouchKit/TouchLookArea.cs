using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// The look area: dragging over it turns the view. Each frame's drag, in reference units, times
/// <see cref="AxisPerUnit"/> goes to "Mouse X" (right +) and "Mouse Y" (up +) for the next frame, so the same
/// look code serves mouse and touch.
/// </summary>
public sealed class TouchLookArea : Behaviour, IUiPointerHandler, IUiDragHandler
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

    protected override void Update()
    {
        if (pending == Vector2.Zero) return;
        var input = SceneObject.World.Input;
        input.SetVirtualAxis(HorizontalAxis, pending.X * AxisPerUnit);
        input.SetVirtualAxis(VerticalAxis, -pending.Y * AxisPerUnit);
        pending = Vector2.Zero;
    }

    protected override void OnDisable() => pending = Vector2.Zero;
}
