using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.UI;
using Raylib_cs;

namespace Gravenmoor.Desktop.UI;

/// <summary>
/// Draws the engine's UI draw list with Raylib, over the 3D frame. Call <see cref="Draw"/> once per frame inside
/// BeginDrawing/EndDrawing after the 3D pass, and <see cref="Unload"/> before the window closes. The first call
/// loads the font, installs it as the UI's text measurer and the system clipboard for text inputs.
/// </summary>
public static class UiPainter
{
    /// <summary>Settings key of a font file that overrides the system font search.</summary>
    public const string FontSettingKey = "UiFontPath";

    static UiFontSet? fonts;
    static SpriteTextures? textures;

    public static void Draw(World world)
    {
        var ui = UiSystem.Of(world);
        fonts ??= new UiFontSet(world.Settings.GetString(FontSettingKey), world.Logger);
        textures ??= new SpriteTextures();
        if (ui.TextMeasurer != fonts) ui.TextMeasurer = fonts;
        if (ui.Clipboard is MemoryClipboard) ui.Clipboard = new RaylibClipboard();

        UiRect? scissor = null;
        foreach (var command in ui.DrawList.Commands)
        {
            var clip = command.Clip == UiRect.Infinite ? (UiRect?)null : command.Clip;
            if (clip != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                scissor = clip;
            }
            switch (command.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(command); break;
                case UiDrawKind.RadialQuad: DrawRadial(command); break;
                case UiDrawKind.Text: DrawText(command); break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
        textures.EndFrame();
    }

    public static void Unload()
    {
        fonts?.Dispose();
        textures?.Dispose();
        fonts = null;
        textures = null;
    }

    static Color ToColor(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    static void DrawQuad(in UiDrawCommand c)
    {
        var color = ToColor(c.Color);
        if (c.Sprite is { } sprite)
        {
            var tex = textures!.Get(sprite);
            var src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, c.Uv.Height * tex.Height);
            Raylib.DrawTexturePro(tex, src, ToRect(c.Rect), Vector2.Zero, 0f, color);
            return;
        }
        float shortest = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (c.CornerRadius > 0.5f && shortest > 1f)
            Raylib.DrawRectangleRounded(ToRect(c.Rect), Math.Clamp(2f * c.CornerRadius / shortest, 0f, 1f), 12, color);
        else
            Raylib.DrawRectangleRec(ToRect(c.Rect), color);
    }

    static void DrawRadial(in UiDrawCommand c)
    {
        var points = FillGeometry.Radial(c.Rect, c.FillAmount, c.FillOrigin, c.FillClockwise);
        if (points.Count < 3) return;
        var color = ToColor(c.Color);
        bool textured = c.Sprite != null;
        Rlgl.DisableBackfaceCulling(); // the fan's winding flips with the fill direction
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: starting a batch resets the texture to the default white one.
        if (textured) Rlgl.SetTexture(textures!.Get(c.Sprite!).Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < points.Count - 1; i++)
        {
            Vertex(points[0], c.Rect);
            Vertex(points[i], c.Rect);
            Vertex(points[i + 1], c.Rect);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (textured) Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, UiRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var font = fonts!.For(c.FontSize);
        // The measurer places lines in a box 1.25 × the size tall; glyphs sit at its top plus the extra half.
        var at = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y + c.FontSize * 0.125f));
        GlyphRun.Draw(font, c.Text, at, c.FontSize, ToColor(c.Color));
    }
}
