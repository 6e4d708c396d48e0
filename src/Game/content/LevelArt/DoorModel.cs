using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>A built door: its object (trigger volume, voice, animator) and the hinged leaf the player aims at.</summary>
public sealed record DoorParts(SceneObject Root, SceneObject Leaf, AudioSource Audio, Animator Animator);

/// <summary>
/// A door in a layout doorway: a leaf on a hinge at one jamb, solid and aimed at (tagged "Door", a child of
/// the door object), a trigger volume on both sides for the player, the door's own audio source and an
/// animator whose "Door Open Anim" swings the leaf 100 degrees and "Door_Close_Anim" brings it back. The
/// leaf carves the navigation grid, so zombies wait behind a closed door.
/// </summary>
public static class DoorModel
{
    public const string OpenState = "Door Open Anim";
    public const string CloseState = "Door_Close_Anim";
    public const string AimTag = "Door";
    const float Swing = 100f, OpenSeconds = 1.1f;

    public static DoorParts Build(LevelStatics statics, char letter, string name, Material leafMaterial)
    {
        LevelLayout l = statics.Layout;
        var (c, r) = l.DoorTile(letter);
        Vector3 centre = l.Center(c, r);
        bool alongX = l.DoorRunsAlongX(c, r);
        var door = new SceneObject(name);
        door.Transform.Position = centre;
        door.Transform.EulerAngles = new Vector3(0f, alongX ? 0f : 90f, 0f);
        door.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(1.4f, 2.2f, 3.2f);
            b.Center = new Vector3(0f, 1.1f, 0f);
        });
        AudioSource audio = door.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.SpatialBlend = 1f; a.MaxDistance = 18f; });

        // Hinge at the west jamb (door space): the leaf reaches across the opening toward +x.
        const float width = 0.96f, height = 2.2f;
        var hinge = new SceneObject(name + " Leaf", door.Transform) { Tag = AimTag, Layer = Layers.Interactive };
        hinge.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, 0f);
        hinge.AddComponent<BoxCollider>(b => { b.Size = new Vector3(width, height, 0.08f); b.Center = new Vector3(width * 0.5f, height * 0.5f, 0f); });
        hinge.AddComponent<NavObstacle>(o => { o.Size = new Vector3(width, height, 0.1f); o.Center = new Vector3(width * 0.5f, height * 0.5f, 0f); });
        ModelParts.Box(hinge.Transform, "Panel", leafMaterial, new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(width - 0.02f, height - 0.02f, 0.06f));
        ModelParts.Box(hinge.Transform, "Brace", leafMaterial, new Vector3(width * 0.5f, height * 0.5f, -0.04f), new Vector3(width - 0.1f, 0.12f, 0.03f), new Vector3(0f, 0f, 62f));
        ModelParts.Box(hinge.Transform, "Handle", LevelMaterials.Iron, new Vector3(width - 0.12f, 1.02f, -0.06f), new Vector3(0.04f, 0.14f, 0.04f));
        ModelParts.Box(hinge.Transform, "Handle Back", LevelMaterials.Iron, new Vector3(width - 0.12f, 1.02f, 0.06f), new Vector3(0.04f, 0.14f, 0.04f));

        var controller = new AnimatorController(name + " Door");
        AnimatorLayer layer = controller.BaseLayer;
        string path = hinge.Name;
        layer.AddState("Door Closed", new AnimationClip("Door Closed", 1f, loop: true));
        var open = new AnimationClip(OpenState, OpenSeconds);
        open.Track(path).EulerKey(0f, Vector3.Zero, Interpolation.Smooth).EulerKey(OpenSeconds, new Vector3(0f, -Swing, 0f), Interpolation.Smooth);
        var close = new AnimationClip(CloseState, OpenSeconds);
        close.Track(path).EulerKey(0f, new Vector3(0f, -Swing, 0f), Interpolation.Smooth).EulerKey(OpenSeconds, Vector3.Zero, Interpolation.Smooth);
        layer.AddState(OpenState, open);
        layer.AddState(CloseState, close);
        Animator animator = door.AddComponent<Animator>(a => a.RuntimeController = controller);

        statics.AddProp(door, centre, moves: true);
        return new DoorParts(door, hinge, audio, animator);
    }
}
