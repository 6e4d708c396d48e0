/*
 * Plays the last story level from a prepared save to the credits scene. The settings are written
 * through the callback given to the run, then a scripted route drives the player while a polled
 * condition watches the level's ending. What the poll sees is kept in local flags, because the
 * level's objects can no longer be looked up once the scene has changed.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Level5;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level5WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_opens_both_doors_puts_every_listed_zombie_down_and_the_ending_leads_to_the_credits()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level5_Num, world =>
        {
            // These entries stand in for the progress of earlier levels. The level number is
            // appended to the health key, and the gun's name to the magazine and reserve keys.
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetInt(GeneralManager.WhichLevelAreWeKey, 5);
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 5, 60f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "Shotgun", 6);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "Shotgun", 18);
        });
        PlayerController player = run.Player;
        // Checks that the save was really taken up before the route begins: stored health, the gun
        // in hand, and zombies that start with no view distance.
        Assert.Equal(60f, player.health.CurrentVal);
        Assert.Equal("Shotgun", player.GetComponent<WeaponsHolder>()!.selectedGunManager!.Name);
        Assert.All(SceneObject.FindObjectsOfType<ZombieAController>(), z => Assert.Equal(0f, z.maxViewDistance));

        run.Drive([.. Level5Route.Steps()]);
        bool endingPlayed = false, menuShown = false, gunInViewDuringEnding = false;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level5_Num)
            {
                // The pattern also covers a missing director, which counts as no ending.
                bool ending = SceneObject.FindObjectOfType<TimelineDirector>() is { isPlaying: true };
                endingPlayed |= ending;
                // Sampled on each poll of the level, so a gun visible for just one sampled moment
                // of the ending is enough to set the flag.
                gunInViewDuringEnding |= ending && SceneObject.FindObjectsOfType<GunController>().Any(g => g.SceneObject.ActiveInHierarchy);
                menuShown |= SceneObject.Find(Scenes.Story.StoryHudTemplate.LevelCompletedMenuName) is { ActiveInHierarchy: true };
            }
            return run.Scene == ScenesBuildNumber.developersMenu_Num;
        }, 900f, output);

        Assert.True(endingPlayed);
        Assert.False(gunInViewDuringEnding, "the gun in hand stayed in view during the ending");
        Assert.False(menuShown, "the finale showed the completion menu, whose next level would be the road");
        var store = run.World.Settings;
        Assert.Equal(5, store.GetInt(GeneralManager.WhichLevelAreWeKey));
        // The range covers indexes 8 and 9, the last two of the story's ten notes.
        Assert.Equal([true, true], store.GetBoolArray(PlayerController.NotesKey)[8..10]);
    }
}
