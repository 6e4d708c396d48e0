/*
 * Plays the story from the opening film to the main menu in a single run over one settings file. A
 * table gives each scene, the route its bot follows and the level number expected in the store
 * afterwards. The loop drives one stop, waits for the next scene and compares the stored level, so
 * progress is carried from stop to stop as in a real playthrough. The settings live in a temporary
 * folder that is deleted whether or not the test passes.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Level1;
using Gravenmoor.Game.Scenes.Level1_2;
using Gravenmoor.Game.Scenes.Level2;
using Gravenmoor.Game.Scenes.Level3;
using Gravenmoor.Game.Scenes.Level4;
using Gravenmoor.Game.Scenes.Level5;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class WholeCampaignTests(ITestOutputHelper output)
{
    /// <summary>One stop of the campaign: the scene, the route its bot plays, and the level stored when the next scene has loaded.</summary>
    sealed record Stop(int Scene, Func<List<BotStep>>? Route, int StoredAfter);

    [Fact]
    public void The_bots_play_the_whole_story_from_a_fresh_data_folder_and_the_stored_progress_follows_each_step()
    {
        // The random part of the name keeps parallel or repeated runs from sharing settings, so
        // the store starts empty.
        string folder = Path.Combine(Path.GetTempPath(), "gravenmoor-campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            SettingsStore store = SettingsStore.Open(Path.Combine(folder, "settings.json"), new Logger());
            // Order matters, since each stop must lead to the one after it. The stored level is
            // not the stop's position: leaving the first level still stores 1, and only leaving
            // the scene after it stores 2.
            Stop[] story =
            [
                new(ScenesBuildNumber.cinematicVideo_Num, null, 1),
                new(ScenesBuildNumber.firstStoryLevel_Num, Level1Route.Steps, 1),
                new(ScenesBuildNumber.level1_2_Num, Level1_2Route.Steps, 2),
                new(ScenesBuildNumber.level2_Num, Level2Route.Steps, 3),
                new(ScenesBuildNumber.level3_Num, Level3Route.Steps, 4),
                new(ScenesBuildNumber.level4_Num, Level4Route.Steps, 5),
                new(ScenesBuildNumber.level5_Num, Level5Route.Steps, 5),
                new(ScenesBuildNumber.developersMenu_Num, null, 5),
            ];
            // Entry i is the scene that stop i must lead to: the list shifted by one, with the
            // main menu after the credits.
            int[] next = [.. story.Skip(1).Select(s => s.Scene), ScenesBuildNumber.mainMenu_Num];
            using var run = new CampaignRun(ScenesBuildNumber.cinematicVideo_Num, settings: store);
            bool ratingArmed = false;
            for (int i = 0; i < story.Length; i++)
            {
                Stop stop = story[i];
                Assert.Equal(stop.Scene, run.Scene);
                // The road's horde is meant to win: that bot lets it, whatever rounds the farm left it.
                if (stop.Route != null) run.Drive([.. stop.Route()]).fights = stop.Scene != ScenesBuildNumber.level1_2_Num;
                else if (stop.Scene == ScenesBuildNumber.cinematicVideo_Num) run.World.Input.ScriptKey(Key.Escape, true);
                int to = next[i];
                run.RunUntil(() => run.Scene == to, 900f, output);
                // Releases the key held to skip the film, so that it does not stay down in the
                // levels that follow. For other stops this changes nothing.
                run.World.Input.ScriptKey(Key.Escape, false);
                run.Loop.Run(2, CampaignRun.Frame);
                output.WriteLine($"{stop.Scene} -> {to}: stored level {store.GetInt(GeneralManager.WhichLevelAreWeKey)}");
                Assert.Equal(stop.StoredAfter, store.GetInt(GeneralManager.WhichLevelAreWeKey));
                // Read on arrival at the credits, before the last stop moves on to the main menu,
                // so the final assertion does not depend on what the menu does with the flag.
                if (to == ScenesBuildNumber.developersMenu_Num) ratingArmed = store.GetBool(GeneralManager.ShowRateUsPanelKey);
            }
            // The story's ten notes are all in the notes menu, and the credits armed the main menu's rating panel.
            Assert.Equal(Enumerable.Repeat(true, 10), store.GetBoolArray(PlayerController.NotesKey)[..10]);
            Assert.True(ratingArmed, "the credits after the last level did not arm the rating panel");
            Assert.True(File.Exists(Path.Combine(folder, "settings.json")));
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before this line deletes
            // the folder its store writes to.
            Directory.Delete(folder, recursive: true);
        }
    }
}
