/*
 * Opens the main menu scene in showcase mode at two window sizes and checks that its texts fit
 * their boxes. The test walks the Panels list, turns each panel on, steps the game, and lays out
 * each non-empty Text found under it with the metrics of the font the game locates. Texts that are
 * too wide or too tall are collected by their scene path, and the test asserts only after the last
 * panel, so one failure lists them together.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Text;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>Every text of the menu's panels, shaped and measured with the game's font, stays inside its box at both window sizes.</summary>
public sealed class TextFitTests
{
    // Each panel of the main menu scene, shown in turn (root object, path under it; "" is the root itself).
    static readonly (string root, string path)[] Panels =
    [
        (MenuGame.Canvas, "MainMenu"), (MenuGame.Canvas, "SettingsMenu"), (MenuGame.Canvas, "SurvivalMenu"),
        (MenuGame.Canvas, "SurvivalMenu/Loading"), (MenuGame.Canvas, "SurvivalMenu/LoadFailed"), (MenuGame.Canvas, "GunShop"),
        (MenuGame.Canvas, "LevelStarterMenu"), (MenuGame.Canvas, "ExitPanel"), (MenuGame.Canvas, "SharePanel"),
        (MenuGame.Canvas, "RateUsPanel_EndGame"), (MenuGame.Canvas, "DeveloperPanel"), (MenuGame.Canvas, "KeyBindingsPanel"), ("LoginPanel", "LoginCanvas"),
        ("LoginPanel", "LoginCanvas/Box/RegisterForm"),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_menu_text_fits_its_box(int width, int height)
    {
        FontChoice font = FontLocator.Find(null);
        Assert.True(font.Path != null, font.Message);
        FontMetrics metrics = FontMetrics.Load(font.Path!);
        // Ten letters at size 100 must average 45 to 75 units each; without this check the fit
        // results below would say nothing about the real font.
        Assert.InRange(metrics.Measure("Gravenmoor", 100f), 450f, 750f); // the font's own widths, not a stand-in
        string settings = System.IO.Path.Combine(Directory.CreateTempSubdirectory("gm-fit-").FullName, "settings.json");
        using var game = new MenuGame("", settings, s => s.SetInt(MainMenuController.ShowSettingsMenuKey, 1), showcase: true, screen: new Vector2(width, height));
        // Fills run-time fields with long sample values, some with Persian words, so they are
        // measured with realistic content.
        game.Survival.userID_txt!.Value = "Night_Walker_1999";
        game.Survival.coinsTxt!.Value = "123456 |";
        game.Survival.survCDistanceMeter_Txt!.Value = "98765 متر";
        game.Survival.survAWaveNum_Txt!.Value = "موج 120";

        // A set, so a text reached through two panels with the same result is reported once.
        var problems = new SortedSet<string>();
        int measured = 0;
        foreach (var (root, path) in Panels)
        {
            SceneObject panel = game.Object(root, path);
            panel.SetActive(true);
            game.Step();
            foreach (Text text in panel.GetComponentsInChildren<Text>())
            {
                RectLayout? rect = text.GetComponent<RectLayout>();
                if (rect == null || text.Value.Length == 0) continue;
                var (lines, size) = text.Layout(rect.ScreenRect, rect.Scale, metrics);
                measured++;
                // Two lines of height 30 at spacing 1.2 come to 72, which passes in a box 71 high
                // and fails in one 70 high, because of the one unit of tolerance.
                float tall = lines.Count * metrics.LineHeight(size) * text.LineSpacing;
                float wide = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
                if (wide > rect.ScreenRect.Width + 1f || tall > rect.ScreenRect.Height + 1f)
                    problems.Add($"{PathOf(text.Transform)} \"{text.Value}\": {wide:0}×{tall:0} in {rect.ScreenRect.Width:0}×{rect.ScreenRect.Height:0}");
            }
            if (path.Length > 0 && path != "MainMenu") panel.SetActive(false);
        }
        // Without a minimum count, a scene whose texts were not found would pass with nothing
        // measured.
        Assert.True(measured > 100, $"only {measured} texts measured");
        Assert.True(problems.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Climbs to the root and joins names on the way back: B under root A gives "A/B".
    /// </summary>
    static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
