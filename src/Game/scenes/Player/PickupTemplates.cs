/*
 * Assembles each pickup from a tagged root object, a few boxes or a gun model, and one trigger
 * volume. Root and Trigger do the shared part, and each kind carries its own tag; guns and notes
 * also get components with data of their own. The box shapes are built upward from the root's
 * origin, so the position passed in is the spot on the floor where the item rests.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Models.Guns;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Things lying in a level that the player walks into: world guns, ammunition, medicine, map pieces, notes.</summary>
public static class PickupTemplates
{
    /// <summary>A world copy of a gun; its name starts with the slot's gun name, which decides the slot.</summary>
    public static GunController WorldGun(GunTuning tuning, Vector3 position, float yaw, int loaded, int carried)
    {
        var gun = new SceneObject(tuning.Name + " (pickup)") { Tag = "Gun" };
        gun.Transform.Position = position;
        // The 90 degree roll lays the gun on its side, and yaw turns it on the spot.
        gun.Transform.Rotation = Rotation.Euler(0f, yaw, 90f);
        // The returned model is dropped, as only the hand guns use its muzzle and ejection port.
        // The last arm takes any name but the first two, so a fourth gun would look like the
        // shotgun until it gets its own arm.
        _ = tuning.Name switch
        {
            "M9" => GunModels.Pistol(gun.Transform),
            "AK-47" => GunModels.Rifle(gun.Transform),
            _ => GunModels.Shotgun(gun.Transform),
        };
        Trigger(gun, new Vector3(1.2f, 1.2f, 1.4f));
        gun.AddComponent<OnDisableGunExecute>();
        return GunFactory.Configure(gun, tuning, isInHand: false, loaded, carried);
    }

    public static SceneObject AmmoBox(Vector3 position)
    {
        SceneObject box = Root("Ammo Box", "Ammo_Pickup", position);
        ModelParts.Box(box.Transform, "Crate", Palette.OliveCrate, new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.16f, 0.18f));
        ModelParts.Box(box.Transform, "Lid Band", Palette.Brass, new Vector3(0f, 0.165f, 0f), new Vector3(0.31f, 0.015f, 0.05f));
        Trigger(box, new Vector3(0.9f, 1f, 0.9f));
        return box;
    }

    public static SceneObject MedicineKit(Vector3 position)
    {
        SceneObject kit = Root("Medicine Kit", "Medicine", position);
        ModelParts.Box(kit.Transform, "Case", Palette.MedicWhite, new Vector3(0f, 0.07f, 0f), new Vector3(0.28f, 0.14f, 0.1f));
        // The case's face is at z -0.05 and the cross reaches from -0.0495 to -0.0545, so it
        // stands proud of the face and the two surfaces don't flicker in one plane.
        ModelParts.Box(kit.Transform, "Cross H", Palette.MedicRed, new Vector3(0f, 0.07f, -0.052f), new Vector3(0.12f, 0.035f, 0.005f));
        ModelParts.Box(kit.Transform, "Cross V", Palette.MedicRed, new Vector3(0f, 0.07f, -0.052f), new Vector3(0.035f, 0.12f, 0.005f));
        Trigger(kit, new Vector3(0.9f, 1f, 0.9f));
        return kit;
    }

    public static SceneObject MapPiece(int index, Vector3 position)
    {
        // The index counts from 0: index 2 is named "Map Piece 3" and its sheet is turned 24
        // degrees.
        SceneObject piece = Root($"Map Piece {index + 1}", "Map", position);
        ModelParts.Box(piece.Transform, "Sheet", Palette.Paper, new Vector3(0f, 0.005f, 0f), new Vector3(0.21f, 0.004f, 0.28f), new Vector3(0f, 12f * index, 0f));
        Trigger(piece, new Vector3(1f, 1.2f, 1f));
        return piece;
    }

    /// <summary>A note; <typeparamref name="TNote"/> tells the player which note it is.</summary>
    public static SceneObject Note<TNote>(Vector3 position, Action<TNote> setNumber) where TNote : Behaviour, INotePickup, new()
    {
        SceneObject note = Root("Note", "Notes", position);
        ModelParts.Box(note.Transform, "Page", Palette.MedicWhite, new Vector3(0f, 0.004f, 0f), new Vector3(0.15f, 0.003f, 0.2f), new Vector3(0f, -20f, 0f));
        Trigger(note, new Vector3(1f, 1.2f, 1f));
        note.AddComponent(setNumber);
        return note;
    }

    /// <summary>A crate the player can break with the action button.</summary>
    public static SceneObject BreakableCrate(Vector3 position)
    {
        SceneObject crate = Root("Rotten Crate", "DestroyableInteractive", position);
        ModelParts.Box(crate.Transform, "Boards", Palette.Walnut, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        // Reaches 0.5 beyond the 0.6 wide boards on each side, so the player can trigger it from
        // beside the crate.
        Trigger(crate, new Vector3(1.6f, 1.6f, 1.6f));
        return crate;
    }

    static SceneObject Root(string name, string tag, Vector3 position)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o;
    }

    static void Trigger(SceneObject o, Vector3 size) => o.AddComponent<BoxCollider>(c =>
    {
        c.IsTrigger = true;
        c.Size = size;
        // Raised by half its height so the box starts at the origin: a height of 1.2 gives a
        // centre of 0.6 and a span from 0 to 1.2.
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    });
}
