/*
 * Builds the lever-and-valves puzzle as two root objects at the same pose: one carries the trigger
 * volumes and puzzle components, the other the visible machinery. Since they are separate, the
 * first can be removed without taking the scenery along. Valve adds to both sides at one shared
 * offset, and the puzzle components hold references across to the wheel and handle they work with.
 * The manager goes on the lever last, after its valves and the handle exist.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Story;

/// <summary>
/// The engine room's power puzzle. The objective (removed once solved) holds the lever's volume and its two
/// valves' volumes 2.5 m to either side (the lever's children 0 and 1); the machinery beside it is scenery that
/// stays: the control cabinet with its lever handle and LED ("EngineRoomLED"), and the two valve wheels on pipes.
/// </summary>
public static class EngineRoomTemplate
{
    public const float ValveSpacing = 2.5f;
    public const string ObjectiveName = "Engine Room Objective";
    public const string MachineryName = "Engine Room Machinery";

    static readonly Material Cabinet = new(ShaderKind.Lit, "Cabinet Green") { Color = new Color(0.16f, 0.22f, 0.17f), Specular = 0.3f };
    static readonly Material Pipe = new(ShaderKind.Lit, "Pipe Iron") { Color = new Color(0.3f, 0.22f, 0.16f), Specular = 0.4f };
    static readonly Material WheelRed = new(ShaderKind.Lit, "Valve Red") { Color = new Color(0.55f, 0.07f, 0.05f), Specular = 0.5f };

    public static Level2Objective2_2Manager Build(Vector3 position, float yaw, LightMapSwitcher lighting, Action<Level2Objective2_2Manager>? configure = null)
    {
        var machinery = new SceneObject(MachineryName);
        machinery.Transform.Position = position;
        machinery.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var objective = new SceneObject(ObjectiveName);
        objective.Transform.Position = position;
        objective.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        // The valves are made straight after the lever because they are found by child index; a
        // child added before them would shift those indices.
        var lever = new SceneObject("Power Lever", objective.Transform);
        Valve(lever.Transform, machinery.Transform, "Valve A", new Vector3(-ValveSpacing, 0f, 0f));
        Valve(lever.Transform, machinery.Transform, "Valve B", new Vector3(ValveSpacing, 0f, 0f));
        // The volume runs from 1.8 in front of the lever to 0.6 behind it. It reaches 0.8 sideways
        // and a valve's begins at 2.5 - 0.7 = 1.8, so the volumes stay a metre apart.
        lever.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 2.4f); c.Center = new Vector3(0f, 1f, -0.6f); });

        SceneObject cabinet = ModelParts.Box(machinery.Transform, "Cabinet", Cabinet, new Vector3(0f, 0.8f, 0.35f), new Vector3(1f, 1.6f, 0.5f));
        cabinet.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1.6f, 0.5f));
        // The name comes from the manager's own constant, which keeps the two in step.
        var led = new SceneObject(Level2Objective2_2Manager.LedObjectName, machinery.Transform);
        // The cabinet's front face is at z = 0.35 - 0.25 = 0.10, so a centre at 0.09 leaves the
        // LED bulging out of it.
        led.Transform.LocalPosition = new Vector3(0.3f, 1.45f, 0.09f);
        // Made per call, unlike the static materials above, so recolouring this LED does not touch
        // another room's.
        var ledMaterial = new Material(ShaderKind.Unlit, "LED") { Color = new Color(0.5f, 0.05f, 0.03f) };
        led.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Sphere(0.035f, 10, 8); r.SharedMaterial = ledMaterial; });
        // The pivot is the handle's foot: the arm reaches up from it to about 0.45, with the grip
        // at the end, so turning this object swings the lever.
        SceneObject handle = ModelParts.Pivot(machinery.Transform, "Handle", new Vector3(0f, 1.1f, 0.05f), new Vector3(40f, 0f, 0f));
        ModelParts.Box(handle.Transform, "Arm", Palette.WornMetal, new Vector3(0f, 0.22f, 0f), new Vector3(0.05f, 0.45f, 0.05f));
        ModelParts.Ball(handle.Transform, "Grip", Palette.Polymer, new Vector3(0f, 0.46f, 0f), new Vector3(0.1f, 0.1f, 0.1f));

        // Configure runs after the defaults and may override them. The returned component sits on
        // the lever, a child of the objective root.
        return lever.AddComponent<Level2Objective2_2Manager>(m =>
        {
            m.lightMapSwitcher = lighting;
            m.powerHandle = handle.Transform;
            m.lightsGoesOnSFX = SoundBank.SwitchClack;
            m.lightsGoesOffSFX = SoundBank.SwitchClack;
            m.failedSFX = SoundBank.DryClick;
            configure?.Invoke(m);
        });
    }

    /// <summary>
    /// Passing the same offset to both parents lines the trigger up with its pipe, which relies on
    /// the two roots sharing position and yaw.
    /// </summary>
    static void Valve(Transform lever, Transform machinery, string name, Vector3 at)
    {
        var valve = new SceneObject(name, lever);
        valve.Transform.LocalPosition = at;
        valve.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.4f, 2f, 2.4f); c.Center = new Vector3(0f, 1f, -0.6f); });
        SceneObject pipe = ModelParts.Pivot(machinery, name + " Pipe", at);
        ModelParts.Tube(pipe.Transform, "Riser", Pipe, new Vector3(0f, 0.8f, 0.35f), 0.09f, 1.6f);
        // The box matches the riser, twice its 0.09 radius across and 1.6 tall, so the pipe stays
        // solid after the objective goes.
        pipe.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.18f, 1.6f, 0.18f); c.Center = new Vector3(0f, 0.8f, 0.35f); });
        ModelParts.Tube(pipe.Transform, "Stem", Pipe, new Vector3(0f, 1.1f, 0.15f), 0.025f, 0.35f, new Vector3(90f, 0f, 0f));
        // The quarter turn about X points the wheel's own Y axis along the stem, so spokes and hub
        // are laid out around Y.
        SceneObject wheel = ModelParts.Pivot(pipe.Transform, "Wheel", new Vector3(0f, 1.1f, 0f), new Vector3(90f, 0f, 0f));
        // Each bar passes through the hub, so four at 0, 45, 90 and 135 degrees look like eight
        // spokes.
        for (int spoke = 0; spoke < 4; spoke++)
            ModelParts.Box(wheel.Transform, "Spoke", WheelRed, Vector3.Zero, new Vector3(0.42f, 0.025f, 0.03f), new Vector3(0f, spoke * 45f, 0f));
        ModelParts.Tube(wheel.Transform, "Hub", WheelRed, Vector3.Zero, 0.05f, 0.05f);
        valve.AddComponent<Level2Objective2_2ToDo>(t =>
        {
            t.steeringWheel = wheel;
            t.rotationSFX = [SoundBank.ValveSqueak];
        });
    }
}
