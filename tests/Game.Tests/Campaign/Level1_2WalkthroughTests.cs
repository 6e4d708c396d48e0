using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Story;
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
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 1, 11f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "M9", 9);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "M9", 14);
        });
        PlayerController player = run.Player;
        Assert.Equal(11f, player.health.CurrentVal);
        GunController m9 = player.GetComponent<WeaponsHolder>()!.selectedGunManager!;
        Assert.Equal((9, 14), (m9.bulletsInLoadedMagz, m9.currentAmmoCarried));
        float startZ = player.Transform.Position.Z;

        var road = RoadLayout.Layout;
        run.Drive([
            // The legs walk by themselves; the player only steers, around the wrecks and toward the town.
            new GoTo("past the wrecks", road.Center(8, 41), 1f),
            new GoTo("toward the town", road.Center(8, 3), 1f) { Limit = 120f },
            new HoldUntil("walk and fight until the end", () => SceneObject.Find(StoryHudTemplate.LevelCompletedMenuName) is { ActiveInHierarchy: true }) { Limit = 240f },
            new PressPad("next level", PadButton.A),
        ]);
        bool walkedForward = false;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level1_2_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p && p.Transform.Position.Z > startZ + 20f) walkedForward = true;
            return run.Scene == ScenesBuildNumber.level2_Num;
        }, 300f, output);

        Assert.True(walkedForward, "the player never walked up the road");
        Assert.Equal(ScenesBuildNumber.level2_Num, run.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
    }
}
