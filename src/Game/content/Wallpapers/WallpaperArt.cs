/*
 * Paints three wallpapers in code and returns each as a sprite. A public painter passes its
 * drawing callback to Paint, which runs it on a fresh canvas and converts the result. Within a
 * callback, order is depth: later calls draw over earlier ones, and vignette and grain go over the
 * finished scene. The random generators have fixed seeds, so a picture repeats from call to call,
 * but adding or removing one random draw changes what the later draws produce.
 */
using System.Numerics;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Content.Wallpapers;

/// <summary>The loading screen's wallpapers, painted in code: the town at night, a hallway, a boarded window.</summary>
public static class WallpaperArt
{
    /// <summary>
    /// Many positions in the painters are plain pixels chosen for this size, such as the moon at
    /// 470, 70, so a new size would not rescale the pictures.
    /// </summary>
    public const int Width = 640, Height = 360;

    public static UiSprite SnowboundTown() => Paint("wallpaper_town", c =>
    {
        c.VerticalGradient(new Vector3(0.010f, 0.014f, 0.035f), new Vector3(0.05f, 0.06f, 0.09f));
        c.Glow(470, 70, 80, new Vector3(0.10f, 0.12f, 0.16f));
        c.Disc(470, 70, 18, new Vector3(0.85f, 0.86f, 0.80f));
        // Rooftops along the skyline, a few windows still lit.
        var rng = new Random(11);
        int x = 0;
        // Houses run left to right until one reaches the right edge. Next excludes its upper
        // bound, so widths are 40 to 89 and heights 70 to 149.
        while (x < Width)
        {
            int w = rng.Next(40, 90), h = rng.Next(70, 150);
            int top = Height - 70 - h;
            var wallColor = new Vector3(0.012f, 0.012f, 0.016f);
            c.Rect(x, top, w, Height - top, wallColor);
            // A gabled roof, snow on its ridge, and now and then a chimney.
            int roof = w / 3;
            // The roof narrows row by row to its ridge. With w = 60 it has 20 rows: row 10 is
            // inset 15 and is 30 wide, row 20 is inset 30 and has no width left.
            for (int dy = 1; dy <= roof; dy++)
            {
                int inset = dy * (w / 2) / roof;
                c.Rect(x + inset, top - dy, w - 2 * inset, 1, wallColor);
                c.Rect(x + inset - 1, top - dy - 1, 2, 1, new Vector3(0.28f, 0.29f, 0.33f));
                c.Rect(x + w - inset - 1, top - dy - 1, 2, 1, new Vector3(0.28f, 0.29f, 0.33f));
            }
            // At a quarter of the width the slope has climbed half the roof, so the chimney's foot
            // sinks two rows into it and no sky shows beneath.
            if (rng.NextDouble() < 0.4) c.Rect(x + w / 4, top - roof / 2 - 14, 7, 16, wallColor);
            if (rng.NextDouble() < 0.55)
            {
                int wx = x + rng.Next(8, Math.Max(9, w - 16)), wy = top + rng.Next(20, Math.Max(21, h - 30));
                c.Rect(wx, wy, 8, 11, new Vector3(0.55f, 0.33f, 0.10f));
                c.Glow(wx + 4, wy + 5, 16, new Vector3(0.08f, 0.04f, 0.01f));
            }
            x += w + rng.Next(0, 12);
        }
        c.FogBand(Height - 80, 70, new Vector3(0.10f, 0.11f, 0.14f), 0.9f);
        // Snow on the ground, lit by the moon from the right and fading into the dark at the front.
        for (int y = Height - 60; y < Height; y++)
        for (int gx = 0; gx < Width; gx++)
        {
            float depth = (y - (Height - 60)) / 60f;
            float drift = Canvas2D.ValueNoise(gx * 0.015f, y * 0.08f, 3) * 0.03f;
            float moon = 0.7f + 0.3f * gx / Width;
            // This replaces the pixel instead of blending, so house fronts and fog in the lowest
            // 60 rows are lost; falling snow must therefore come afterwards.
            c[gx, y] = new Vector3(0.17f, 0.18f, 0.22f) * moon * (1f - 0.55f * depth) + new Vector3(drift);
        }
        Snow(c, 400, 3);
        c.Vignette(0.8f);
        c.Grain(0.12f, 5);
    });

