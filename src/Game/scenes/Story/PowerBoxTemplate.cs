/*
 * Puts together a wall-mounted switch box with its own close-up camera, button panel, four knobs
 * and loose door, all run by one Level3Objective1. Camera and panel start inactive. Child order
 * matters under the box, so the panel is built before the component its buttons call; a delegate
 * bridges that gap by looking the component up on each click. Button i passes index i to Rotate,
 * in the same left-to-right order as the knob array.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Story;

/// <summary>
/// The hospital's power box on a wall: its child 0 the close-up camera, child 1 the panel with a button per
/// rotary switch and a back button, its door a body that falls away when the box opens.
/// </summary>
public static class PowerBoxTemplate
{
    public const string ObjectiveName = "Power Box Objective";
    static readonly Material Steel = new(ShaderKind.Lit, "Box Steel") { Color = new Color(0.32f, 0.34f, 0.33f), Specular = 0.5f };
    static readonly Material Dial = new(ShaderKind.Lit, "Dial Black") { Color = new Color(0.06f, 0.06f, 0.06f), Specular = 0.6f };

    public static Level3Objective1 Build(Vector3 position, float yaw, Action<Level3Objective1>? configure = null)
    {
        var objective = new SceneObject(ObjectiveName);
        objective.Transform.Position = position;
        objective.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        var box = new SceneObject("Power Box", objective.Transform);
        // The camera is created first and the panel second to give them child indices 0 and 1; put
        // new children after both.
        var camera = new SceneObject("Power Box Camera", box.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.75f);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.05f; c.FarClip = 30f; });
        camera.SetActive(false);

        // The lambda captures the variable, not its present null, so a click sees the component
        // assigned further down. The null-forgiving mark holds because Build assigns it before
        // returning.
        Level3Objective1 objectiveComponent = null!;
        BuildPanel(box.Transform, () => objectiveComponent);

        box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2.2f, 2.2f); c.Center = new Vector3(0f, 1.1f, -0.9f); });
        ModelParts.Box(box.Transform, "Housing", Steel, new Vector3(0f, 1.45f, 0.1f), new Vector3(0.8f, 0.9f, 0.2f));
        var knobs = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            // The knobs stand at x = -0.27, -0.09, 0.09 and 0.27, centred on the housing.
            SceneObject knob = ModelParts.Pivot(box.Transform, "Switch " + (i + 1), new Vector3(-0.27f + i * 0.18f, 1.45f, -0.02f));
            ModelParts.Tube(knob.Transform, "Dial", Dial, Vector3.Zero, 0.055f, 0.04f, new Vector3(90f, 0f, 0f));
            // The pointer sits off the pivot's centre, so turning the knob visibly moves it.
            ModelParts.Box(knob.Transform, "Pointer", Palette.MedicWhite, new Vector3(0f, 0.03f, -0.025f), new Vector3(0.012f, 0.06f, 0.01f));
            knobs[i] = knob;
        }
        var door = new SceneObject("Box Door", box.Transform);
        door.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.04f);
        door.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.78f, 0.88f, 0.03f));
        // Being kinematic, the body ignores gravity and keeps the door in place until that flag is
        // cleared.
        Rigidbody body = door.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 4f; });
        ModelParts.Box(door.Transform, "Leaf", Steel, Vector3.Zero, new Vector3(0.78f, 0.88f, 0.03f));
        ModelParts.Box(door.Transform, "Warning", Palette.Hazard, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.3f, 0.12f, 0.005f));

        // The knobs and door body are handed over here, and configure comes last so it can replace
        // them or the sound.
        objectiveComponent = box.AddComponent<Level3Objective1>(o =>
        {
            o.powerboxDoor = body;
            o.powerBoxButtons = knobs;
            o.cantOpenSFX = new MusicDataClassSingleVolume(0.9f, SoundBank.DoorLocked, SoundBank.DryClick);
            configure?.Invoke(o);
        });
        return objectiveComponent;
    }

    static void BuildPanel(Transform box, Func<Level3Objective1> objective)
    {
        SceneObject panel = UiFactory.Canvas("Power Box Panel", sortOrder: 10, parent: box);
        var switches = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one shared variable, so capturing i directly would make every button
            // pass 4 once the loop ended.
            int which = i;
            // Centres run -390, -130, 130, 390; at 220 wide that leaves gaps of 40. Labels count
            // from 1, indices from 0.
            switches[i] = UiFactory.PersianButton("Switch Btn " + (i + 1), panel.Transform, new Vector2(0.5f, 1f),
                new Vector2(-390 + i * 260, -150), new Vector2(220, 110), "کلید " + (i + 1), () => objective().Rotate(which));
        }
        Button back = UiFactory.PersianButton("Back Btn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 96),
            "بازگشت", () => objective().SwitchToMainCamera());
        // Navigation follows the array: the switches left to right, then the back button.
        panel.AddComponent<MenuNavigator>(n =>
        {
            n.items = [.. switches, back];
            n.back = back;
        });
        panel.SetActive(false);
    }
}
