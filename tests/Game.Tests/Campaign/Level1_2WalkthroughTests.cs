/*
 * Starts the road with the health and rounds given by stored settings, checks that the player
 * received them, and lets the bot follow its route until level 2 loads. The settings must be
 * written in the callback, before the scene starts.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Level1_2;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level1_2WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void On_the_road_the_player_walks_into_the_horde_by_themself_and_dying_there_completes_the_level_and_opens_the_power_station()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level1_2_Num, world =>
        {
            // What the farm left: 11 health, the pistol with 9 and 14 rounds.
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            // The key ends in the level's number, and the road uses 1 because it counts as part of
            // the first level.
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 1, 11f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "M9", 9);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "M9", 14);
        });
        PlayerController player = run.Player;
        Assert.Equal(11f, player.health.CurrentVal);
        GunController m9 = player.GetComponent<WeaponsHolder>()!.selectedGunManager!;
        Assert.Equal((9, 14), (m9.bulletsInLoadedMagz, m9.currentAmmoCarried));
        float startZ = player.Transform.Position.Z;

        run.Drive([.. Level1_2Route.Steps()]);
        bool walkedForward = false;
        // The scene change alone would also accept a road that ended at the start, so
        // walkedForward separately records that the player got more than 20 units along Z.
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level1_2_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p && p.Transform.Position.Z > startZ + 20f) walkedForward = true;
            return run.Scene == ScenesBuildNumber.level2_Num;
        }, 300f, output);

        Assert.True(walkedForward, "the player never walked up the road");
        Assert.Equal(ScenesBuildNumber.level2_Num, run.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
    }
}
