using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// The on-screen movement stick: press inside its region and drag. The offset from where the press began (or the
/// region's centre when not <see cref="Floating"/>) over <see cref="Radius"/> gives "Horizontal" (right +) and
/// "Vertical" (up +), clamped to the unit circle. The axes are written every frame while held, for that frame.
/// </summary>
public sealed class TouchStick : Behaviour, IUiPointerHandler, IUiDragHandler, IUiInputSource
{
    Vector2 origin;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Drag distance for full deflection, in reference units.</summary>
    public float Radius { get; set; } = 110f;
    public bool Floating { get; set; } = true;

    /// <summary>Optional knob drawn at the stick's deflection (a child of the region).</summary>
    public RectLayout? Knob { get; set; }

    /// <summary>Current deflection, x right and y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool DragsImmediately => true;

    public void OnBeginDrag(UiPointer pointer)
    {
        var layout = GetComponent<RectLayout>();
        origin = Floating || layout == null ? pointer.Position : layout.ScreenRect.Center;
    }

    public void OnDrag(UiPointer pointer)
    {
        float scale = GetComponent<RectLayout>()?.Scale ?? 1f;
        Vector2 offset = (pointer.Position - origin) / MathF.Max(1e-6f, Radius * scale);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Value = new Vector2(offset.X, -offset.Y);
        ShowKnob(offset * Radius);
    }

    public void OnEndDrag(UiPointer pointer) => Release();

    void IUiInputSource.WriteInput(InputState input)
    {
        if (Value == Vector2.Zero) return;
        input.SetVirtualAxisThisFrame(HorizontalAxis, Value.X);
        input.SetVirtualAxisThisFrame(VerticalAxis, Value.Y);
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        Value = Vector2.Zero;
        ShowKnob(Vector2.Zero);
    }

    void ShowKnob(Vector2 offsetUnits)
    {
        if (Knob.Exists()) Knob.AnchoredPosition = offsetUnits;
    }
}
