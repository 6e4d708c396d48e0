/*
 * Fills a flat area with drifting snowflakes. Awake builds one child object per flake, sharing a
 * single generated sprite, and records its motion in an array; Update then advances that array
 * each frame and copies the positions to the layouts. The flake count and seed are read only in
 * Awake, while wind and area also act on a running snowfall.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Content.Weather;

/// <summary>
/// Snow falling over a flat screen (menus, the title, loading pictures): flakes in three depths, the
/// near ones larger, brighter and faster, swaying in a slow wind and wrapping round the screen. Moves on
/// real time, so it keeps falling behind a paused game. Fill a stretched element with it.
/// </summary>
public sealed class UiSnowfall : Behaviour
{
    /// <summary>The reference canvas the flakes move in (the UI's 1920×1080 units).</summary>
    public Vector2 area = new(1920f, 1080f);
    public int flakes = 240;
    public float wind = 35f;
    public uint seed = 7;

    /// <summary>
    /// A mutable struct held in an array, so Update takes it by ref; a copy would lose the
    /// movement.
    /// </summary>
    struct Flake
    {
        public RectLayout Layout;
        public Vector2 Position;
        public float Fall, Sway, Phase, Size;
    }

    /// <summary>
    /// Shares are fractions of the flake count and add up to 1.
    /// </summary>
    static readonly (float Size, float Fall, float Alpha, float Share)[] Depths =
    [
        (7f, 45f, 0.5f, 0.5f), (11f, 85f, 0.7f, 0.35f), (17f, 150f, 0.9f, 0.15f),
    ];

    Flake[] all = [];
    float time;

    protected override void Awake()
    {
        UiSprite dot = FlakeSprite();
        all = new Flake[flakes];
        // The final OR keeps the state odd and so not zero, as xorshift would return zero forever
        // from a zero state.
        uint state = seed * 2654435761u | 1u;
        float Next() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return (state & 0xFFFFFF) / (float)0x1000000; }
        for (int i = 0; i < flakes; i++)
        {
            var depth = DepthOf(i / (float)flakes);
            var o = new SceneObject("Flake", Transform);
            float size = depth.Size * (0.75f + 0.5f * Next());
            RectLayout layout = o.AddComponent<RectLayout>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size)));
            o.AddComponent<Image>(img => { img.Sprite = dot; img.Color = new UiColor(0.86f, 0.88f, 0.92f, depth.Alpha); img.RaycastTarget = false; });
            // The initialisers draw from Next in written order, so reordering them changes the
            // snowfall a seed gives.
            all[i] = new Flake
            {
                Layout = layout,
                Position = new Vector2(Next() * area.X, Next() * area.Y),
                Fall = depth.Fall * (0.8f + 0.4f * Next()),
                Sway = 10f + 25f * Next(),
                Phase = Next() * MathF.Tau,
                Size = size,
            };
            layout.AnchoredPosition = all[i].Position;
        }
    }

    /// <summary>
    /// Walks the running sum of shares: 0.6 is past 0.5 but below 0.85, giving the middle depth.
    /// The last entry catches rounding in the sum.
    /// </summary>
    static (float Size, float Fall, float Alpha, float Share) DepthOf(float u)
    {
        float at = 0f;
        foreach (var d in Depths)
        {
            at += d.Share;
            if (u < at) return d;
        }
        return Depths[^1];
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        time += dt;
        for (int i = 0; i < all.Length; i++)
        {
            ref Flake f = ref all[i];
            float depthWind = wind * f.Fall / 100f;
            f.Position.X += (depthWind + f.Sway * MathF.Sin(time * 0.9f + f.Phase)) * dt;
            f.Position.Y += f.Fall * dt;
            // Wrapping moves the flake by the area plus twice its size, so it leaves and enters
            // out of sight and keeps its overshoot.
            if (f.Position.Y > area.Y + f.Size) f.Position.Y -= area.Y + 2f * f.Size;
            // Sway can outweigh the wind, so flakes may leave on either side.
            if (f.Position.X > area.X + f.Size) f.Position.X -= area.X + 2f * f.Size;
            else if (f.Position.X < -f.Size) f.Position.X += area.X + 2f * f.Size;
            f.Layout.AnchoredPosition = f.Position;
        }
    }

    static UiSprite FlakeSprite() => UiSprite.Generate("Snowflake", 16, 16, (x, y) =>
    {
        float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f)) / 8f;
        // The corners lie beyond distance 1, so the clamp keeps their alpha at zero; squaring
        // softens the rim.
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new UiColor(1f, 1f, 1f, a * a);
    });
}
