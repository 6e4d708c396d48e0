/*
 * Dresses the farm from its layout markers: props, lamps, blood, pickups and the seven doors.
 * Level1Scene calls Dress after the level has begun and passes the returned door parts to
 * Level1Story, which turns them into working doors and locks three of them. The well, notes and
 * keys are placed there, not here.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Scenes.Level1;

/// <summary>The farm's props, lamps, pickups and doors.</summary>
public static class Level1Set
{
    /// <summary>
    /// All seven members have the same type, so the compiler cannot catch two swapped doors; build
    /// it with named arguments.
    /// </summary>
    public sealed record Doors(DoorParts Front, DoorParts Back, DoorParts Kitchen, DoorParts Bedroom, DoorParts Cellar, DoorParts Shed, DoorParts Gate);

    public static readonly Texture FarmSignFace = SignPainter.Paint("Farm Sign", new Color(0.35f, 0.27f, 0.17f), new Color(0.85f, 0.82f, 0.75f), 256, 128,
        "HAMID FARM", "KEEP OUT");

    /// <summary>
    /// Shared by the halo of each yard lamp, so changing its colour or texture changes them all.
    /// </summary>
    static readonly Material HaloGlow = new(ShaderKind.Additive, "Lamp Halo") { MainTexture = TextureGenerators.SoftDisc(64, "Halo"), Color = new Color(0.35f, 0.38f, 0.45f) };

    // A cold lamp on the wall with the glow the snow makes around it, always turned to the eye.
    static void YardLamp(CampaignLevel level, Vector3 at, float intensity, float range, bool flicker)
    {
        LevelPopulation.Lamp(at, new Color(0.7f, 0.75f, 0.9f), intensity, range, flicker);
        var halo = new SceneObject("Lamp Halo");
        halo.Transform.Position = at;
        ModelParts.Flat(halo.Transform, "Glow", HaloGlow, Vector3.Zero, new Vector2(1.6f, 1.6f));
        halo.AddComponent<Bilboard>(b => b.alignNotLook = true);
        // The Bilboard keeps turning the halo, so it is added as a moving prop.
        level.Statics.AddProp(halo, at, moves: true);
    }

    public static Doors Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        level.Prop(CarModel.Build("Player's Car", LevelMaterials.RedPaint, headlightsOn: true), l.Marker(L.Car) + new Vector3(0.5f, 0f, 0f), 8f,
            CarModel.Size, new Vector3(0f, 0.75f, 0f));
        // One counter runs through trees, hay, crates and blood, so adding a marker to an early
        // group changes the look of the later ones. With three trees the first hay bale gets 4 *
        // 37 = 148.
        int seed = 0;
        // Arguments are evaluated left to right, so the tree and its turn use the same new seed: 1
        // and 71 for the first, 2 and 142 for the second.
        foreach (Vector3 at in l.Markers(L.DeadTree)) level.Prop(FarmProps.DeadTree(++seed), at, seed * 71f, new Vector3(0.5f, 3f, 0.5f));
        foreach (Vector3 at in l.Markers(L.Table)) level.Prop(FarmProps.KitchenTable(), at, 90f, new Vector3(1.6f, 0.85f, 0.9f));
        foreach (Vector3 at in l.Markers(L.Bed)) level.Prop(FarmProps.Bed(), at, 0f, new Vector3(1.1f, 0.6f, 2f));
        foreach (Vector3 at in l.Markers(L.HayBale)) level.Prop(FarmProps.HayBale(), at, ++seed * 37f, new Vector3(1.2f, 1.4f, 0.8f));
        foreach (Vector3 at in l.Markers(L.Crate)) level.Prop(FarmProps.Crates(), at, ++seed * 23f, new Vector3(0.7f, 1.2f, 0.7f));
        // The blood in the house is fresh and still seeps; the rest has dried.
        foreach (Vector3 at in l.Markers(L.Blood))
        {
            SceneObject pool = LevelPopulation.Blood(level, at, ++seed);
            // Only pools on a Floor tile with x above 12 get the seeping effect; a floor pool at
            // exactly 12 stays dry. The renderers are collected here, so the pool's meshes must
            // already exist.
            if (level.Layout.Kind(l.TileAt(at).Col, l.TileAt(at).Row) == TileKind.Floor && at.X > 12f)
                pool.AddComponent<Blood_Cutoff>(b => b.renderers = pool.GetComponentsInChildren<MeshRenderer>().ToArray());
        }
        level.Prop(StreetProps.Sign(FarmSignFace, 1.8f, 0.9f, 1f), l.Marker(L.Sign), 10f, new Vector3(1.8f, 0.3f, 0.2f));

        // The shed: the pistol on the workbench under a guttering lantern, so the first thing the light finds is the gun.
        Vector3 bench = l.Marker(L.Pistol);
        level.Prop(FarmProps.Workbench(), bench, 90f, new Vector3(1.8f, 0.9f, 0.8f));
        // Lantern and gun are both offset from the bench marker, so moving the marker carries the
        // whole group. The lantern stands at 0.9, the bench's height, and the gun lies 0.03
        // higher.
        SceneObject lantern = level.Prop(FarmProps.Lantern(), bench + new Vector3(0f, 0.9f, 0.6f));
        lantern.AddComponent<LightFlicker>();
        PickupTemplates.WorldGun(GunTuning.Of("M9"), bench + new Vector3(-0.25f, 0.93f, -0.2f), 100f, loaded: 12, carried: 24);
        foreach (Vector3 at in l.Markers(L.Ammo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.Medicine)) PickupTemplates.MedicineKit(at);
        // Piece numbers start at 0 while the markers start at 1. Level1Scene.MapPageCount is 3 to
        // match, so a fourth piece needs that raised too.
        PickupTemplates.MapPiece(0, l.Marker(L.MapPiece1));
        PickupTemplates.MapPiece(1, l.Marker(L.MapPiece2));
        PickupTemplates.MapPiece(2, l.Marker(L.MapPiece3));

        // The kitchen lamp still burns low; the rest of the house is dark.
        SceneObject kitchenLamp = level.Prop(FarmProps.Lantern(0.7f), l.Marker(L.Table) + new Vector3(0.3f, 0.82f, 0f));
        // Sets its own drop interval, while the shed's lantern keeps the LightFlicker default.
        kitchenLamp.AddComponent<LightFlicker>(f => f.DropInterval = 1.2f);
        // A cold light over the barn's door and one in the yard by the gate.
        YardLamp(level, l.Center(7, 33) + new Vector3(0f, 2.6f, -0.6f), 0.8f, 9f, flicker: true);
        YardLamp(level, l.Center(30, 1) + new Vector3(0f, 2.6f, -0.2f), 0.9f, 10f, flicker: false);

        // These are only the door parts; Level1Story.Wire makes the controllers and locks the
        // front, cellar and gate doors.
        return new Doors(
            Front: DoorModel.Build(level.Statics, L.FrontDoor, "Front Door", LevelMaterials.BarnBoards),
            Back: DoorModel.Build(level.Statics, L.BackDoor, "Back Door", LevelMaterials.BarnBoards),
            Kitchen: DoorModel.Build(level.Statics, L.KitchenDoor, "Kitchen Door", LevelMaterials.FloorBoards),
            Bedroom: DoorModel.Build(level.Statics, L.BedroomDoor, "Bedroom Door", LevelMaterials.FloorBoards),
            Cellar: DoorModel.Build(level.Statics, L.CellarDoor, "Cellar Door", LevelMaterials.Iron),
            Shed: DoorModel.Build(level.Statics, L.ShedDoor, "Shed Door", LevelMaterials.BarnBoards),
            Gate: DoorModel.Build(level.Statics, L.ExitGate, "North Gate", LevelMaterials.Iron));
    }
}
