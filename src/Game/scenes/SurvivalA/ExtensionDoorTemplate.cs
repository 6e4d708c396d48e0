/*
 * Builds the door that the player buys to open the extension, and returns its purchase component
 * so the scene can add its own reactions. Interacting raises the offer's event, which calls
 * Purchase; the purchase event then plays the opening clip, while the purchase component is set to
 * destroy the blocker. The leaf and the blocker are separate children of the door: one only
 * swings, the other only closes the way. The animator is added before the purchase wiring, which
 * looks it up.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>
/// The door to the extension, sold from the wall: a boarded door in the opening whose "Blocker" child
/// (solid, closing the way for the zombies' path finding, the object the player aims at) goes when it is
/// bought, while the leaf swings open on its hinge.
/// </summary>
public static class ExtensionDoorTemplate
{
    public const int Price = 500;
    public const string OpenState = "Door_Open";
    public const string Caption = "باز کردن در انباری";
    /// <summary>
    /// Derived from Price, so the amount shown and the amount charged cannot drift apart. Joining
    /// an int to a string is not a constant expression in C#, hence readonly and not const.
    /// </summary>
    public static readonly string PriceCaption = "قیمت: " + Price + " پول";
    public const string OpenedNotice = "در باز شد: پنجره‌های انباری را هم باید نگه دارید!";

    public static PlayerCash_Manager Build(Transform? parent, Vector2 ground, float insideYaw)
    {
        var door = new SceneObject("Extension Door", parent);
        door.Transform.LocalPosition = new Vector3(ground.X, 0f, ground.Y);
        door.Transform.LocalRotation = Rotation.Euler(0f, insideYaw, 0f);
        door.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // The volume lies mostly on the inner side: depth 2.2 centred on 1 runs from -0.1 to
            // 2.1 along the door's local Z, 1.2 to either side and from the floor to 2 high.
            c.Center = new Vector3(0f, 1f, 1f);
            c.Size = new Vector3(2.4f, 2f, 2.2f);
        });
        door.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);

        float w = FarmhouseLayout.DoorWidth, h = FarmhouseLayout.DoorTop;
        // The pivot stands at the opening's edge, and its parts are shifted back by w / 2 to fill
        // the opening. Turning the pivot therefore swings the leaf round its edge instead of its
        // middle.
        SceneObject hinge = ModelParts.Pivot(door.Transform, "Hinge", new Vector3(-w / 2f, 0f, 0.05f));
        ModelParts.Box(hinge.Transform, "Leaf", FarmhouseMaterials.Frame, new Vector3(w / 2f, h / 2f, 0f), new Vector3(w - 0.04f, h - 0.04f, 0.06f));
        // Each brace gets its own tilt from its height, y * 9 - 8 degrees: -3.5, 2.8 and 9.1, for
        // a roughly nailed look.
        foreach (float y in new[] { 0.5f, 1.2f, 1.9f })
            ModelParts.Box(hinge.Transform, "Brace", FarmhouseMaterials.Board, new Vector3(w / 2f, y, 0.05f), new Vector3(w - 0.1f, 0.16f, 0.04f), new Vector3(0f, 0f, y * 9f - 8f));
        ModelParts.Box(hinge.Transform, "Price Plate", FarmhouseMaterials.LampGlow, new Vector3(w * 0.75f, 1.45f, 0.09f), new Vector3(0.3f, 0.12f, 0.01f));
        door.AddComponent<Animator>(a => a.RuntimeController = Controller());

        // Child of the door and not of the hinge, so it keeps still while the leaf turns. Collider
        // and path obstacle share this object, so destroying it removes both at once.
        var blocker = new SceneObject("Blocker", door.Transform) { Tag = InteractingSystem.InteractiveTag, Layer = Layers.Interactive };
        blocker.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, h / 2f, 0.05f);
            c.Size = new Vector3(w, h, 0.12f);
        });
        blocker.AddComponent<NavObstacle>(o =>
        {
            o.Center = new Vector3(0f, h / 2f, 0f);
            o.Size = new Vector3(w + 0.1f, h, 0.6f);
        });

        PlayerCash_Manager purchase = door.AddComponent<PlayerCash_Manager>(p =>
        {
            p.price = Price;
            p.destroyAfterPurchase = true;
            p.objToDestroy = blocker;
            // Shorter than the 1.1 s opening clip, so the way clears while the leaf is still
            // swinging.
            p.destroyDelay = 0.3f;
            p.onPurchaseSFX = [new MusicDataClass(SoundBank.DoorOpen, 1f)];
        });
        InteractingSystem offer = door.AddComponent<InteractingSystem>(i =>
        {
            i.parentNum = 1;
            i.text1ToDisplay = Caption;
            i.text2ToDisplay = PriceCaption;
        });
        offer.onPerformEvent.AddPersistentListener(purchase.Purchase);
        Animator animator = door.GetComponent<Animator>()!;
        purchase.onPurchaseEvent.AddPersistentListener(() => animator.Play(OpenState, 0, 0f));
        return purchase;
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Extension Door");
        c.BaseLayer.AddState("Closed", new AnimationClip("Door Closed", 1f, loop: true));
        var open = new AnimationClip(OpenState, 1.1f);
        // The track finds its target by name, so "Hinge" must match the pivot made in Build. The
        // leaf turns 105 degrees, a little past a right angle.
        open.Track("Hinge").EulerKey(0f, Vector3.Zero).EulerKey(1.1f, new Vector3(0f, -105f, 0f), Interpolation.Smooth);
        c.BaseLayer.AddState(OpenState, open);
        return c;
    }
}
