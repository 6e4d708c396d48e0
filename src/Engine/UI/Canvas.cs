using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// The root of a screen-overlay UI. Its object's children are laid out in reference units scaled to the window:
/// the scale factor blends the width ratio and the height ratio by <see cref="MatchWidthOrHeight"/> (0 follows the
/// width, 1 the height) geometrically, so a blend of a wider and a taller window stays fair.
/// Several canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled); higher ones
/// are on top and take the pointer first. A canvas below another canvas is just part of that canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Reference units to pixels for a window of the given size.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    internal int enableOrder;

    protected override void OnEnable() => UiSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => UiSystem.Of(SceneObject.World).Unregister(this);
}
