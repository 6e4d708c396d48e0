/*
 * Plays the power station from seeded health and pistol rounds until scene 3 loads, then compares
 * the stored progress with the player's last recorded state. The polled callback records lamps,
 * machines, health and rounds while level 2 is active, since those objects belong to that scene.
 * The assertions after the run use only these records and the settings store.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Level2;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level2WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_brings_the_power_back_takes_both_fuses_and_leaves_the_station_and_level_3_is_stored_with_its_health_and_rounds()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level2_Num, world =>
        {
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 2, 60f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "M9", 12);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "M9", 24);
            // Leaving the station loads scene 3, so an empty scene is registered there if the
            // build list has none.
            if (!world.Scenes.HasScene(3)) world.Scenes.Register(3, "Level3", _ => new SceneObject("Level 3 Stand-in"));
        });
        PlayerController player = run.Player;
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        Assert.Equal(60f, player.health.CurrentVal);
        var lighting = SceneObject.FindObjectOfType<LightMapSwitcher>()!;
        Assert.False(lighting.isDay);

        run.Drive([.. Level2Route.Steps()]);
        // Both lamp values start at -1, which matches neither expected value, so a phase that was
        // never observed fails the comparison with 0 and 1.
        float health = 0f, darkLamps = -1f, litLamps = -1f;
        bool machinesStayed = false;
        int loaded = 0, carried = 0;
        string inHand = "";
        var render = Engine.Rendering.RenderSystem.Of(run.World).Settings;
        run.RunUntil(() =>
        {
            // The halls are black until the lever, then every lamp burns.
            if (run.Scene == ScenesBuildNumber.level2_Num && lighting.Exists())
            {
                if (!lighting.isDay) darkLamps = render.LampScale;
                else
                {
                    litLamps = render.LampScale;
                    // This is assigned and not accumulated, so the last frame before the scene
                    // change decides: the panel and exactly two valve stands must still be there.
                    machinesStayed = SceneObject.Find("Lever Panel").Exists() && SceneObject.FindObjectsOfType<Engine.Core.Transform>().Count(t => t.Name == "Valve Stand") == 2;
                }
            }
            // The gun's name is recorded with its rounds because the storage keys end in it, and
            // the bot may finish with another gun than it started with.
            if (run.Scene == ScenesBuildNumber.level2_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p && holder.selectedGunManager is { } gun)
                (health, loaded, carried, inHand) = (p.health.CurrentVal, gun.bulletsInLoadedMagz, gun.currentAmmoCarried, gun.Name);
            return run.Scene == 3;
        }, 900f, output);

        Assert.Equal((0f, 1f), (darkLamps, litLamps));
        Assert.True(machinesStayed, "the engine room's lever and valves went with the solved objective");
        var store = run.World.Settings;
        Assert.Equal(3, store.GetInt(GeneralManager.WhichLevelAreWeKey));
        // Health for the next level is stored under that level's number, here 3, and must equal
        // the last recorded value exactly.
        Assert.Equal(health, store.GetFloat(GeneralManager.CurHealthInLevelKey + 3));
        // The rounds of the gun in hand at the end carry over (the bot takes the pistol when the rifle runs dry).
        Assert.Equal((loaded, carried), (store.GetInt(WeaponsHolder.MagazineKeyPrefix + inHand), store.GetInt(WeaponsHolder.ReserveKeyPrefix + inHand)));
        Assert.Equal([true, true], store.GetBoolArray(PlayerController.NotesKey)[2..4]);
    }
}
