/*
 * Lists the steps by which a bot plays the church level from the graveyard to the next level.
 * Steps mixes single moves with groups from the RouteSteps helpers, spread into one flat list.
 * Targets are layout markers where possible and plain tile coordinates elsewhere, so a change to
 * the church's map can break the route.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using static Gravenmoor.Game.Scenes.Campaign.RouteSteps;
using L = Gravenmoor.Game.Content.Levels.ChurchLayout;

namespace Gravenmoor.Game.Scenes.Level4;

/// <summary>
/// The church: through the graveyard, along the aisles behind the kneeling one to the sacristy (the shotgun,
/// the priest's note, the crypt key), back along the far aisle to the crypt, the First, its note and the steel door.
/// </summary>
public static class Level4Route
{
    public static List<BotStep> Steps()
    {
        LevelLayout c = L.Layout;
        // True when no First is found, when it has no health manager, or when that manager says it
        // is dead. A missing boss therefore counts as a fallen one.
        static bool BossDown() => SceneObject.FindObjectOfType<Boss1Controller>() is not { healthManager.isAlive: true };
        // The order follows the locks: the crypt key comes before the crypt door, and the First's
        // fall before the laboratory door. The walk along row 23 keeps to the back of the nave,
        // away from the kneeling one.
        return
        [
            new GoTo("through the graveyard", c.Center(14, 27), 0.6f),
            .. Door(c, "Church Doors", L.Entrance, 14, 25),
            new GoTo("in at the back of the nave", c.Center(14, 23), 0.5f),
            new GoTo("along the back pew", c.Center(25, 23), 0.5f),
            .. Door(c, "Sacristy Door", L.SacristyDoor, 25, 16),
            new GoTo("to the shotgun", c.Marker(L.Shotgun), 0.3f),
            new UseAt("take the shotgun", Eye(c.Marker(L.Shotgun)) - new System.Numerics.Vector3(0f, 0.5f, 0.3f),
                () => SceneObject.FindObjectOfType<WeaponsHolder>()?.selectedGunManager?.Name == "Shotgun"),
            .. Note("Father Yousef's note", c.Marker(L.SacristyNote)),
            .. Take("the crypt key", "Crypt Key", c.Marker(L.CryptKey)),
            new GoTo("the shells", c.Center(34, 18), 0.4f),
            new GoTo("out of the sacristy", c.Center(25, 16), 0.4f),
            new GoTo("down the east aisle", c.Center(25, 23), 0.5f),
            new GoTo("along the back pew", c.Center(3, 23), 0.5f),
            new GoTo("up the west aisle", c.Center(3, 14), 0.5f),
            .. Door(c, "Crypt Door", L.CryptDoor, 4, 13),
            new GoTo("down into the crypt", c.Center(4, 7), 0.6f),
            new HoldUntil("the First falls", BossDown) { Limit = 180f },
            .. Note("the priest's last note", c.Marker(L.CryptNote)),
            .. Door(c, "Laboratory Door", L.LaboratoryDoor, 22, 4),
            .. NextLevelFromMenu(),
        ];
    }
}
