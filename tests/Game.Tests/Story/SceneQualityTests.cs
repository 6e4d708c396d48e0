/*
 * Checks how the graphics quality level changes a story scene: snowfall, wind, far clutter,
 * terrain detail and fog. It also covers the diagnostics text, the frame-time display and the
 * mouse look behind a hidden touch panel. LevelAt stores the quality setting before the scene is
 * built and hands the scenery to the quality controller during the build. The controller can then
 * act in the frames the StoryLevel constructor runs, so most tests assert straight away.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class SceneQualityTests
{
    /// <summary>
    /// The scenery handed to the quality controller, kept so tests can see what became of it.
    /// Ground stays null in a level built without terrain.
    /// </summary>
    sealed class Scenery
    {
        public SceneObject Snow = null!, Wind = null!, Clutter = null!;
        public TerrainDetail? Ground;
    }

    static (StoryLevel, Scenery) LevelAt(int quality, bool showSnow, bool withTerrain = true)
    {
        var scenery = new Scenery();
        var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = w => w.Settings.SetInt(SettingsBinder.QualityLevelKey, quality),
            Extras = l =>
            {
                // Snow and wind start off and the clutter starts on, so a change made by the
                // controller shows up in either direction.
                scenery.Snow = new SceneObject("Snowfall");
                scenery.Snow.SetActive(false);
                scenery.Wind = new SceneObject("Wind");
                scenery.Wind.SetActive(false);
                scenery.Clutter = new SceneObject("Far Clutter");
                if (withTerrain) scenery.Ground = new SceneObject("Ground").AddComponent<TerrainDetail>();
                GraphicQualityController q = l.Parts.Quality;
                q.showSnowFallWithPlayer = showSnow;
                q.snowFallParticleWithPlayer = scenery.Snow;
                q.windZone = scenery.Wind;
                // The null entry makes sure that an empty slot in the list does not stop the
                // controller.
                q.setOffUnderMedium = [scenery.Clutter, null];
                q.terrain = scenery.Ground;
            },
        });
        return (level, scenery);
    }

    // level, snow shown by the scene, then: snowfall kept, snowfall on, clutter kept, wind on, terrain distance, density
    [Theory]
    [InlineData(0, true, false, false, false, false, 50f, 0.5f)]
    [InlineData(1, false, true, false, false, false, 60f, 0.6f)]
    [InlineData(2, false, false, false, true, false, 80f, 0.7f)]
    [InlineData(2, true, true, true, true, false, 80f, 0.7f)]
    [InlineData(3, true, true, true, true, false, 85f, 0.9f)]
    [InlineData(4, true, true, true, true, true, 100f, 1f)]
    [InlineData(5, true, true, false, true, false, 80f, 1f)]
    public void Each_quality_level_adapts_the_scenery(int quality, bool showSnow, bool snowKept, bool snowOn, bool clutterKept, bool windOn, float distance, float density)
    {
        var (level, s) = LevelAt(quality, showSnow);
        using var _ = level;
        // Kept and switched on are separate results. Level 0 destroys the snowfall even though the
        // scene wants it, level 1 keeps it switched off, and level 2 destroys it or shows it
        // depending on showSnow.
        Assert.Equal(snowKept, s.Snow.Exists());
        Assert.Equal(snowOn, s.Snow.Exists() && s.Snow.ActiveSelf);
        Assert.Equal(clutterKept, s.Clutter.Exists());
        Assert.Equal(windOn, s.Wind.ActiveSelf);
        Assert.Equal((distance, density), (s.Ground!.detailObjectDistance, s.Ground.detailObjectDensity));
        // Level 5 logs its error exactly once and leaves snow, wind and clutter as they were
        // built; the other levels must not log it.
        Assert.Equal(quality == 5 ? 1 : 0, level.Log.Count(GraphicQualityController.UltraError));
    }

    [Fact]
    public void A_scene_without_ground_still_handles_the_snow_and_the_wind()
    {
        // Level 4 is used because it turns on both snow and wind, so stopping early at the missing
        // terrain would be noticed.
        var (level, s) = LevelAt(4, showSnow: true, withTerrain: false);
        using var _ = level;
        Assert.True(s.Snow.ActiveSelf);
        Assert.True(s.Wind.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Fog_requests_below_the_high_levels_change_nothing(int quality, bool fogStaysOn)
    {
        var (level, _) = LevelAt(quality, showSnow: false);
        using var __ = level;
        RenderSettings settings = RenderSystem.Of(level.World).Settings;
        // Fog is switched on directly, so the request to turn it off has something to change.
        // Levels 1 and 2 ignore the request, level 3 obeys it.
        settings.Fog = true;
        level.Parts.Quality.SetFogActivation(false);
        Assert.Equal(fogStaysOn, settings.Fog);
    }

    [Fact]
    public void Fewer_tufts_and_patches_are_drawn_on_the_low_levels()
    {
        // Two levels are alive at once, so each terrain is read through its own scenery holder.
        // The using declarations dispose them in reverse order, the high level first.
        var (low, sLow) = LevelAt(0, showSnow: false);
        var (high, sHigh) = LevelAt(4, showSnow: false);
        using var a = low;
        using var b = high;
        low.Step();
        high.Step();
        var drawnLow = sLow.Ground!.Drawn();
        var drawnHigh = sHigh.Ground!.Drawn();
        // The detail densities are 0.5 and 1, which alone suggests about half the tufts; the
        // factor 0.6 leaves some margin above that.
        Assert.True(drawnLow.tufts < drawnHigh.tufts * 0.6f, $"{drawnLow} vs {drawnHigh}");
    }

    [Fact]
    public void The_diagnostics_text_names_the_level_the_resolution_and_the_frame_rate()
    {
        var (level, _) = LevelAt(3, showSnow: false);
        using var __ = level;
        var text = level.Parts.Fps.SceneObject.GetComponent<Engine.UI.Text>()!;
        // The frame-time display's text is borrowed as the output, and it is read right after the
        // call with no frame in between.
        level.Parts.Quality.graphicQualityTxt = text;
        level.Parts.Quality.ShowGraphicInfo();
        Assert.StartsWith("Quality Level: 3\nResolution: 1280 x 720", text.Value);
        Assert.EndsWith("\ntarget frame rate: 60", text.Value);
    }

    [Fact]
    public void The_frame_time_display_starts_at_a_tenth_and_settles_on_the_real_frame_time()
    {
        var (level, _) = LevelAt(3, showSnow: false);
        using var __ = level;
        FPSDisplay fps = level.Parts.Fps;
        // From zero, one frame moves the smoothed time a tenth of the way to 16.67 ms, giving 1.67
        // ms, shown as 1.7 ms and 600 fps. After 80 more frames the remaining gap is 0.9 to the
        // power of 81, about 0.02 percent, so the value is practically 16.67 ms.
        fps.deltaTime = 0f;
        level.Step();
        Assert.InRange(fps.msec, 1.6f, 1.7f);
        Assert.Equal("1.7 ms (600 fps)", fps.text);
        level.Step(80);
        Assert.InRange(fps.msec, 16.5f, 16.7f);
        Assert.Equal(fps.text, fps.fpsDisplayer!.Value);
    }

    [Fact]
    public void A_hidden_touch_panel_stops_the_mouse_look_as_a_close_up_needs()
    {
        var (level, _) = LevelAt(3, showSnow: false);
        using var __ = level;
        // The cursor is locked in both halves, so the panel is the only condition that changes
        // between them.
        level.World.Input.CursorLocked = true;
        level.Hud.canvas_MobileControl!.SetActive(false);
        Quaternion before = level.Player.Transform.Rotation;
        level.World.Input.SetVirtualAxis("Mouse X", 5f);
        level.Step(10);
        Assert.Equal(before, level.Player.Transform.Rotation);

        // The same axis value now turns the player, which proves that the first half was still
        // because of the panel and not for want of input.
        level.Hud.canvas_MobileControl.SetActive(true);
        level.World.Input.SetVirtualAxis("Mouse X", 5f);
        level.Step(2);
        Assert.NotEqual(before, level.Player.Transform.Rotation);
    }
}
