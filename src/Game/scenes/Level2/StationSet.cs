/*
 * Fills the bare station level with its contents and returns them in one Station record for the
 * story to wire. Dress reads positions from the layout's markers, places props, pickups and lamps
 * first, then calls a builder for each group that later code must reach: doors, engine room, fuses
 * and the two sets of zombies. The builders give objects their shape, trigger boxes and names,
 * while Level2Story adds the lever's objective, the fuses' objective and the door controllers.
 * Dress must therefore run before Level2Story.Wire, and each call creates a new set of objects.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Story;
using Gravenmoor.Engine.Physics;
using L = Gravenmoor.Game.Content.Levels.StationLayout;

namespace Gravenmoor.Game.Scenes.Level2;

/// <summary>The station's machines, lamps, pickups, doors and dead.</summary>
public static class StationSet
{
    public sealed record Doors(DoorParts Entrance, DoorParts TurbineHall, DoorParts Storage, DoorParts EngineRoom, DoorParts Workshop,
                               DoorParts ControlRoom, DoorParts Fuses, DoorParts North, DoorParts Exit);

    /// <summary>
    /// Lever and the valve objects are the invisible objective volumes, while Handle and Led belong
    /// to the visible panel. The two vectors are values read at build time, so they stay usable
    /// after the valve objects are gone.
    /// </summary>
    public sealed record EngineRoom(SceneObject Lever, SceneObject Handle, MeshRenderer Led, SceneObject FirstValveObject, SceneObject SecondValveObject,
                                    Vector3 FirstValve, Vector3 SecondValve);

    /// <summary>
    /// Zombies and PowerZombies are separate groups: the story wakes the second when the power
    /// returns and leaves the first alone. Lamps holds the caged ceiling lamps and not the
    /// emergency lamp.
    /// </summary>
    public sealed record Station(CampaignLevel Level, Doors Door, EngineRoom Engine, SceneObject[] Fuses, ZombieAController[] Zombies,
                                 ZombieAController[] PowerZombies, Light[] Lamps);

    /// <summary>
    /// Painted once when the class is first initialised and then reused, so dressing the level
    /// again does not paint it again.
    /// </summary>
    public static readonly Texture DangerSignFace = SignPainter.Paint("Danger Sign", new Color(0.75f, 0.62f, 0.12f), new Color(0.08f, 0.07f, 0.06f), 256, 160,
        "DANGER", "HIGH VOLTAGE", "KEEP OUT");

    public static Station Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        int seed = 0;
        // The box is 3 high with its centre at 1.5, so it reaches from the marker's height up to 3
        // above it. A new height needs a centre of half that height.
        foreach (Vector3 at in l.Markers(L.Turbine)) level.Prop(StationProps.Turbine(), at, 0f, new Vector3(3.2f, 3f, 5.4f), new Vector3(0f, 1.5f, 0f));
        // The seed is raised before use, so the stains get 1, 2, 3 and so on in marker order and
        // look the same on every build.
        foreach (Vector3 at in l.Markers(L.Blood)) LevelPopulation.Blood(level, at, ++seed);
        level.Prop(StreetProps.Sign(DangerSignFace, 1.6f, 1f, 0.9f), l.Marker(L.Sign), 0f, new Vector3(1.6f, 0.3f, 0.2f));

        // Storage: the rifle on the shelves, its rounds beside it; the pistol's rounds in the entrance hall.
        Vector3 rifle = l.Marker(L.Rifle);
        // Shelves and rifle are both offset from the one marker, 0.6 one way and 0.3 the other
        // along Z, so moving the marker keeps them together.
        level.Prop(StationProps.Shelves(), rifle + new Vector3(0f, 0f, 0.6f), 180f, new Vector3(2f, 2f, 0.5f));
        PickupTemplates.WorldGun(GunTuning.Of("AK-47"), rifle + new Vector3(0f, 0.05f, -0.3f), 80f, loaded: 30, carried: 60);
        foreach (Vector3 at in l.Markers(L.RifleAmmo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.PistolAmmo)) PickupTemplates.AmmoBox(at);
        foreach (Vector3 at in l.Markers(L.Medicine)) PickupTemplates.MedicineKit(at);
        level.Prop(StationProps.ControlDesk(), l.Marker(L.ControlRoomNote) + new Vector3(0f, 0f, 1.2f), 0f, new Vector3(3f, 1.2f, 0.9f));

        var lamps = new List<Light>();
        foreach (Vector3 at in l.Markers(L.CeilingLamp))
        {
            var (lamp, light) = StationProps.CagedLamp(1.5f, 13f);
            level.Prop(lamp, at + new Vector3(0f, 4.5f, 0f));
            // The lamp model goes into the level and its light into this list, which reaches the
            // story as the lamps that come on with the power.
            lamps.Add(light);
        }
        // One emergency lamp over the way in, on its own battery, so the door can be found in the snow.
        Vector3 entrance = l.Center(l.DoorTile(L.Entrance).Col, l.DoorTile(L.Entrance).Row);
        // Switched off from the lighting presets and left out of the lamps list, so a change
        // between night and day lighting does not touch it.
        LevelPopulation.Lamp(entrance + new Vector3(0f, 2.7f, -0.8f), new Color(0.9f, 0.25f, 0.15f), 1.1f, 8f, flicker: true).AffectedByPreset = false;

        Station station = new(level, BuildDoors(level), BuildEngineRoom(level), Fuses(level), Zombies(level), PowerZombies(level), lamps.ToArray());
        return station;
    }

    static Doors BuildDoors(CampaignLevel level)
    {
        // A local shorthand that binds the level's statics, so each door below states just its map
        // letter, object name and material.
        DoorParts Door(char letter, string name, Material m) => DoorModel.Build(level.Statics, letter, name, m);
        return new Doors(
            Entrance: Door(L.Entrance, "Station Entrance", LevelMaterials.GreenPaint),
            TurbineHall: Door(L.TurbineHallDoor, "Turbine Hall Door", LevelMaterials.Iron),
            Storage: Door(L.StorageDoor, "Storage Door", LevelMaterials.Iron),
            EngineRoom: Door(L.EngineRoomDoor, "Engine Room Door", LevelMaterials.RedPaint),
            Workshop: Door(L.WorkshopDoor, "Workshop Door", LevelMaterials.Iron),
            ControlRoom: Door(L.ControlRoomDoor, "Control Room Door", LevelMaterials.GreenPaint),
            Fuses: Door(L.FuseDoor, "Switchgear Door", LevelMaterials.YellowPaint),
            North: Door(L.NorthDoor, "North Corridor Door", LevelMaterials.Iron),
            Exit: Door(L.ExitDoor, "Station Yard Door", LevelMaterials.GreenPaint));
    }

    // The objective's volumes: the lever with the two valves as its first two children, as the engine room's
    // objective wants them. The machines themselves stand apart, so they stay when the solved objective goes.
    static EngineRoom BuildEngineRoom(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        // The trigger object and the visible panel share this point, so the lever the player sees
        // stays inside the volume that reacts.
        Vector3 at = l.Marker(L.Lever) + new Vector3(0f, 0f, 0.2f);
        var lever = new SceneObject(EngineRoomTemplate.ObjectiveName);
        lever.Transform.Position = at;
        // Along Z the box runs from -2.2 to 0.2 around the lever, so nearly all of it covers the
        // floor in front of the panel where the player stands.
        lever.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 2.4f); c.Center = new Vector3(0f, 1f, -1f); });
        // The valves are created before anything else is parented to the lever, which makes them
        // children 0 and 1. Adding another child above these lines would shift them.
        SceneObject first = Valve(level, lever.Transform, "Valve A", l.Marker(L.FirstValve));
        SceneObject second = Valve(level, lever.Transform, "Valve B", l.Marker(L.SecondValve));
        var (panel, handle, led) = StationProps.LeverPanel();
        // Placed as a prop of its own and not under the lever object. It is marked as moving
        // because its handle is turned by the objective.
        level.Prop(panel, at, 0f, new Vector3(1.2f, 1.8f, 0.5f), moves: true);
        return new EngineRoom(lever, handle, led, first, second, first.Transform.Position, second.Transform.Position);
    }

    /// <summary>
    /// Builds a valve in two halves at the same point: a trigger volume under the lever, and a
    /// visible stand placed in the level on its own. The wheel from the stand is handed to the task
    /// component on the volume, which is the link between the halves.
    /// </summary>
    static SceneObject Valve(CampaignLevel level, Transform lever, string name, Vector3 at)
    {
        var valve = new SceneObject(name, lever);
        valve.Transform.Position = at;
        valve.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.8f, 2f, 2.6f); c.Center = new Vector3(0f, 1f, 0f); });
        var (stand, wheel) = StationProps.ValveStand();
        level.Prop(stand, at, 0f, new Vector3(0.4f, 1.3f, 1.6f), moves: true);
        valve.AddComponent<Level2Objective2_2ToDo>(t =>
        {
            t.steeringWheel = wheel;
            t.rotationSFX = [SoundBank.ValveSqueak];
        });
        return valve;
    }

    /// <summary>
    /// Builds the two fuses as pickups with a trigger box around each. They carry no objective yet;
    /// Level2Story.Wire attaches it once the lock they count towards exists.
    /// </summary>
    static SceneObject[] Fuses(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        // The select is lazy, and the closing ToArray runs it once. Without it, each pass over the
        // result would create another pair of fuses.
        return new[] { l.Marker(L.FirstFuse), l.Marker(L.SecondFuse) }.Select((at, i) =>
        {
            var fuse = new SceneObject($"Fuse {i + 1}") { Tag = "DestroyableInteractive" };
            fuse.Transform.Position = at;
            StationProps.Fuse(fuse.Transform);
            fuse.AddComponent<Engine.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.4f, 1.6f, 1.4f); c.Center = new Vector3(0f, 0.8f, 0f); });
            level.Statics.AddProp(fuse, at, moves: true);
            return fuse;
        }).ToArray();
    }

    /// <summary>
    /// Gathers the zombies that roam or lurk from the start: one patrol through the turbine hall,
    /// then one for each zombie marker, alternating between two kinds.
    /// </summary>
    static ZombieAController[] Zombies(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        var zombies = new List<ZombieAController> { LevelPopulation.Patrol(level, 4, l.Markers(L.HallPatrol), "Turbine Hall Walker") };
        int i = 0;
        foreach (Vector3 at in l.Markers(L.Zombie))
        {
            i++;
            // The counter starts at 1, so marker 1 becomes "Station Sleeper 1" facing 90 degrees
            // and marker 2 becomes "Station Walker 2" facing 180. Both kinds share one numbering,
            // so walkers have even numbers and sleepers odd ones.
            zombies.Add(i % 2 == 0
                ? LevelPopulation.Wanderer(level, i, at, i * 90f, $"Station Walker {i}", radius: 4f)
                : LevelPopulation.Lurker(level, i, at, i * 90f, $"Station Sleeper {i}"));
        }
        return zombies.ToArray();
    }

    /// <summary>The dead standing blind in the dark control room; the returning light wakes them.</summary>
    static ZombieAController[] PowerZombies(CampaignLevel level) =>
        level.Layout.Markers(L.PowerZombie).Select((at, i) =>
        {
            // The index passed on starts at 5 while the name starts at 1, so the first is number 5
            // but is called "Control Room Walker 1".
            return LevelPopulation.Sleeper(level, i + 5, at, 270f, $"Control Room Walker {i + 1}");
        }).ToArray();
}
