using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;
using Xunit.Abstractions;
using L = Gravenmoor.Game.Content.Levels.StationLayout;

namespace Gravenmoor.Game.Tests.Campaign;

public class Level2WalkthroughTests(ITestOutputHelper output)
{
    static readonly LevelLayout S = L.Layout;

    static Func<bool> Gone(string name) => () => !SceneObject.Find(name).Exists();
    static Func<bool> Opened(string door) => () => SceneObject.Find(door)?.GetComponent<DoorController>() is { doorOpened: true };
    static Vector3 Eye(Vector3 at) => at + new Vector3(0f, 1.1f, 0f);

    static BotStep[] Door(string name, char letter, int standCol, int standRow) =>
    [
        new GoTo("to the " + name, S.Center(standCol, standRow)),
        new UseAt("open the " + name, CampaignRun.Door(S, letter), Opened(name)),
    ];

    static BotStep[] Note(string what, Vector3 at) =>
    [
        new GoTo("to " + what, at, 0.4f),
        new UseAt("take " + what, at, () => !SceneObject.FindObjectsOfType<NotesInGameObj>().Any(n => Vector3.Distance(n.Transform.Position, at) < 0.5f)),
        new PressPad("put it away", PadButton.B),
    ];

    [Fact]
    public void A_bot_brings_the_power_back_takes_both_fuses_and_leaves_the_station_and_level_3_is_stored_with_its_health_and_rounds()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level2_Num, world =>
        {
            world.Settings.SetBool(GeneralManager.FirstRunKey, true);
            world.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + 2, 60f);
            world.Settings.SetInt(WeaponsHolder.MagazineKeyPrefix + "M9", 12);
            world.Settings.SetInt(WeaponsHolder.ReserveKeyPrefix + "M9", 24);
            world.Scenes.Register(3, "Level3", _ => new SceneObject("Level 3 Stand-in"));
        });
        PlayerController player = run.Player;
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        Assert.Equal(60f, player.health.CurrentVal);
        var power = SceneObject.FindObjectOfType<Level2Objective2_2Manager>()!;
        var lighting = SceneObject.FindObjectOfType<LightMapSwitcher>()!;
        Assert.False(lighting.isDay);

        run.Drive([
            .. Door("Station Entrance", L.Entrance, 19, 27),
            new GoTo("the pistol's rounds", S.Marker(L.PistolAmmo), 0.4f),
            .. Door("Turbine Hall Door", L.TurbineHallDoor, 19, 20),
            .. Door("Storage Door", L.StorageDoor, 19, 8),
            new GoTo("to the rifle", S.Marker(L.Rifle), 0.3f),
            new UseAt("take the rifle", Eye(S.Marker(L.Rifle)) - new Vector3(0f, 0.5f, 0.3f), () => holder.selectedGunManager?.Name == "AK-47"),
            .. Note("the engineer's note", S.Marker(L.EngineerNote)),
            new GoTo("the rifle's rounds", S.Marker(L.RifleAmmo), 0.4f),
            .. Door("Engine Room Door", L.EngineRoomDoor, 7, 8),
            new GoTo("to the first valve", S.Center(3, 3), 0.3f),
            new UseAt("turn it once", Eye(S.Marker(L.FirstValve)), () => power.todo1!.todoValue == 1),
            new GoTo("to the second valve", S.Center(11, 3), 0.3f),
            new UseAt("turn it once", Eye(S.Marker(L.SecondValve)), () => power.todo2!.todoValue == 1),
            new GoTo("to the lever", S.Center(7, 3), 0.3f),
            new UseAt("pull the lever", Eye(S.Marker(L.Lever)), () => lighting.isDay),
            .. Door("Control Room Door", L.ControlRoomDoor, 25, 16),
            new GoTo("to the first fuse", S.Marker(L.FirstFuse), 0.5f),
            new UseAt("take it", S.Marker(L.FirstFuse), Gone("Fuse 1")),
            .. Note("the last note of the engineer", S.Marker(L.ControlRoomNote)),
            .. Door("Workshop Door", L.WorkshopDoor, 7, 18),
            new GoTo("to the second fuse", S.Marker(L.SecondFuse), 0.5f),
            new UseAt("take it", S.Marker(L.SecondFuse), Gone("Fuse 2")),
            .. Door("Switchgear Door", L.FuseDoor, 32, 14),
            .. Door("North Corridor Door", L.NorthDoor, 32, 8),
            .. Door("Station Yard Door", L.ExitDoor, 37, 4),
            new HoldUntil("the rating prompt", () => SceneObject.Find("Rate Us Panel") is { ActiveInHierarchy: true }),
            new PressPad("later", PadButton.B),
            new HoldUntil("the completion menu", () => SceneObject.Find(StoryHudTemplate.LevelCompletedMenuName) is { ActiveInHierarchy: true }),
            new PressPad("next level", PadButton.A),
        ]);
        float health = 0f;
        int loaded = 0, carried = 0;
        run.RunUntil(() =>
        {
            if (run.Scene == ScenesBuildNumber.level2_Num && SceneObject.FindObjectOfType<PlayerController>() is { } p && holder.selectedGunManager is { } gun)
                (health, loaded, carried) = (p.health.CurrentVal, gun.bulletsInLoadedMagz, gun.currentAmmoCarried);
            return run.Scene == 3;
        }, 900f, output);

        var store = run.World.Settings;
        Assert.Equal(3, store.GetInt(GeneralManager.WhichLevelAreWeKey));
        Assert.Equal(health, store.GetFloat(GeneralManager.CurHealthInLevelKey + 3));
        Assert.Equal((loaded, carried), (store.GetInt(WeaponsHolder.MagazineKeyPrefix + "AK-47"), store.GetInt(WeaponsHolder.ReserveKeyPrefix + "AK-47")));
        Assert.Equal([true, true], store.GetBoolArray(PlayerController.NotesKey)[2..4]);
    }
}
