/*
 * Starts the first story level and flips the frame rate setting while it runs, so the HUD has to
 * follow the switch without a scene reload. The Text is looked up once and checked in all three
 * states.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;

namespace Gravenmoor.Game.Tests.Campaign;

public class FpsReadoutTests
{
    [Fact]
    public void The_story_hud_shows_the_frame_rate_only_while_the_settings_switch_is_on()
    {
        using var run = new CampaignRun(ScenesBuildNumber.firstStoryLevel_Num);
        Text readout = SceneObject.FindObjectOfType<FPSDisplay>()!.fpsDisplayer!;
        run.Loop.Run(5, CampaignRun.Frame);
        Assert.False(readout.IsActiveAndEnabled, "a new player sees the frame rate with the switch off");

        run.World.Settings.SetBool(DesktopSettings.ShowFpsKey, true);
        run.Loop.Run(5, CampaignRun.Frame);
        Assert.True(readout.IsActiveAndEnabled);
        Assert.EndsWith("fps)", readout.Value);

        run.World.Settings.SetBool(DesktopSettings.ShowFpsKey, false);
        // A single frame must be enough to hide the text again.
        run.Loop.Run(1, CampaignRun.Frame);
        Assert.False(readout.IsActiveAndEnabled);
    }
}
