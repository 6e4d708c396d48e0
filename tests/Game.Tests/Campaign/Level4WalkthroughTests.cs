/*
 * Plays level 4 from seeded health and AK-47 rounds until scene 5 loads, then checks the stored
 * progress. While the level is active, the polled callback watches two rules that must hold
 * throughout: the laboratory door cannot be opened while the boss lives, and the kneeling zombie
 * does not notice the player. It also keeps the latest health and rounds for the comparison with
 * the settings.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Level4;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level4WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_passes_the_kneeling_one_unseen_takes_the_shotgun_kills_the_First_and_opens_the_laboratory_with_level_5_stored()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level4_Num, world =>
        {
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetInt(GeneralManager.WhichLevelAreWeKey, 4);
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 4, 80f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "AK-47", 30);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "AK-47", 90);
            // Opening the laboratory leads to scene 5, which needs a registered scene even if it
            // is an empty one.
            if (!world.Scenes.HasScene(5)) world.Scenes.Register(5, "Level5", _ => new SceneObject("Level 5 Stand-in"));
        });
        PlayerController player = run.Player;
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        Assert.Equal(80f, player.health.CurrentVal);
        var boss = SceneObject.FindObjectOfType<Boss1Controller>()!;
        Assert.NotNull(boss.GetComponent<Level4_Objective_Boss>());
        var lab = SceneObject.Find("Laboratory Door")!.GetComponent<DoorController>()!;
        var kneeling = SceneObject.Find("The Kneeling One")!.GetComponent<ZombieAController>()!;

        run.Drive([.. Level4Route.Steps()]);
        float health = 0f;
        int loaded = 0, carried = 0;
        // Each flag starts at its passing value and can only change to the failing one, so a
        // single bad frame fails the test.
        bool labLockedWhileBossLived = true, seen = false;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level4_Num)
            {
                if (boss.Exists() && boss.healthManager is { isAlive: true } && lab.canBeOpen) labLockedWhileBossLived = false;
                // Awareness counts only while the unseen objective's object exists; once that is
                // gone, the zombie may notice the player.
                seen |= kneeling.Exists() && kneeling.isAware && SceneObject.Find(Level4Story.UnseenObjectiveName).Exists();
                if (SceneObject.FindObjectOfType<PlayerController>() is { } p && holder.selectedGunManager is { } gun)
                    (health, loaded, carried) = (p.health.CurrentVal, gun.bulletsInLoadedMagz, gun.currentAmmoCarried);
            }
            return run.Scene == 5;
        }, 900f, output);

        Assert.True(labLockedWhileBossLived, "the laboratory opened while the First still stood");
        Assert.False(seen, "the kneeling one saw the bot on the aisles");
        var store = run.World.Settings;
        Assert.Equal(5, store.GetInt(GeneralManager.WhichLevelAreWeKey));
        Assert.Equal(health, store.GetFloat(GeneralManager.CurHealthInLevelKey + 5));
        // Only AK-47 rounds were seeded, so matching the Shotgun keys means the bot picked the
        // shotgun up and had it in hand at the last poll.
        Assert.Equal((loaded, carried), (store.GetInt(WeaponsHolder.MagazineKeyPrefix + "Shotgun"), store.GetInt(WeaponsHolder.ReserveKeyPrefix + "Shotgun")));
        Assert.Equal([true, true], store.GetBoolArray(PlayerController.NotesKey)[6..8]);
    }
}
