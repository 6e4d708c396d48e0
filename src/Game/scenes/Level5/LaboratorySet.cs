/*
 * Fits out the laboratory from the layout's markers and returns what the level needs afterwards.
 * Dress places benches, blood and pickups, hangs two lamps at every ceiling marker, then has
 * BuildDoors make the doors. The red lamps burn from the start, while the white ones are built
 * dark and returned so that they can be lit later.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.LaboratoryLayout;

namespace Gravenmoor.Game.Scenes.Level5;

/// <summary>The laboratory's benches, lamps, pickups and doors.</summary>
public static class LaboratorySet
{
    public sealed record Doors(DoorParts Laboratory, DoorParts NorthCorridor, DoorParts ColdRoom);

    /// <summary>The laboratory as built: its doors, the white lamps that wait for the end, and the decorative clutter the lowest quality drops.</summary>
    public sealed record Laboratory(CampaignLevel Level, Doors Door, Light[] WhiteLamps, SceneObject[] Scenery);

    public static Laboratory Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        int seed = 0;
        var scenery = new List<SceneObject>();
        foreach (Vector3 at in l.Markers(L.Bench))
        {
            level.Prop(StationProps.ControlDesk(), at, 0f, new Vector3(3f, 1.2f, 0.9f));
            // Shelves stand 1.2 behind each desk, turned to face the other way. They alone count
            // as scenery, so the desks stay at every quality.
            scenery.Add(level.Prop(StationProps.Shelves(), at + new Vector3(0f, 0f, 1.2f), 180f, moves: true));
        }
        foreach (Vector3 at in l.Markers(L.Blood)) LevelPopulation.Blood(level, at, ++seed);
        foreach (Vector3 at in l.Markers(L.Ammo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.Medicine)) PickupTemplates.MedicineKit(at);

        // The emergency lights still run; the white ones wait for someone to turn them on.
        var white = new List<Light>();
        foreach (Vector3 at in l.Markers(L.CeilingLamp))
        {
            // The seed carries on from the blood marks, so their number decides which lamps
            // flicker. After four marks the lamps count 5, 6, 7, and the second one flickers.
            LevelPopulation.Lamp(at + new Vector3(0f, 2.8f, 0f), new Color(0.8f, 0.15f, 0.12f), 0.8f, 7f, flicker: ++seed % 3 == 0);
            Light lamp = LevelPopulation.Lamp(at + new Vector3(0f, 2.9f, 0f), new Color(0.85f, 0.92f, 1f), 1.6f, 12f);
            // Built with twice the red lamp's strength and a wider range, but off. The array keeps
            // the references, so lighting them takes only Enabled.
            lamp.Enabled = false;
            white.Add(lamp);
        }
        return new Laboratory(level, BuildDoors(level), white.ToArray(), scenery.ToArray());
    }

    /// <summary>
    /// Each door pairs a layout letter with a name and material, and the letter must exist in the
    /// laboratory's layout.
    /// </summary>
    static Doors BuildDoors(CampaignLevel level)
    {
        DoorParts Door(char letter, string name, Material m) => DoorModel.Build(level.Statics, letter, name, m);
        return new Doors(
            Laboratory: Door(L.LaboratoryDoor, "Laboratory Door", LevelMaterials.Chrome),
            NorthCorridor: Door(L.NorthCorridorDoor, "North Corridor Door", LevelMaterials.Iron),
            ColdRoom: Door(L.ColdRoomDoor, "Cold Room Door", LevelMaterials.Chrome));
    }
}
