/*
 * Furnishes the church from the layout's markers and hands the result on for the story to wire.
 * Dress takes each kind of marker in turn, placing props, blood, lamps, pickups and cockroaches,
 * then calls BuildDoors and packs everything into a Church record. One running seed varies the
 * headstones, blood and candles, so the order of those loops affects how they look. Only the
 * candle props are collected as scenery, which the story passes to the quality controller.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.ChurchLayout;

namespace Gravenmoor.Game.Scenes.Level4;

/// <summary>The church's graves, pews, altar, candles, pickups and doors.</summary>
public static class ChurchSet
{
    public sealed record Doors(DoorParts Entrance, DoorParts Sacristy, DoorParts Crypt, DoorParts Laboratory);

    public sealed record Church(CampaignLevel Level, Doors Door, SceneObject[] Scenery);

    /// <summary>
    /// Painted once, when the class is first used. Its 256 by 160 pixels have a ratio of 1.6, close
    /// to the 1.8 by 1.1 sign it is hung on, so the lettering is barely stretched.
    /// </summary>
    public static readonly Texture ChurchBoardFace = SignPainter.Paint("Church Board", new Color(0.16f, 0.18f, 0.22f), new Color(0.85f, 0.85f, 0.8f), 256, 160,
        "ST. MARY'S", "GRAVENMOOR", "EVENING MASS SUSPENDED");

    public static Church Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        // Shared by graves, blood and candles in that order: adding one grave shifts the seed of
        // every blood mark and candle after it.
        int seed = 0;
        var scenery = new List<SceneObject>();
        // Arguments are evaluated left to right, so the turn uses the seed already raised. Seeds
        // 1, 2 and 3 add 7, 2 and 9 degrees, and the yaw stays from 180 to below 192.
        foreach (Vector3 at in l.Markers(L.Grave)) level.Prop(ChurchProps.Headstone(++seed), at, 180f + seed * 7f % 12f, new Vector3(0.7f, 1f, 0.3f));
        foreach (Vector3 at in l.Markers(L.Pew)) level.Prop(ChurchProps.Pew(), at, 180f, new Vector3(3f, 1f, 0.6f));
        // The altar and its lamp are placed from the kneeling one's marker, both 1.3 ahead of it,
        // so moving that marker moves all three.
        Vector3 unseen = l.Marker(L.Unseen);
        level.Prop(ChurchProps.Altar(), unseen + new Vector3(0f, 0f, 1.3f), 0f, new Vector3(2.5f, 1f, 1f));
        level.Prop(StreetProps.Sign(ChurchBoardFace, 1.8f, 1.1f, 1f), l.Marker(L.Sign), 180f, new Vector3(1.8f, 0.3f, 0.2f));
        foreach (Vector3 at in l.Markers(L.Blood)) LevelPopulation.Blood(level, at, ++seed);

        // Candles burn on the floors of the church and the crypt: someone still lights them.
        foreach (Vector3 at in l.Markers(L.Candle))
        {
            // Only the candle prop joins the scenery list. Its lamp is separate, so dropping the
            // prop does not put out the light.
            scenery.Add(level.Prop(ChurchProps.Candles(++seed), at, 0f, moves: true));
            LevelPopulation.Lamp(at + new Vector3(0f, 0.6f, 0f), new Color(1f, 0.65f, 0.3f), 1f, 7f, flicker: true);
        }
        LevelPopulation.Lamp(unseen + new Vector3(0f, 1.6f, 1.3f), new Color(1f, 0.6f, 0.3f), 0.8f, 6f, flicker: true);
        var (ec, er) = l.DoorTile(L.Entrance);
        LevelPopulation.Lamp(l.Center(ec, er) + new Vector3(0f, 2.8f, -0.9f), new Color(0.75f, 0.8f, 0.95f), 1f, 9f);

        PickupTemplates.WorldGun(GunTuning.Of("Shotgun"), l.Marker(L.Shotgun) + new Vector3(0f, 0.05f, 0f), 70f, loaded: 6, carried: 18);
        foreach (Vector3 at in l.Markers(L.Ammo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.Medicine)) PickupTemplates.MedicineKit(at);
        foreach (Vector3 at in l.Markers(L.Cockroaches)) LevelPopulation.Cockroaches(at, active: true);
        return new Church(level, BuildDoors(level), scenery.ToArray());
    }

    /// <summary>
    /// The names given here are the ones Level4Route.Steps uses for its door steps, so a rename has
    /// to be made in both places.
    /// </summary>
    static Doors BuildDoors(CampaignLevel level)
    {
        DoorParts Door(char letter, string name, Material m) => DoorModel.Build(level.Statics, letter, name, m);
        return new Doors(
            Entrance: Door(L.Entrance, "Church Doors", LevelMaterials.BarnBoards),
            Sacristy: Door(L.SacristyDoor, "Sacristy Door", LevelMaterials.FloorBoards),
            Crypt: Door(L.CryptDoor, "Crypt Door", LevelMaterials.Iron),
            Laboratory: Door(L.LaboratoryDoor, "Laboratory Door", LevelMaterials.Chrome));
    }
}
