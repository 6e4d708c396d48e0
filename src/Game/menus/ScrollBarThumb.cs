using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The thumb of a scroll view's bar: as tall as the share of the list in view and placed where the view
/// is scrolled to, so a list cut at its bottom edge shows that there is more. Hidden when all of it fits.
/// </summary>
public sealed class ScrollBarThumb : Behaviour
{
    public ScrollView? view;
    public RectLayout? track;
    public float minThumb = 28f;

    RectLayout? thumb;
    Image? image;

    protected override void Awake()
    {
        thumb = GetComponent<RectLayout>();
        image = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (view == null || track == null || thumb == null || view.Content == null) return;
        float trackHeight = track.ScreenRect.Height / MathF.Max(1e-6f, track.Scale);
        float content = view.Content.SizeDelta.Y, max = view.MaxOffset;
        bool scrolls = max > 0.5f && content > 0f && trackHeight > 0f;
        if (image != null) image.Enabled = scrolls;
        if (!scrolls) return;
        float height = MathF.Max(minThumb, trackHeight * (content - max) / content);
        float y = (trackHeight - height) * (view.VerticalOffset / max);
        thumb.AnchorMin = thumb.AnchorMax = thumb.Pivot = new Vector2(0.5f, 0f);
        thumb.AnchoredPosition = new Vector2(0f, y);
        thumb.SizeDelta = new Vector2(thumb.SizeDelta.X, height);
    }
}
