/*
 * Dresses the hospital level and returns what the story needs to control later: doors, ward lamps,
 * cockroach nests and removable scenery. Dress works from the layout's markers, with a few props
 * set on fixed tiles, and splits the ceiling lamps by map row into red emergency lights and dark
 * ward lamps. Level3Scene calls it after the level has begun and passes the result to
 * Level3Story.Wire.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.HospitalLayout;

namespace Gravenmoor.Game.Scenes.Level3;

/// <summary>The hospital's streets, lamps, pickups and doors.</summary>
public static class HospitalSet
{
    public sealed record Doors(DoorParts Entrance, DoorParts Lobby, DoorParts Office, DoorParts Storage, DoorParts PowerRoom, DoorParts Ward, DoorParts Exit);

    /// <summary>
    /// WardLamps arrive switched off. Scenery holds the two snowbanks and not the cars or lamp
    /// posts.
    /// </summary>
    public sealed record Hospital(CampaignLevel Level, Doors Door, Light[] WardLamps, SceneObject[] Nests, SceneObject[] Scenery);

    public static readonly Texture HospitalSignFace = SignPainter.Paint("Hospital Sign", new Color(0.8f, 0.8f, 0.78f), new Color(0.6f, 0.05f, 0.05f), 256, 128,
        "GRAVENMOOR", "HOSPITAL", "EMERGENCY");

    public static Hospital Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        int seed = 0;
        foreach (Vector3 at in l.Markers(L.Blood)) LevelPopulation.Blood(level, at, ++seed);
        level.Prop(StreetProps.Sign(HospitalSignFace, 2.2f, 1.1f, 1.3f), l.Marker(L.Sign), 180f, new Vector3(2.2f, 0.3f, 0.2f));
        // Wrecked cars left where the army stopped them; the lighter scenery goes on the lowest quality.
        level.Prop(CarModel.Build("Wrecked Car", LevelMaterials.GreenPaint, headlightsOn: false, wreck: 0.8f), l.Center(28, 19), 75f,
            CarModel.Size, new Vector3(0f, 0.75f, 0f));
        level.Prop(CarModel.Build("Ambulance", LevelMaterials.Plaster, headlightsOn: true, wreck: 0.3f), l.Center(7, 27), 95f,
            CarModel.Size, new Vector3(0f, 0.75f, 0f));
        var scenery = new List<SceneObject>();
        // The seed carries on from the blood stains, so their number decides which posts flicker.
        // With three stains the first post gets 4 and flickers, and the second gets 5 and burns
        // steadily.
        foreach (Vector3 at in l.Markers(L.StreetLamp)) level.Prop(StreetProps.LampPost(lit: true, flicker: ++seed % 2 == 0), at, 90f);
        scenery.Add(level.Prop(StreetProps.Snowbank(5f, 3), l.Center(14, 27), 0f, moves: true));
        scenery.Add(level.Prop(StreetProps.Snowbank(4f, 5), l.Center(31, 18), 0f, moves: true));

        foreach (Vector3 at in l.Markers(L.Ammo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.Medicine)) PickupTemplates.MedicineKit(at);

        // The emergency lights still burn in the halls, red and failing; the ward's own lamps wait for the power.
        foreach (Vector3 at in l.Markers(L.CeilingLamp))
        {
            var (_, row) = l.TileAt(at);
            // Rows up to 6 are left for the ward query below. The two tests must stay exact
            // opposites, or a lamp marker would get two lights or none.
            if (row <= 6) continue;
            // Even rows flicker: a lamp in row 8 does and one in row 9 does not.
            LevelPopulation.Lamp(at + new Vector3(0f, 2.8f, 0f), new Color(0.85f, 0.2f, 0.15f), 0.9f, 7f, flicker: row % 2 == 0);
        }
        Light[] ward = l.Markers(L.CeilingLamp).Where(at => l.TileAt(at).Row <= 6).Select(at =>
        {
            Light lamp = LevelPopulation.Lamp(at + new Vector3(0f, 2.8f, 0f), new Color(0.85f, 0.9f, 1f), 1.3f, 10f);
            // Created dark but kept in the returned array, so that later code can switch the lamps
            // on without building them.
            lamp.Enabled = false;
            // ToArray after this block creates the lamps once, here; a bare query would build new
            // ones each time it was read.
            return lamp;
        }).ToArray();
        // Above the way in, so the door can be found from the street.
        var (ec, er) = l.DoorTile(L.Entrance);
        LevelPopulation.Lamp(l.Center(ec, er) + new Vector3(0f, 2.7f, -0.8f), new Color(0.9f, 0.9f, 0.8f), 1.1f, 8f, flicker: true);

        SceneObject[] nests = l.Markers(L.Cockroaches).Select(at => LevelPopulation.Cockroaches(at, active: true)).ToArray();
        return new Hospital(level, BuildDoors(level), ward, nests, scenery.ToArray());
    }

    /// <summary>
    /// Builds the seven doors from their map letters. Level3Route names doors by these same strings
    /// and looks up "Ward Three Door" in the scene, so a rename has to be made in both places.
    /// </summary>
    static Doors BuildDoors(CampaignLevel level)
    {
        DoorParts Door(char letter, string name, Material m) => DoorModel.Build(level.Statics, letter, name, m);
        return new Doors(
            Entrance: Door(L.Entrance, "Hospital Entrance", LevelMaterials.GreenPaint),
            Lobby: Door(L.LobbyDoor, "Lobby Door", LevelMaterials.Plaster),
            Office: Door(L.OfficeDoor, "Office Door", LevelMaterials.FloorBoards),
            Storage: Door(L.StorageDoor, "Storage Door", LevelMaterials.Iron),
            PowerRoom: Door(L.PowerRoomDoor, "Power Room Door", LevelMaterials.YellowPaint),
            Ward: Door(L.WardDoor, "Ward Three Door", LevelMaterials.GreenPaint),
            Exit: Door(L.ExitDoor, "Hospital Back Door", LevelMaterials.Iron));
    }
}
