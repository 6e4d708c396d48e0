/*
 * Runs the story systems showcase without a window until its walkthrough reports that it is
 * finished, and notes on the way what a player would have noticed. Each frame steps the loop first
 * and then looks at the HUD, lighting, music and camera, adding a sighting to a list the first
 * time it occurs. The order of that list, the log, the final menu, the saved settings and the
 * removed objectives are then checked.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Showcase.StorySystems;
using Gravenmoor.Game.Showcase;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

/// <summary>The story systems rig played from the yard to its end by its walkthrough, through the input snapshot only.</summary>
public class StorySystemsWalkthroughTests
{
    [Fact]
    public void The_walkthrough_plays_the_rig_to_its_completion_and_the_player_sees_what_it_did()
    {
        var log = new MemoryLogSink();
        World world = GameWorld.Compose(new GameWorldOptions { LogSinks = [log], Showcase = true });
        // These static references can still point into the world of an earlier test, so they are
        // cleared before the scene is started and fills them again.
        GameplayController.instance = null;
        UIDisplayController.instance = null;
        GeneralManager.instance = null;
        Sound_SceneFading_Controller.instance = null;
        try
        {
            var loop = new GameLoop(world);
            loop.Start(ScenesBuildNumber.storySystems_Num);
            // Two frames run before the lookups below, which need the scene's objects to exist.
            loop.Run(2, 1f / 60f);
            var walkthrough = SceneObject.FindObjectOfType<StorySystemsWalkthrough>()!;
            LightMapSwitcher lighting = SceneObject.FindObjectOfType<LightMapSwitcher>()!;
            Assert.True(lighting.isDay);

            // What a player would have seen on the way, in the order it first showed.
            var seen = new List<string>();
            Text hint = SceneObject.Find("Hint Text")!.GetComponent<Text>()!;
            FadeGroup banner = UIDisplayController.instance!.SceneObject.GetComponent<HintBanner>()!.group!;
            // Adds a sighting only once, so the list keeps the order of first appearance however
            // long something stays visible.
            void See(string what) { if (!seen.Contains(what)) seen.Add(what); }
            // The limit is 12,000 frames, or 200 seconds of game time. A walkthrough that gets
            // stuck ends the loop there and fails with the trace instead of hanging the run.
            for (int frame = 0; frame < 60 * 200 && !walkthrough.finished; frame++)
            {
                loop.Step(1f / 60f);
                if (UIDisplayController.instance!.notesTextMenu is { ActiveInHierarchy: true }) See("note");
                if (!lighting.isDay) See("night");
                // A hint counts only when its banner is almost fully faded in. The label holds the
                // shaped form of the text, so the expected hint is shaped before comparing.
                if (banner.Alpha > 0.9f && hint.Value == PersianText.Shape(StorySystemsScene.PowerHint)) See("power hint");
                if (banner.Alpha > 0.9f && hint.Value == PersianText.Shape(StorySystemsScene.LockedHint)) See("locked hint");
                // The rig starts by day, so without the condition on night this would be recorded
                // in the first frame.
                if (seen.Contains("night") && lighting.isDay) See("day again");
                if (Sound_SceneFading_Controller.instance!.bgMusicAS.Clip == SoundBank.TensionMusic) See("music");
                if (RenderSystem.Of(world).MainCamera?.SceneObject.Name == "Power Box Camera") See("box camera");
            }
            // Gathers the step reached, the sightings so far and the log lines other than Info, so
            // a failed run shows where it stopped.
            string trace = $"stopped at step {walkthrough.step} ({walkthrough.StepName}); seen {string.Join(", ", seen)}\n"
                + string.Join("\n", log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
            Assert.True(walkthrough.finished, trace);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Equal(["night", "note", "power hint", "locked hint", "music", "day again", "box camera"], seen);

            UIDisplayController hud = UIDisplayController.instance!;
            Assert.True(hud.levelCompletedMenu!.ActiveInHierarchy);
            // The saved flags are indexed by note number, so this shows that the note from the rig
            // was stored as found.
            Assert.True(world.Settings.GetBoolArray(PlayerController.NotesKey)[StorySystemsScene.NoteNumber]);
            Assert.True(world.Settings.GetBool(GeneralManager.ShowRateUsPanel2Key));
            // A rig does not move the campaign on.
            Assert.Equal(1, world.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
            Assert.Null(SceneObject.Find("Power Box Objective"));
            Assert.Null(SceneObject.Find("Engine Room Objective"));
        }
        finally
        {
            // Runs even when an assertion fails, so neither the static controller nor the world is
            // carried into the next test.
            LevelControllers.Story = null;
            world.Dispose();
        }
    }
}
