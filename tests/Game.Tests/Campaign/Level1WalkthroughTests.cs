using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level1WalkthroughTests(ITestOutputHelper output)
{
    static readonly LevelLayout F = L.Layout;

    static Func<bool> Gone(string name) => () => !SceneObject.Find(name).Exists();
    static Func<bool> Opened(string door) => () => SceneObject.Find(door)?.GetComponent<DoorController>() is { doorOpened: true };

    static BotStep[] Note(string near, Vector3 stand, Vector3 note) =>
    [
        new GoTo("to " + near, stand, 0.5f),
        new UseAt("take " + near, note, () => SceneObject.FindObjectOfType<NotesInGameObj>() is not { } n || Vector3.Distance(n.Transform.Position, note) > 0.5f),
        new PressPad("put the note away", PadButton.B),
    ];

    [Fact]
    public void A_bot_plays_the_farm_from_the_car_to_the_north_gate_and_the_road_into_town_loads_with_its_health_and_rounds()
    {
        using var run = new CampaignRun(ScenesBuildNumber.firstStoryLevel_Num);
        PlayerController player = run.Player;
        Assert.Equal(15f, player.health.CurrentVal);
        Assert.Equal(-1, player.GetComponent<WeaponsHolder>()!.selectedWeapon);

        Vector3 shedDoor = CampaignRun.Door(F, L.ShedDoor), pistol = F.Marker(L.Pistol);
        Vector3 firstNote = F.Marker(L.FirstNote);
        run.Drive([
            new GoTo("to the shed", F.Center(26, 18)),
            new UseAt("open the shed", shedDoor, Opened("Shed Door")),
            new GoTo("to the workbench", F.Center(31, 17), 0.15f),
            new UseAt("take the pistol", pistol + new Vector3(0f, 0.95f, 0f), () => player.GetComponent<WeaponsHolder>()!.selectedWeapon >= 0),
            .. Note("Hamid's first note", firstNote, firstNote),
            new GoTo("the rounds", F.Marker(L.Ammo), 0.4f),
            new GoTo("to the first map piece", F.Marker(L.MapPiece1), 0.5f),
            new UseAt("take it", F.Marker(L.MapPiece1), Gone("Map Piece 1")),
            new GoTo("to the back door", F.Center(22, 11)),
            new UseAt("open the back door", CampaignRun.Door(F, L.BackDoor), Opened("Back Door")),
            new GoTo("to the second map piece", F.Marker(L.MapPiece2), 0.5f),
            new UseAt("take it", F.Marker(L.MapPiece2), Gone("Map Piece 2")),
            new GoTo("to the bedroom door", F.Center(13, 17)),
            new UseAt("open it", CampaignRun.Door(F, L.BedroomDoor), Opened("Bedroom Door")),
            .. Note("Hamid's second note", F.Marker(L.SecondNote), F.Marker(L.SecondNote)),
            new GoTo("back to the kitchen door", F.Center(13, 12)),
            new UseAt("open it", CampaignRun.Door(F, L.KitchenDoor), Opened("Kitchen Door")),
            new GoTo("to the cellar door", F.Center(8, 10)),
            new UseAt("open it", CampaignRun.Door(F, L.CellarDoor), Opened("Cellar Door")),
            new GoTo("down to the key", F.Marker(L.GateKey), 0.4f),
            new UseAt("take the gate key", F.Marker(L.GateKey), Gone("Gate Key")),
            new GoTo("out to the barn", F.Center(7, 30)),
            new GoTo("to the third map piece", F.Marker(L.MapPiece3), 0.5f),
            new UseAt("take it", F.Marker(L.MapPiece3), Gone("Map Piece 3")),
            new GoTo("to the north gate", F.Center(30, 1)),
            new UseAt("open the gate", CampaignRun.Door(F, L.ExitGate), Opened("North Gate")),
        ]);
        float healthAtGate = 0f;
        int loaded = 0, carried = 0;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.firstStoryLevel_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p)
            {
                healthAtGate = p.health.CurrentVal;
                if (p.GetComponent<WeaponsHolder>()!.selectedGunManager is { } gun) (loaded, carried) = (gun.bulletsInLoadedMagz, gun.currentAmmoCarried);
            }
            return run.Scene == ScenesBuildNumber.level1_2_Num;
        }, 600f, output);

        // The player saw all three pieces and both notes; they stay in the notes menu for the whole game.
        Assert.Equal([true, true], run.World.Settings.GetBoolArray(PlayerController.NotesKey)[..2]);
        run.Loop.Run(10, CampaignRun.Frame);
        PlayerController onRoad = run.Player;
        Assert.Equal(healthAtGate, onRoad.health.CurrentVal);
        var m9 = onRoad.GetComponent<WeaponsHolder>()!.selectedGunManager!;
        Assert.Equal((loaded, carried), (m9.bulletsInLoadedMagz, m9.currentAmmoCarried));
        // The road counts as the first level: continuing from the menu still starts at the farm.
        Assert.Equal(1, run.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
    }
}
