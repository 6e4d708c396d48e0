/*
 * Builds the ordered list of bot steps that plays the station from the entrance to the next level,
 * which the scene hands to the level when it finishes building. Walking targets come from the
 * layout's markers and tile centres, so they follow the map, while the use steps carry conditions
 * that read the live scene objects to tell whether the action took effect.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using static Gravenmoor.Game.Scenes.Campaign.RouteSteps;
using L = Gravenmoor.Game.Content.Levels.StationLayout;

namespace Gravenmoor.Game.Scenes.Level2;

/// <summary>The station: the rifle and the engineer's note, the valves and the lever, the control room, both fuses, the switchgear and the yard door.</summary>
public static class Level2Route
{
    public static List<BotStep> Steps()
    {
        LevelLayout s = L.Layout;
        // Searches the scene on each call instead of keeping a reference, so a condition sees the
        // manager as it is when the condition runs. If none is found, the ?. yields null, the
        // pattern does not match and the condition is false.
        static Level2Objective2_2Manager? Power() => SceneObject.FindObjectOfType<Level2Objective2_2Manager>();
        return
        [
            .. Door(s, "Station Entrance", L.Entrance, 19, 27),
            new GoTo("the pistol's rounds", s.Marker(L.PistolAmmo), 0.4f),
            .. Door(s, "Turbine Hall Door", L.TurbineHallDoor, 19, 20),
            .. Door(s, "Storage Door", L.StorageDoor, 19, 8),
            new GoTo("to the rifle", s.Marker(L.Rifle), 0.3f),
            new UseAt("take the rifle", Eye(s.Marker(L.Rifle)) - new System.Numerics.Vector3(0f, 0.5f, 0.3f),
                () => SceneObject.FindObjectOfType<WeaponsHolder>()?.selectedGunManager?.Name == "AK-47"),
            .. Note("the engineer's note", s.Marker(L.EngineerNote)),
            new GoTo("the rifle's rounds", s.Marker(L.RifleAmmo), 0.4f),
            .. Door(s, "Engine Room Door", L.EngineRoomDoor, 7, 8),
            new GoTo("to the first valve", s.Center(3, 3), 0.3f),
            new UseAt("turn it once", Eye(s.Marker(L.FirstValve)), () => Power()?.todo1 is { todoValue: 1 }),
            new GoTo("to the second valve", s.Center(11, 3), 0.3f),
            new UseAt("turn it once", Eye(s.Marker(L.SecondValve)), () => Power()?.todo2 is { todoValue: 1 }),
            new GoTo("to the lever", s.Center(7, 3), 0.3f),
            new UseAt("pull the lever", Eye(s.Marker(L.Lever)), () => SceneObject.FindObjectOfType<LightMapSwitcher>() is { isDay: true }),
            .. Door(s, "Control Room Door", L.ControlRoomDoor, 25, 16),
            .. Take("the first fuse", "Fuse 1", s.Marker(L.FirstFuse)),
            .. Note("the last note of the engineer", s.Marker(L.ControlRoomNote)),
            .. Door(s, "Workshop Door", L.WorkshopDoor, 7, 18),
            .. Take("the second fuse", "Fuse 2", s.Marker(L.SecondFuse)),
            .. Door(s, "Switchgear Door", L.FuseDoor, 32, 14),
            .. Door(s, "North Corridor Door", L.NorthDoor, 32, 8),
            .. Door(s, "Station Yard Door", L.ExitDoor, 37, 4),
            .. NextLevelFromMenu(),
        ];
    }
}
