using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>Icons of the story HUD.</summary>
public static class StorySprites
{
    static readonly UiColor Ink = new(0.92f, 0.9f, 0.85f);

    /// <summary>A door ajar: its frame, the leaf swung in, the knob.</summary>
    public static UiSprite Door() => UiSprite.Generate("Door", 96, 96, (x, y) =>
    {
        float u = x / 95f, v = y / 95f;
        bool frame = u is > 0.22f and < 0.78f && v is > 0.1f and < 0.9f && (u < 0.28f || u > 0.72f || v < 0.16f);
        // The leaf narrows towards its free edge, as a door seen turning does.
        float leafRight = 0.62f;
        bool leaf = u is > 0.3f and < 0.62f && v > 0.16f + (u - 0.3f) * 0.18f && v < 0.9f - (u - 0.3f) * 0.18f
            && (u < 0.35f || u > leafRight - 0.05f || v < 0.24f + (u - 0.3f) * 0.18f || v > 0.82f - (u - 0.3f) * 0.18f);
        bool knob = (u - 0.55f) * (u - 0.55f) + (v - 0.52f) * (v - 0.52f) < 0.0012f;
        return frame || leaf || knob ? Ink : UiColor.Clear;
    });
}
