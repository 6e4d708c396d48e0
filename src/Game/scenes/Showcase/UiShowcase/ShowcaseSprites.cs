using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>The showcase's small shapes, white so an image's colour tints them.</summary>
static class ShowcaseSprites
{
    /// <summary>A downward triangle: the dropdown's "opens here" mark.</summary>
    public static UiSprite Chevron() => UiSprite.Generate("Chevron", 32, 20, (x, y) =>
    {
        float halfWidth = (19.5f - y) / 19.5f * 16f;
        return MathF.Abs(x - 15.5f) <= halfWidth ? UiColor.White : UiColor.Clear;
    });
}
