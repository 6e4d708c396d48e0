using System.Numerics;

namespace Gravenmoor.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A solid (optionally rounded) rectangle, or a sprite when <see cref="UiDrawCommand.Sprite"/> is set.</summary>
    Quad,
    /// <summary>A radial fill: a pie of the rectangle, see <see cref="FillGeometry.Radial"/>.</summary>
    RadialQuad,
    /// <summary>One line of visual (already shaped) text whose top-left corner is the rectangle's.</summary>
    Text,
}

/// <summary>
/// One thing for the host painter to draw, in screen pixels, in list order. <see cref="Color"/> already carries
/// the inherited alpha. <see cref="Clip"/> is the scissor rectangle (scroll views).
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, UiRect Rect, UiColor Color, UiRect Clip)
{
    public UiSprite? Sprite { get; init; }

    /// <summary>The part of the sprite to draw, as fractions of its size (a horizontal or vertical fill crops it).</summary>
    public UiRect Uv { get; init; } = new(0, 0, 1, 1);

    /// <summary>Corner radius in pixels (0 for square corners).</summary>
    public float CornerRadius { get; init; }

    public float FillAmount { get; init; } = 1f;
    public RadialOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; } = true;

    public string? Text { get; init; }

    /// <summary>Font size in pixels (the line height the font was designed for).</summary>
    public float FontSize { get; init; }

    public Vector2 TextPosition => Rect.Position;
}
