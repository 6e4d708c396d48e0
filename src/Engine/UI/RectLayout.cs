using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Coordinates are the canvas's reference units with the
/// origin at the top-left and Y growing downwards (like the screen): anchor (0, 0) is the parent's top-left corner,
/// (1, 1) its bottom-right; a positive anchored Y moves the element down.
/// The element's size is (anchorMax − anchorMin) × parent size + <see cref="SizeDelta"/>; its pivot sits at the
/// anchor point (between the anchors, by pivot) plus <see cref="AnchoredPosition"/>.
/// An object of a canvas without this component fills its parent. Rotation and scale of the transform are ignored.
/// </summary>
public sealed class RectLayout : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle computed for the last UI frame, in screen pixels.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Pixels per reference unit of the canvas, as of the last UI frame.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Stretches over the whole parent, with optional insets (reference units) on each side.</summary>
    public RectLayout Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size element anchored (and pivoted) at one point of its parent, e.g. (1, 0) for top-right.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle of this layout inside <paramref name="parent"/>; <paramref name="scale"/> turns reference units into pixels.</summary>
    public UiRect Compute(UiRect parent, float scale)
    {
        Vector2 pos = parent.Position, size = parent.Size;
        Vector2 aMin = pos + size * AnchorMin, aMax = pos + size * AnchorMax;
        Vector2 own = aMax - aMin + SizeDelta * scale;
        Vector2 pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * scale;
        Vector2 min = pivotAt - own * Pivot;
        return new UiRect(min.X, min.Y, own.X, own.Y);
    }
}
