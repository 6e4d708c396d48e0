/*
 * Runs the game as a separate process on the showcase scene, has it save a screenshot, and judges
 * the picture by counting pixels in fixed rectangles. The checks go from coarse to fine: process
 * and file, image size, a frame that is not blank, then the leaderboard, the form fields and the
 * empty strip between them. Count does the scanning and Fraction turns it into a share. The
 * rectangles hold only for a 1280×720 image, so a change of layout or window size means measuring
 * them again.
 */
namespace Gravenmoor.Smoke.Tests;

/// <summary>Opens the UI showcase in the real window, saves a frame and checks the leaderboard and the form are drawn where the scene puts them.</summary>
public class UiShowcaseWindowTests
{
    // Window pixels at 1280×720 (the canvas scale is 2/3 of the 1920×1080 reference layout).
    const int ListLeft = 51, ListRight = 416, PodiumTop = 171, PodiumBottom = 283, ListBottom = 376;
    const int FieldLeft = 463, FieldRight = 817;
    /// <summary>
    /// The order matters: the alignment flags in the test are matched to these by index.
    /// </summary>
    static readonly (int Top, int Bottom)[] Fields = [(179, 221), (261, 304), (344, 387)]; // user name, e-mail, password
    /// <summary>
    /// Lies inside the space between the list's right edge at 416 and the fields' left edge at 463,
    /// leaving some pixels free on both sides for soft edges.
    /// </summary>
    const int GapLeft = 429, GapRight = 445, GapTop = 93, GapBottom = 390;

    [WindowFact]
    public void The_showcase_draws_the_leaderboard_and_the_registration_form_in_their_columns()
    {
        string dir = GameProcess.TempDir();
        string png = Path.Combine(dir, "ui.png");
        var r = GameProcess.Run(["--scene", "13", "--frames", "120", "--screenshot", png, "--seed", "1", "--data-dir", dir],
            needsWindow: true, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0 && File.Exists(png), $"exit {r.ExitCode}, screenshot {File.Exists(png)}\n{r.Stdout}\n{r.Stderr}");
        PngImage img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        double spread = img.LuminanceSpread();
        Assert.True(spread > 10, $"luminance spread {spread:0.0}: the frame looks blank");

        // Red must be over three times green and blue: (120, 30, 30) passes, while (120, 50, 30)
        // fails since 3 × 50 = 150. White or grey text never passes, so the podium needs only half
        // its area red.
        static bool Red((byte R, byte G, byte B) p) => p.R > 50 && p.R > 3 * p.G && p.R > 3 * p.B;
        double podium = Fraction(img, ListLeft, ListRight, PodiumTop, PodiumBottom, (x, y) => Red(img.Pixel(x, y)));
        Assert.True(podium > 0.5, $"leaderboard: only {podium:P0} of the top three rows is red");
        int listText = Count(img, ListLeft, ListRight, PodiumBottom, ListBottom, (x, y) => img.Luminance(x, y) > 150);
        Assert.True(listText > 300, $"leaderboard: {listText} bright pixels in the rows below the podium, no names or scores");

        // Persian is right-aligned in its box, the Latin address and the password's dots are left-aligned.
        int mid = (FieldLeft + FieldRight) / 2;
        // One flag per entry of Fields. The fields are split at x = 640, giving two halves of 177
        // pixels that can be compared directly.
        bool[] rightAligned = [true, false, false];
        for (int i = 0; i < Fields.Length; i++)
        {
            var (top, bottom) = Fields[i];
            int left = Count(img, FieldLeft, mid, top, bottom, (x, y) => img.Luminance(x, y) > 100);
            int right = Count(img, mid, FieldRight, top, bottom, (x, y) => img.Luminance(x, y) > 100);
            Assert.True(left + right > 120, $"form field {i}: only {left + right} bright pixels, no text drawn");
            // Asks for a ratio of three to one, not an empty half, so a long text may cross the
            // middle: 150 against 40 passes, 150 against 50 does not.
            Assert.True(rightAligned[i] ? right > 3 * left : left > 3 * right, $"form field {i}: {left} bright pixels on the left, {right} on the right");
        }

        int gap = Count(img, GapLeft, GapRight, GapTop, GapBottom, (x, y) => img.Luminance(x, y) > 40);
        Assert.True(gap == 0, $"{gap} lit pixels in the gap between the leaderboard and the form");
    }

    /// <summary>
    /// The right and bottom bounds are excluded, so two areas that meet at the same x, like the
    /// halves of a field, share no pixel.
    /// </summary>
    static int Count(PngImage img, int x0, int x1, int y0, int y1, Func<int, int, bool> hit)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (hit(x, y)) n++;
        return n;
    }

    static double Fraction(PngImage img, int x0, int x1, int y0, int y1, Func<int, int, bool> hit) =>
        Count(img, x0, x1, y0, y1, hit) / (double)((x1 - x0) * (y1 - y0));
}
