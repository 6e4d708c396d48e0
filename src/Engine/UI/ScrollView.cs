using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// A vertical scrolling viewport: put it on an object with a <see cref="RectLayout"/> and an image (the area that
/// takes the pointer), and its <see cref="Content"/> child anchored to the top with a height (a
/// <see cref="VerticalListLayout"/> sets it). The wheel and dragging move the content; children are clipped to the
/// viewport. A drag that starts on a row cancels that row's click.
/// </summary>
public sealed class ScrollView : Behaviour, IUiDragHandler, IUiScrollHandler
{
    float offset;

    public RectLayout? Content { get; set; }

    /// <summary>Reference units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>How far the content is scrolled down from its top, in reference units.</summary>
    public float VerticalOffset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0f, MaxOffset);
            if (Content.Exists()) Content.AnchoredPosition = Content.AnchoredPosition with { Y = -offset };
        }
    }

    /// <summary>The largest offset: content height minus viewport height (0 when everything fits).</summary>
    public float MaxOffset
    {
        get
        {
            if (!Content.Exists() || GetComponent<RectLayout>() is not { } view) return 0f;
            float viewHeight = view.ScreenRect.Height / MathF.Max(1e-6f, view.Scale);
            return MathF.Max(0f, Content.SizeDelta.Y - viewHeight);
        }
    }

    public void OnScroll(float notches) => VerticalOffset = offset - notches * ScrollSensitivity;

    public void OnDrag(UiPointer pointer)
    {
        float scale = GetComponent<RectLayout>()?.Scale ?? 1f;
        VerticalOffset = offset - pointer.Delta.Y / MathF.Max(1e-6f, scale);
    }

    protected override void Start()
    {
        if (Content.Exists()) VerticalOffset = offset;
    }
}
