/*
 * Turns an image into at most one draw command per emit. Linear fills are cropped here through
 * FillGeometry, while radial fills keep the full rectangle and hand their fill settings on in the
 * command.
 */
namespace Gravenmoor.Engine.UI;

/// <summary>A coloured rectangle or a sprite, optionally showing only <see cref="FillAmount"/> of itself.</summary>
public sealed class Image : UiGraphic
{
    float fillAmount = 1f;

    public UiSprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Fraction shown, 0..1 (a health bar sets it).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Defaults to Bottom, which a horizontal fill treats as left, since only Right reverses it.
    /// </summary>
    public RadialOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in reference units (solid quads only).</summary>
    public float CornerRadius { get; set; }

    internal override void Emit(UiEmitContext context, in UiNode node, UiColor color)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (fillAmount <= 0f) return;
                // Rectangle and sprite part shrink together, so the sprite is cropped, not
                // squashed: 200 wide at 0.25 from the left gives width 50 and uv 0 to 0.25.
                var (rect, uv) = FillGeometry.Linear(node.Rect, FillMethod, fillAmount, FillOrigin);
                context.List.Add(new UiDrawCommand(UiDrawKind.Quad, rect, color, node.Clip)
                {
                    Sprite = Sprite, Uv = uv, CornerRadius = CornerRadius * node.Scale,
                });
                break;
            case FillMethod.Radial360:
                if (fillAmount <= 0f) return;
                context.List.Add(new UiDrawCommand(UiDrawKind.RadialQuad, node.Rect, color, node.Clip)
                {
                    Sprite = Sprite, FillAmount = fillAmount, FillOrigin = FillOrigin, FillClockwise = FillClockwise,
                });
                break;
            // Without a fill method fillAmount is ignored, so even 0 draws the whole image.
            default:
                context.List.Add(new UiDrawCommand(UiDrawKind.Quad, node.Rect, color, node.Clip)
                {
                    Sprite = Sprite, CornerRadius = CornerRadius * node.Scale,
                });
                break;
        }
    }
}
