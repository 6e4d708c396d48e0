/*
 * Assembles a working door from code: a root with trigger, sound source and animator, a hinged
 * leaf under it, a fixed frame, and a DoorController. The root's origin is the middle of the
 * opening at floor level, and sizes derive from the constants at the top. The animator reaches the
 * leaf by its name and turns it, while the controller is added last, once the parts it works with
 * are in place. Voice supplies default sounds, which a caller's configure step can then replace.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Story;

/// <summary>
/// A door in a frame: the door object (its name is what the aim test compares) with the player's volume,
/// its sounds and animator; its child "Leaf" is the swinging leaf tagged "Door", pivoting on its hinge.
/// </summary>
public static class DoorTemplate
{
    /// <summary>
    /// The leaf, its collider, the trigger and the frame are computed from these, so resizing the
    /// door here keeps them fitted together.
    /// </summary>
    public const float Width = 1.1f, Height = 2.1f, Thickness = 0.07f;
    public const float OpenSeconds = 1.2f, OpenAngle = -100f;
    public const string LeafName = "Leaf";

    public static readonly Material Wood = new(ShaderKind.Lit, "Door Wood") { Color = new Color(0.3f, 0.2f, 0.13f), Specular = 0.1f };
    public static readonly Material FrameWood = new(ShaderKind.Lit, "Door Frame") { Color = new Color(0.18f, 0.13f, 0.1f), Specular = 0.05f };

    /// <summary>A door at <paramref name="position"/> turned <paramref name="yaw"/> degrees; its volume reaches 2.2 m to either side.</summary>
    public static DoorController Build(string name, Vector3 position, float yaw = 0f, bool locked = false, Action<DoorController>? configure = null)
    {
        var door = new SceneObject(name);
        door.Transform.Position = position;
        door.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // The volume is 1.1 + 1.6 = 2.7 wide and 4.4 deep; raising its centre by half the height
        // rests its base on the floor.
        door.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(Width + 1.6f, Height, 4.4f);
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        door.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 2f; s.MaxDistance = 25f; });
        // Controller() runs per door, so no two doors share a controller object.
        door.AddComponent<Animator>(a => a.RuntimeController = Controller());

        // The hinge is on the left edge seen from the front; the leaf hangs off it.
        var leaf = new SceneObject(LeafName, door.Transform) { Tag = DoorController.DoorTag };
        // Moving the leaf's origin to x = -0.55 makes a plain yaw swing it about its edge. The
        // parts below are shifted back by half the width to fill the opening.
        leaf.Transform.LocalPosition = new Vector3(-Width * 0.5f, 0f, 0f);
        // This collider is solid, unlike the root's trigger, and sits on the leaf so that it turns
        // with it.
        leaf.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Width, Height, Thickness);
            c.Center = new Vector3(Width * 0.5f, Height * 0.5f, 0f);
        });
        ModelParts.Box(leaf.Transform, "Panel", Wood, new Vector3(Width * 0.5f, Height * 0.5f, 0f), new Vector3(Width, Height, Thickness));
        // The rail is centred 0.042 in front of the leaf's middle and the panel's face is at
        // 0.035, so it stands proud while its back stays sunk in the wood.
        ModelParts.Box(leaf.Transform, "Upper Rail", FrameWood, new Vector3(Width * 0.5f, Height * 0.72f, -Thickness * 0.6f), new Vector3(Width * 0.8f, 0.06f, 0.02f));
        ModelParts.Box(leaf.Transform, "Lower Rail", FrameWood, new Vector3(Width * 0.5f, Height * 0.3f, -Thickness * 0.6f), new Vector3(Width * 0.8f, 0.06f, 0.02f));
        ModelParts.Ball(leaf.Transform, "Knob", Palette.Brass, new Vector3(Width - 0.12f, 1.0f, -Thickness), new Vector3(0.07f, 0.07f, 0.07f));

        // A jamb 0.12 wide centred 0.06 beyond the opening has its inner face exactly at the
        // opening's edge, leaving the full width clear.
        ModelParts.Box(door.Transform, "Jamb L", FrameWood, new Vector3(-Width * 0.5f - 0.06f, Height * 0.5f, 0f), new Vector3(0.12f, Height + 0.12f, 0.16f));
        ModelParts.Box(door.Transform, "Jamb R", FrameWood, new Vector3(Width * 0.5f + 0.06f, Height * 0.5f, 0f), new Vector3(0.12f, Height + 0.12f, 0.16f));
        // The extra 0.24 covers both jambs, so the lintel ends flush with their outer faces.
        ModelParts.Box(door.Transform, "Lintel", FrameWood, new Vector3(0f, Height + 0.06f, 0f), new Vector3(Width + 0.24f, 0.12f, 0.16f));

        // The callback sets the defaults first and runs configure last, so a caller's values win,
        // including over the locked argument.
        return door.AddComponent<DoorController>(d =>
        {
            d.canBeOpen = !locked;
            Voice(d);
            configure?.Invoke(d);
        });
    }

    /// <summary>The sounds every door makes: opening, closing, the rattle of its lock and the click of its unlocking.</summary>
    public static void Voice(DoorController d)
    {
        d.doorOpeningSounds = [new MusicDataClass(SoundBank.DoorOpen, 0.9f)];
        d.doorClosingSound = new MusicDataClass(SoundBank.DoorClose, 0.9f);
        d.lockSounds = [new MusicDataClass(SoundBank.DoorLocked, 0.9f), new MusicDataClass(SoundBank.DryClick, 0.8f), new MusicDataClass(SoundBank.DoorLocked, 0.7f)];
        d.doorUnlockingSfx = SoundBank.SwitchClack;
    }

    /// <summary>
    /// Clips address the leaf through LeafName, so the child object and these tracks must keep the
    /// same name.
    /// </summary>
    static AnimatorController Controller()
    {
        var controller = new AnimatorController("Door");
        // A single key at zero, looped, holds the leaf shut for as long as this state plays.
        var closed = new AnimationClip("Door Closed", 1f, loop: true);
        closed.Track(LeafName).EulerKey(0f, Vector3.Zero);
        controller.BaseLayer.AddState("Door Closed", closed);
        var open = new AnimationClip(DoorController.OpenState, OpenSeconds);
        open.Track(LeafName).EulerKey(0f, Vector3.Zero, Interpolation.Smooth).EulerKey(OpenSeconds, new Vector3(0f, OpenAngle, 0f), Interpolation.Smooth);
        controller.BaseLayer.AddState(DoorController.OpenState, open);
        // Closing mirrors the opening keys over the same 1.2 seconds, so it starts from the angle
        // where the open clip ends.
        var close = new AnimationClip(DoorController.CloseState, OpenSeconds);
        close.Track(LeafName).EulerKey(0f, new Vector3(0f, OpenAngle, 0f), Interpolation.Smooth).EulerKey(OpenSeconds, Vector3.Zero, Interpolation.Smooth);
        // The event fires at 1.2 × 0.85 = 1.02 seconds, 0.18 before the leaf is home. It finds its
        // handler by name, and nameof keeps that name right through a rename.
        close.AddEvent(OpenSeconds * 0.85f, nameof(DoorController.ClosingDoorSound));
        controller.BaseLayer.AddState(DoorController.CloseState, close);
        return controller;
    }
}
