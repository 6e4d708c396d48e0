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

    /// <summary>A medicine kit: a rounded white case with a red cross.</summary>
    public static UiSprite MedicineKit() => UiSprite.Generate("MedicineKit", 48, 48, (x, y) =>
    {
        float u = x / 47f, v = y / 47f;
        bool handle = v is > 0.14f and < 0.26f && u is > 0.36f and < 0.64f && !(v > 0.19f && u is > 0.42f and < 0.58f);
        bool case_ = u is > 0.08f and < 0.92f && v is > 0.26f and < 0.88f;
        bool cross = (MathF.Abs(u - 0.5f) < 0.08f && v is > 0.38f and < 0.76f) || (MathF.Abs(v - 0.57f) < 0.08f && u is > 0.31f and < 0.69f);
        if (cross) return new UiColor(0.75f, 0.08f, 0.06f);
        return case_ || handle ? Ink : UiColor.Clear;
    });

    /// <summary>A drop of blood for the health readout.</summary>
    public static UiSprite Heart() => UiSprite.Generate("Heart", 48, 48, (x, y) =>
    {
        float u = (x - 23.5f) / 20f, v = (23.5f - y) / 20f;
        // The classic heart curve: (u² + v² - 1)³ - u² v³ <= 0.
        float a = u * u + v * v - 1f;
        return a * a * a - u * u * v * v * v <= 0f ? new UiColor(0.72f, 0.07f, 0.05f) : UiColor.Clear;
    });
}