    public static UiSprite Hallway() => Paint("wallpaper_hallway", c =>
    {
        float vx = Width * 0.52f, vy = Height * 0.45f;
        // One-point perspective: walls, floor and ceiling converge on the far door, lit only by its lamp.
        for (int y = 0; y < Height; y++)
        for (int px = 0; px < Width; px++)
        {
            float dx = (px - vx) / Width, dy = (y - vy) / Height;
            float wallSide = MathF.Abs(dx) * 1.6f, floorSide = MathF.Abs(dy) * 2.2f;
            // The larger of the two distances decides whether a pixel belongs to a side wall or to
            // floor and ceiling. It is 0 at the vanishing point and grows outwards.
            float depth = MathF.Max(wallSide, floorSide);
            float z = 1f / MathF.Max(depth, 0.04f);
            float light = 0.015f + 0.30f * MathF.Exp(-depth * 5f);
            // Seams fall where z * 0.7 passes a whole number, at depth 0.7, 0.35, 0.233 and so on,
            // so they crowd together towards the door. The 0.04 floor on depth avoids dividing by
            // zero.
            bool seam = (z * 0.7f) % 1f < 0.06f;
            float stain = Canvas2D.ValueNoise(px * 0.02f, y * 0.02f, 4) * 0.25f;
            Vector3 tint = floorSide > wallSide
                ? (dy > 0 ? new Vector3(0.55f, 0.5f, 0.42f) : new Vector3(0.35f, 0.34f, 0.32f))
                : new Vector3(0.6f, 0.6f, 0.5f);
            c[px, y] = tint * light * (1f + stain) * (seam ? 0.55f : 1f);
        }
        c.Rect((int)vx - 14, (int)vy - 30, 28, 52, new Vector3(0.004f, 0.004f, 0.004f));
        c.Glow(vx, vy - 48, 26, new Vector3(0.30f, 0.25f, 0.14f));
        c.Disc(vx, vy - 50, 3, new Vector3(1f, 0.95f, 0.8f));
        // A smear along the left wall with drips running down from it.
        var rng = new Random(4);
        var blood = new Vector3(0.11f, 0.008f, 0.006f);
        for (int k = 0; k < 90; k++)
        {
            // The smear drifts right and down in 90 discs while the radius shrinks from 4.5 to
            // about 1.8.
            float sx = 70 + k * 1.6f, sy = 190 + MathF.Sin(k * 0.11f) * 6f + k * 0.35f;
            c.Disc(sx, sy, 4.5f - k * 0.03f, blood);
            if (rng.NextDouble() < 0.12)
                for (int d = 0, len = rng.Next(10, 45); d < len; d++) c.Disc(sx, sy + d, 1.2f, blood);
        }
        c.Vignette(0.95f);
        c.Grain(0.15f, 9);
    });

    public static UiSprite BoardedWindow() => Paint("wallpaper_window", c =>
    {
        c.VerticalGradient(new Vector3(0.015f, 0.013f, 0.012f), new Vector3(0.03f, 0.025f, 0.02f));
        int wx = 190, wy = 50, ww = 260, wh = 240;
        c.Rect(wx, wy, ww, wh, new Vector3(0.05f, 0.07f, 0.12f));
        c.Glow(wx + ww * 0.7f, wy + 50, 90, new Vector3(0.06f, 0.08f, 0.13f));
        // Hands pressing against the glass behind the boards.
        for (int h = 0; h < 3; h++)
        {
            float hx = wx + 50 + h * 80, hy = wy + 150 + (h % 2) * 20;
            c.Disc(hx, hy, 14, new Vector3(0.02f, 0.025f, 0.02f));
            // The fingers end two rows inside the top of the palm disc, so hand and fingers join.
            for (int f = 0; f < 4; f++) c.Rect((int)hx - 12 + f * 7, (int)hy - 38, 4, 26, new Vector3(0.02f, 0.025f, 0.02f));
        }
        var rng = new Random(7);
        for (int b = 0; b < 4; b++)
        {
            int by = wy + 20 + b * 58 + rng.Next(-6, 6);
            for (int i = 0; i < ww + 60; i++)
            {
                int bx = wx - 30 + i;
                // Even boards sink to the right and odd ones rise, by up to 12 and 11 pixels at
                // the ends. Drawing one-pixel columns lets upright rectangles form a slanted
                // board.
                int tilt = (int)((i - (ww + 60) / 2f) * (b % 2 == 0 ? 0.08f : -0.07f));
                float grain = Canvas2D.ValueNoise(i * 0.05f, b * 3.1f, 3) * 0.03f;
                c.Rect(bx, by + tilt, 1, 26, new Vector3(0.16f + grain, 0.10f + grain, 0.05f));
            }
        }
        c.Vignette(0.9f);
        c.Grain(0.14f, 3);
    });

    /// <summary>
    /// Each call paints the three pictures again, pixel by pixel, so keep the result instead of
    /// calling repeatedly.
    /// </summary>
    public static UiSprite[] All() => [SnowboundTown(), Hallway(), BoardedWindow()];

    static void Snow(Canvas2D c, int flakes, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < flakes; i++)
            c.Disc((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height, (float)rng.NextDouble() * 1.2f + 0.3f, new Vector3(0.7f, 0.72f, 0.75f));
    }

    static UiSprite Paint(string name, Action<Canvas2D> paint)
    {
        var c = new Canvas2D(Width, Height);
        paint(c);
        return c.ToSprite(name);
    }
}
