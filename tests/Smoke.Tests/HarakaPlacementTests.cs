using System.Numerics;
using Gravenmoor.Desktop;
using Gravenmoor.Desktop.UI;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Text;
using Raylib_cs;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// The game-over title «شما مُردید» showed its damma beside the meem, as a letter of its own. Drawn in a real
/// window with the game's font: a mark takes no room, and its ink stays over the letter it belongs to.
/// </summary>
[Collection(InProcessWindow.Name)]
public class HarakaPlacementTests
{
    const int Size = 96;

    [DisplayFact]
    public void A_damma_sits_over_its_letter_and_takes_no_room_in_the_line()
    {
        using var window = InProcessWindow.Open(new HostConfig { Title = "Gravenmoor haraka", Width = 480, Height = 200, Vsync = false, FrameCap = 0 });
        using var fonts = new UiFontSet(null, new Logger());
        string bare = RtlShaper.Shape("مرد"), marked = RtlShaper.Shape("مُرد");

        Assert.Equal(fonts.Measure(bare, Size), fonts.Measure(marked, Size), 3);
        var (bareLeft, bareRight) = InkColumns(fonts, bare);
        var (markedLeft, markedRight) = InkColumns(fonts, marked);
        Assert.True(markedLeft >= bareLeft - 2 && markedRight <= bareRight + 2,
            $"the damma's ink reaches outside the word: {markedLeft}..{markedRight} against {bareLeft}..{bareRight}");
    }

    /// <summary>The first and last columns with ink when <paramref name="visual"/> is drawn white on black.</summary>
    static (int Left, int Right) InkColumns(UiFontSet fonts, string visual)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        GlyphRun.Draw(fonts.For(Size), visual, new Vector2(100, 40), Size, Color.White);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            int left = int.MaxValue, right = -1;
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Raylib.GetImageColor(image, x, y).R > 60)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            Assert.True(right >= 0, "nothing was drawn");
            return (left, right);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
