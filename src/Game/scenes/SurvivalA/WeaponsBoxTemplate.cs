/*
 * Assembles the weapons box as one object tree and ties its events to its manager. Build lays out
 * the chest, colliders, sound and light, then calls Gun once per tuning to make the hidden guns,
 * and only then adds the manager, which needs their parent object. Interacting with the box calls
 * OpenWeaponsBox, and the disabling of a gun calls CloseDoorManually, so both ends of a purchase
 * lead back to the same manager.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>
/// The weapons box: the chest with its lid motions, the interactive object that sells it (its trigger
/// is the box's first collider, switched off while the box is in use), and one world gun per survival gun
/// under "Guns", hidden, each with a pickup zone wide enough to reach a player standing at the box.
/// </summary>
public static class WeaponsBoxTemplate
{
    public const string Caption = "جعبه‌ی اسلحه";
    /// <summary>
    /// Read from the manager's own Price rather than typed in, once, when the class's static fields
    /// are initialised.
    /// </summary>
    public static readonly string PriceCaption = "قیمت: " + WeaponsBox_Manager.Price + " پول";
    static readonly Vector3 PickupZone = new(2.6f, 2.6f, 2.6f);

    public static WeaponsBox_Manager Build(Transform? parent, Vector3 position, float yaw, IReadOnlyList<GunTuning> guns)
    {
        var box = new SceneObject("Weapons Box", parent) { Tag = InteractingSystem.InteractiveTag, Layer = Layers.Interactive };
        box.Transform.LocalPosition = position;
        box.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        WeaponsChest.Model(box.Transform);
        // Keep this collider ahead of the solid one, as the class summary relies on that order. It
        // spans z -2.2 to 0.2, so a player standing on the box's negative z side is inside it.
        box.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, -1f);
            c.Size = new Vector3(2.4f, 2f, 2.4f);
        });
        box.AddComponent<BoxCollider>(c =>
        {
            // Raised by half the height so that the solid box stands on the object's origin
            // instead of sinking halfway below it.
            c.Center = new Vector3(0f, WeaponsChest.Size.Y / 2f, 0f);
            c.Size = WeaponsChest.Size;
        });
        box.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 2f;
            a.MaxDistance = 25f;
        });
        box.AddComponent<Animator>(a => a.RuntimeController = WeaponsChest.Controller);
        var glow = new SceneObject("Box Glow", box.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.3f);
        glow.AddComponent<Light>(l =>
        {
            l.Color = new Color(0.55f, 0.75f, 1f);
            l.Intensity = 0.9f;
            l.Range = 3.5f;
        });

        var gunsParent = new SceneObject("Guns", box.Transform);
        var taken = new List<OnDisableGunExecute>();
        // Collected first and bound after the manager exists, since the listeners need the manager
        // and the manager needs the filled parent.
        foreach (GunTuning tuning in guns) taken.Add(Gun(gunsParent.Transform, tuning));

        WeaponsBox_Manager manager = box.AddComponent<WeaponsBox_Manager>(m =>
        {
            m.gunsParent = gunsParent;
            m.musicboxChestSFX = FarmhouseSounds.MusicBox;
            m.openChestSFX = SoundBank.DoorOpen;
            m.closeChestSFX = SoundBank.DoorClose;
        });
        InteractingSystem offer = box.AddComponent<InteractingSystem>(i =>
        {
            i.text1ToDisplay = Caption;
            i.text2ToDisplay = PriceCaption;
        });
        offer.onPerformEvent.AddPersistentListener(manager.OpenWeaponsBox);
        // Once the offered gun is taken the lid comes down at once.
        foreach (OnDisableGunExecute gun in taken) gun.onDisableEvent.AddPersistentListener(manager.CloseDoorManually);
        return manager;
    }

    static OnDisableGunExecute Gun(Transform parent, GunTuning tuning)
    {
        // Made with a full magazine and the largest reserve the tuning allows; the zero position
        // is only a placeholder until the local pose is set below.
        GunController gun = PickupTemplates.WorldGun(tuning, Vector3.Zero, 0f, tuning.MagazineCapacity, tuning.MaxAmmoCanCarry);
        SceneObject o = gun.SceneObject;
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = WeaponsChest.GunSpot;
        o.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        if (o.GetComponent<BoxCollider>() is { } zone)
        {
            zone.Size = PickupZone;
            zone.Center = Vector3.Zero;
            // The enlarged zone reaches 1.3 from the gun on each side, so it stays disabled until
            // the gun is on offer.
            zone.Enabled = false;
        }
        // Hidden before Build adds the close listener, so this first switch-off cannot call the
        // manager.
        o.SetActive(false);
        return o.GetComponent<OnDisableGunExecute>()!;
    }
}
