using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>The HUD's small icons, drawn from distance fields.</summary>
public static class HudSprites
{
    static readonly UiColor Ink = new(0.92f, 0.9f, 0.85f);

    /// <summary>Four short ticks around a gap, like a rifle's reticle.</summary>
    public static UiSprite Crosshair() => UiSprite.Generate("Crosshair", 64, 64, (x, y) =>
    {
        float dx = MathF.Abs(x - 31.5f), dy = MathF.Abs(y - 31.5f);
        bool tick = (dx < 1.5f && dy is > 7f and < 22f) || (dy < 1.5f && dx is > 7f and < 22f);
        bool dot = dx * dx + dy * dy < 3f;
        return tick || dot ? Ink : UiColor.Clear;
    });

    /// <summary>An open hand over a box outline: "take it".</summary>
    public static UiSprite Pickup() => UiSprite.Generate("Pickup", 96, 96, (x, y) =>
    {
        float u = x / 95f, v = y / 95f;
        bool box = u is > 0.2f and < 0.8f && v is > 0.5f and < 0.85f && (u < 0.26f || u > 0.74f || v < 0.56f || v > 0.79f);
        bool arrow = (MathF.Abs(u - 0.5f) < 0.06f && v is > 0.12f and < 0.45f) || (v is > 0.3f and < 0.46f && MathF.Abs(u - 0.5f) < (0.46f - v) * 1.2f);
        return box || arrow ? Ink : UiColor.Clear;
    });

    /// <summary>A soft round plate for touch buttons.</summary>
    public static UiSprite Disc() => UiSprite.Generate("Disc", 64, 64, (x, y) =>
    {
        float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) / 32f;
        return d > 1f ? UiColor.Clear : new UiColor(1f, 1f, 1f, d > 0.9f ? 0.9f : 0.35f);
    });
}
