/*
 * Runs the opening film's scene frame by frame and checks both ways out of it: playing to the end
 * and being skipped. The first test collects the caption as it changes and compares the result
 * with the subtitle list. The second sends one kind of skip, then checks that the soundtrack is
 * gone before waiting for the farm to load.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.OpeningCinematic;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Campaign;

public class OpeningCinematicTests
{
    [Fact]
    public void The_film_plays_its_subtitles_in_order_and_at_its_end_the_farm_loads_by_itself()
    {
        using var run = new CampaignRun(ScenesBuildNumber.cinematicVideo_Num);
        var player = SceneObject.FindObjectOfType<VideoPlayer>()!;
        Assert.InRange(player.Length, 40f, 60f);
        var seen = new List<string>();
        int frames = 0;
        // The limit of 4200 frames, 70 seconds at 60 a second, keeps a stuck film from hanging the
        // test. The count rises only while the film's scene is active, so after a normal exit it
        // equals the steps taken.
        while (run.Scene == ScenesBuildNumber.cinematicVideo_Num && frames++ < 70 * 60)
        {
            run.Loop.Step(CampaignRun.Frame);
            // A step may load the farm and destroy the player, hence the existence check. A line
            // stays up for many frames and is added only when it differs from the last one; empty
            // captions between lines are ignored.
            if (player.Exists() && player.caption!.Value is { Length: > 0 } line && (seen.Count == 0 || seen[^1] != line)) seen.Add(line);
        }
        Assert.Equal(ScenesBuildNumber.firstStoryLevel_Num, run.Scene);
        // The upper bound allows five seconds beyond the film for the scene change.
        Assert.InRange(frames / 60f, OpeningFilm.Length, OpeningFilm.Length + 5f);
        Assert.Equal(OpeningSubtitles.All.Select(s => s.Text), seen);
    }

    public static TheoryData<string> Skips() => new() { "Escape", "Enter", "pad A", "skip button" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_skip_ends_the_film_at_once_silences_it_and_loads_the_farm(string how)
    {
        using var run = new CampaignRun(ScenesBuildNumber.cinematicVideo_Num);
        // Lets the film run for 120 frames first, so the skip interrupts something already
        // playing.
        run.Loop.Run(120, CampaignRun.Frame);
        InputState input = run.World.Input;
        switch (how)
        {
            case "Escape": input.SetKey(Key.Escape, true); break;
            case "Enter": input.SetKey(Key.Enter, true); break;
            case "pad A": input.SetPadButton(PadButton.A, true); break;
            default:
                // A touch brings the button up; the button skips.
                SceneObject.Find("Touch Catcher")!.GetComponent<Button>()!.Press();
                Assert.True(SceneObject.Find(OpeningCinematicScene.SkipButtonName) is { ActiveInHierarchy: true });
                SceneObject.Find(OpeningCinematicScene.SkipButtonName)!.GetComponent<Button>()!.Press();
                break;
        }
        // One step is all the skip gets to remove the soundtrack, whereas the scene change below
        // may take up to 600 frames.
        run.Loop.Step(CampaignRun.Frame);
        Assert.False(SceneObject.Find("Soundtrack").Exists());
        int frames = 0;
        while (run.Scene == ScenesBuildNumber.cinematicVideo_Num && frames++ < 10 * 60) run.Loop.Step(CampaignRun.Frame);
        Assert.Equal(ScenesBuildNumber.firstStoryLevel_Num, run.Scene);
    }
}
