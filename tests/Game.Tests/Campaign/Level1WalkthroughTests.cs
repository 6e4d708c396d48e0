/*
 * Plays the farm with a scripted bot and checks what the player carries over into the road scene;
 * a second test sends the bot to the locked front door. CampaignRun steps the game and polls a
 * callback before each frame. That callback both decides when to stop and records state, because
 * the farm's player cannot be read once the scene has changed.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Story;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Level1;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level1WalkthroughTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_plays_the_farm_from_the_car_to_the_north_gate_and_the_road_into_town_loads_with_its_health_and_rounds()
    {
        using var run = new CampaignRun(ScenesBuildNumber.firstStoryLevel_Num);
        PlayerController player = run.Player;
        Assert.Equal(15f, player.health.CurrentVal);
        Assert.Equal(-1, player.GetComponent<WeaponsHolder>()!.selectedWeapon);

        run.Drive([.. Level1Route.Steps()]);
        float healthAtGate = 0f;
        int mapPieces = 0;
        int loaded = 0, carried = 0;
        // Each poll on the farm overwrites the snapshot, so it ends with the values of the last
        // farm frame. Once the road is active the scene check fails and the snapshot stays as it
        // was.
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.firstStoryLevel_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p)
            {
                healthAtGate = p.health.CurrentVal;
                mapPieces = p.mapsTaked;
                if (p.GetComponent<WeaponsHolder>()!.selectedGunManager is { } gun) (loaded, carried) = (gun.bulletsInLoadedMagz, gun.currentAmmoCarried);
            }
            return run.Scene == ScenesBuildNumber.level1_2_Num;
        }, 600f, output);

        // All three pieces make the map; both notes stay in the notes menu for the whole game.
        Assert.Equal(3, mapPieces);
        // The farm's notes take slots 0 and 1 of the array; the tests of levels 2, 3 and 4 check
        // the following pairs.
        Assert.Equal([true, true], run.World.Settings.GetBoolArray(PlayerController.NotesKey)[..2]);
        run.Loop.Run(10, CampaignRun.Frame);
        PlayerController onRoad = run.Player;
        Assert.Equal(healthAtGate, onRoad.health.CurrentVal);
        var m9 = onRoad.GetComponent<WeaponsHolder>()!.selectedGunManager!;
        Assert.Equal((loaded, carried), (m9.bulletsInLoadedMagz, m9.currentAmmoCarried));
        // The road counts as the first level: continuing from the menu still starts at the farm.
        Assert.Equal(1, run.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
    }

    [Fact]
    public void The_locked_front_door_rattles_stays_shut_and_tells_the_player_to_try_the_back()
    {
        using var run = new CampaignRun(ScenesBuildNumber.firstStoryLevel_Num);
        var f = FarmLayout.Layout;
        var (c, r) = f.DoorTile(FarmLayout.FrontDoor);
        var door = run.Find<DoorController>("Front Door");
        bool rattled = false;
        run.Drive([
            new GoTo("to the front door", f.Center(c, r + 1)),
            new UseAt("try it", f.Center(c, r) + new System.Numerics.Vector3(0f, 1.2f, 0f), () => rattled && HintShown(LevelHints.FrontDoorLocked)),
        ]);
        // The door's sound may have stopped by the time the hint is checked, so |= remembers that
        // it was heard. The UseAt condition above reads the same variable.
        run.RunUntil(() => { rattled |= door.audioSource!.IsPlaying; return run.Bot!.finished; }, 60f, output);
        Assert.False(door.doorOpened);
    }

    /// <summary>
    /// The HUD holds shaped text, so the hint is shaped before comparing. A missing object or Text
    /// component counts as not shown.
    /// </summary>
    static bool HintShown(string hint) =>
        SceneObject.Find("Hint Text")?.GetComponent<Gravenmoor.Engine.UI.Text>() is { } t && t.Value == PersianText.Shape(hint);
}
