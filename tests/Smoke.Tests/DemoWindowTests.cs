namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// Opens the real window on the demo scene, saves frame 120 and looks at it: something is drawn, lit geometry
/// stands out from the fog, and the UI panel sits at the top right.
/// </summary>
public class DemoWindowTests
{
    // The panel in window pixels at 1280×720: the demo places it 40 reference units (of 1920×1080) from the
    // top-right corner, 660×330 in size, with a 64-unit red header; the canvas scale is 2/3.
    const int PanelLeft = 813, PanelRight = 1253, PanelTop = 27, PanelBottom = 247, HeaderBottom = 69;

    static readonly Lazy<(PngImage Image, string Log)> Shot = new(() =>
    {
        string dir = GameProcess.TempDir();
        string png = Path.Combine(dir, "demo.png");
        var r = GameProcess.Run(["--scene", "16", "--frames", "120", "--screenshot", png, "--seed", "1", "--data-dir", dir],
            needsWindow: true, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{r.Stdout}");
        return (PngImage.Load(png), r.Stdout + r.Stderr);
    });

    [WindowFact]
    public void The_sound_device_is_reported_in_one_line_without_the_audio_library_chatter()
    {
        string log = Shot.Value.Log;
        Assert.DoesNotContain("ALSA lib", log);
        Assert.DoesNotContain("AUDIO: Failed", log);
        int said = log.Split('\n').Count(l => l.Contains("Audio output:") || l.Contains("runs without sound"));
        Assert.Equal(1, said);
    }

    [WindowFact]
    public void The_frame_is_the_window_size_and_not_blank()
    {
        PngImage img = Shot.Value.Image;
        Assert.Equal((1280, 720), (img.Width, img.Height));
        double sd = img.LuminanceSpread();
        Assert.True(sd > 10, $"luminance spread {sd:0.0}: the frame looks blank");
    }

    [WindowFact]
    public void Lit_geometry_stands_out_from_the_dark_while_the_room_stays_dark()
    {
        PngImage img = Shot.Value.Image;
        // The 3D view left of the panel. The threshold holds even when the flickering lamp is in a drop-out
        // at the saved frame: the torch alone lights enough of the floor.
        int lit = 0, dark = 0, total = 0;
        for (int y = 0; y < img.Height; y += 2)
        for (int x = 0; x < PanelLeft - 10; x += 2)
        {
            double l = img.Luminance(x, y);
            if (l > 30) lit++;
            if (l < 25) dark++;
            total++;
        }
        Assert.True(lit > total / 50, $"only {lit} of {total} sampled pixels are lit");
        Assert.True(dark > total / 5, $"only {dark} of {total} sampled pixels are dark: the scene is not a dark room");
    }

    [WindowFact]
    public void The_panel_shows_at_the_top_right_with_its_header_and_text()
    {
        PngImage img = Shot.Value.Image;
        static bool Red((byte R, byte G, byte B) p) => p.R > 90 && p.R > 2.5 * p.G && p.R > 2.5 * p.B;

        int headerRed = 0, headerTotal = 0;
        for (int y = PanelTop + 6; y < HeaderBottom - 6; y++)
        for (int x = PanelLeft + 8; x < PanelRight - 8; x++)
        {
            if (Red(img.Pixel(x, y))) headerRed++;
            headerTotal++;
        }
        Assert.True(headerRed > headerTotal * 0.6, $"header: {headerRed} of {headerTotal} pixels red");

        int outsideRed = 0, outsideTotal = 0;
        for (int y = 0; y < img.Height; y += 3)
        for (int x = 0; x < PanelLeft - 20; x += 3)
        {
            if (Red(img.Pixel(x, y))) outsideRed++;
            outsideTotal++;
        }
        Assert.True(outsideRed < outsideTotal / 100, $"{outsideRed} red pixels outside the panel");

        int bright = 0;
        for (int y = HeaderBottom + 8; y < PanelBottom - 8; y++)
        for (int x = PanelLeft + 8; x < PanelRight - 8; x++)
            if (img.Luminance(x, y) > 150) bright++;
        Assert.True(bright > 300, $"only {bright} bright pixels in the panel body: no text or input box drawn");
    }
}
