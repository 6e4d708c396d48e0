/*
 * Lays out the bot's walk through the laboratory as one ordered list: doors and notes become
 * steps, and the waits between them poll the live scene. Those waits pick zombies by name prefix,
 * so the names given in Level5Cast.Place and the prefixes here must change together.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using static Gravenmoor.Game.Scenes.Campaign.RouteSteps;
using L = Gravenmoor.Game.Content.Levels.LaboratoryLayout;

namespace Gravenmoor.Game.Scenes.Level5;

/// <summary>The laboratory: its door and its staff, both notes, the north corridor and its guards, the cold room and Mina, and the ending.</summary>
public static class Level5Route
{
    public static List<BotStep> Steps()
    {
        LevelLayout b = L.Layout;
        // Returns a test that searches the scene afresh at each call. A zombie without a health
        // manager counts as down, and so does a prefix that matches nobody.
        static Func<bool> AllDown(string prefix) => () => !SceneObject.FindObjectsOfType<ZombieAController>()
            .Any(z => z.Name.StartsWith(prefix, StringComparison.Ordinal) && z.healthManager is { isAlive: true });
        return
        [
            .. Door(b, "Laboratory Door", L.LaboratoryDoor, 9, 13),
            new HoldUntil("the staff are down", AllDown("Laboratory Staff")) { Limit = 90f },
            .. Note("Arvand's confession", b.Marker(L.ArvandNote)),
            .. Note("Mina's last note", b.Marker(L.MinaNote)),
            .. Door(b, "North Corridor Door", L.NorthCorridorDoor, 19, 5),
            new HoldUntil("the guards are down", AllDown("Corridor Guard")) { Limit = 90f },
            .. Door(b, "Cold Room Door", L.ColdRoomDoor, 23, 8),
            new HoldUntil("Mina is at rest", AllDown(Level5Cast.MinaName)) { Limit = 90f },
            new HoldUntil("the ending", () => !SceneObject.Find(Level5Story.EndingName).Exists()) { Limit = 60f },
        ];
    }
}
