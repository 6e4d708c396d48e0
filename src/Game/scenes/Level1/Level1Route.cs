/*
 * Lists the steps a bot takes through the farm, which Level1Scene hands to the level's Finish.
 * Order matters: the cellar key comes before the cellar door and the gate key before the north
 * gate, since Level1Story locks both.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using static Gravenmoor.Game.Scenes.Campaign.RouteSteps;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Scenes.Level1;

/// <summary>The way through the farm a first-time player finds: the shed and the pistol, the well, the house, the cellar and its key, the barn, the gate.</summary>
public static class Level1Route
{
    /// <summary>
    /// Some spots repeat offsets used elsewhere: the pistol's aim has the x and z shift that
    /// Level1Set.Dress gives the gun, and the well stop lies 0.5 beyond the key Level1Story hangs
    /// there. Move them together.
    /// </summary>
    public static List<BotStep> Steps()
    {
        LevelLayout f = L.Layout;
        // Passed as a method, so it is tested when called, not when the list is built. With no
        // WeaponsHolder it is false; index 0 already counts as armed.
        static bool Armed() => SceneObject.FindObjectOfType<WeaponsHolder>() is { selectedWeapon: >= 0 };
        return
        [
            .. Door(f, "Shed Door", L.ShedDoor, 26, 18),
            new GoTo("to the workbench", f.Center(31, 17), 0.15f),
            new UseAt("take the pistol", Eye(f.Marker(L.Pistol)) - new Vector3(0.25f, 0.15f, 0.2f), Armed),
            .. Note("Hamid's first note", f.Marker(L.FirstNote)),
            new GoTo("the rounds", f.Marker(L.Ammo), 0.4f),
            .. Take("the first map piece", "Map Piece 1", f.Marker(L.MapPiece1)),
            .. Take("the cellar key on the well's rope", "Cellar Key", f.Marker(L.Well) + new Vector3(0f, 0f, -1.6f)),
            .. Door(f, "Back Door", L.BackDoor, 22, 11),
            .. Take("the second map piece", "Map Piece 2", f.Marker(L.MapPiece2)),
            .. Door(f, "Bedroom Door", L.BedroomDoor, 13, 17),
            .. Note("Hamid's second note", f.Marker(L.SecondNote)),
            .. Door(f, "Kitchen Door", L.KitchenDoor, 13, 12),
            .. Door(f, "Cellar Door", L.CellarDoor, 8, 10),
            .. Take("the gate key", "Gate Key", f.Marker(L.GateKey), 0.4f),
            new GoTo("out to the barn", f.Center(7, 30)),
            .. Take("the third map piece", "Map Piece 3", f.Marker(L.MapPiece3)),
            .. Door(f, "North Gate", L.ExitGate, 30, 1),
        ];
    }
}
