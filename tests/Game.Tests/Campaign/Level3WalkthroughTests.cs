/*
 * Plays the hospital from seeded health and AK-47 rounds until scene 4 loads, then checks the
 * stored progress. Some of what it verifies is only true for part of the level, such as the
 * supplies being active or a patient being aware, so the polled callback notes it as it happens.
 * Health and rounds are overwritten on each poll, which leaves the last values from the hospital.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Level3;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level3WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_clears_the_checkpoints_opens_the_power_box_survives_the_ward_and_leaves_the_hospital_with_level_4_stored()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level3_Num, world =>
        {
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetInt(GeneralManager.WhichLevelAreWeKey, 3);
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 3, 70f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "AK-47", 30);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "AK-47", 90);
            // The hospital's exit loads scene 4, so an empty scene fills that index when the build
            // list has none.
            if (!world.Scenes.HasScene(4)) world.Scenes.Register(4, "Level4", _ => new SceneObject("Level 4 Stand-in"));
        });
        PlayerController player = run.Player;
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        Assert.Equal(70f, player.health.CurrentVal);
        Assert.Equal(("AK-47", 30, 90), (holder.selectedGunManager!.Name, holder.selectedGunManager.bulletsInLoadedMagz, holder.selectedGunManager.currentAmmoCarried));
        var box = SceneObject.FindObjectOfType<Level3Objective1>()!;
        var ward = SceneObject.Find("Ward Three Door")!.GetComponent<DoorController>()!;
        // The ward must start shut, or the bot could walk in without earning it.
        Assert.False(ward.canBeOpen);

        run.Drive([.. Level3Route.Steps()]);
        float health = 0f;
        int loaded = 0, carried = 0;
        // These flags only ever go from false to true, so one frame in which the condition holds
        // is enough.
        bool suppliesShown = false, boxOpenable = false, screamWoke = false;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level3_Num)
            {
                suppliesShown |= SceneObject.Find("Checkpoint Supplies") is { ActiveSelf: true };
                // The box is looked up once before the run, so Exists() guards against reading it
                // after it has been destroyed.
                boxOpenable |= box.Exists() && box.canBeOpen;
                screamWoke |= SceneObject.FindObjectsOfType<ZombieAController>().Any(z => z.Name.StartsWith("Ward Patient") && z.isAware);
                if (SceneObject.FindObjectOfType<PlayerController>() is { } p && holder.selectedGunManager is { } gun)
                    (health, loaded, carried) = (p.health.CurrentVal, gun.bulletsInLoadedMagz, gun.currentAmmoCarried);
            }
            return run.Scene == 4;
        }, 900f, output);

        Assert.True(suppliesShown, "the last checkpoint gave no supplies");
        Assert.True(boxOpenable && screamWoke);
        var store = run.World.Settings;
        Assert.Equal(4, store.GetInt(GeneralManager.WhichLevelAreWeKey));
        Assert.Equal(health, store.GetFloat(GeneralManager.CurHealthInLevelKey + 4));
        // The recorded rounds are those of the gun in hand, while the keys name the AK-47, so the
        // comparison relies on the bot leaving with that rifle.
        Assert.Equal((loaded, carried), (store.GetInt(WeaponsHolder.MagazineKeyPrefix + "AK-47"), store.GetInt(WeaponsHolder.ReserveKeyPrefix + "AK-47")));
        Assert.Equal([true, true], store.GetBoolArray(PlayerController.NotesKey)[4..6]);
    }
}
