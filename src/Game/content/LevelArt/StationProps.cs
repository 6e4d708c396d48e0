/*
 * Builds the station's machines as small trees of boxes and tubes under a fresh root, or under the
 * given parent for the fuse. The methods don't call one another; each places its parts through
 * ModelParts in the root's own space and leaves positioning to the caller. Floor-standing models
 * rest on y = 0, while the lamp hangs down from its origin. Where something has to move or change
 * later, the method also returns that pivot, renderer or light, so the caller need not search the
 * tree for it.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>The power station's machines: turbines, the engine room's lever and valve wheels, caged lamps, fuses, desks and pipes.</summary>
public static class StationProps
{
    /// <summary>
    /// The machine lies along z, the direction a tube takes when no rotation is given. Its parts
    /// overlap on purpose so that no gaps show: the casing's underside at y = 0.4 sinks into the
    /// plinth, whose top is at 0.6, and the shaft starts at z = 2.25, inside the casing's end at
    /// 2.3.
    /// </summary>
    public static SceneObject Turbine()
    {
        var turbine = new SceneObject("Turbine");
        Transform t = turbine.Transform;
        ModelParts.Box(t, "Plinth", LevelMaterials.DarkConcrete, new Vector3(0f, 0.3f, 0f), new Vector3(3.2f, 0.6f, 5.4f));
        ModelParts.Tube(t, "Casing", LevelMaterials.GreenPaint, new Vector3(0f, 1.5f, 0f), 1.1f, 4.6f);
        // The bands' radius is 0.06 larger than the casing's, so they stand out as rings instead
        // of sharing its surface.
        ModelParts.Tube(t, "Casing Band Front", LevelMaterials.Iron, new Vector3(0f, 1.5f, 1.6f), 1.16f, 0.2f);
        ModelParts.Tube(t, "Casing Band Back", LevelMaterials.Iron, new Vector3(0f, 1.5f, -1.6f), 1.16f, 0.2f);
        ModelParts.Tube(t, "Shaft", LevelMaterials.Chrome, new Vector3(0f, 1.5f, 2.6f), 0.25f, 0.7f);
        ModelParts.Box(t, "Generator", LevelMaterials.GreenPaint, new Vector3(0f, 1.3f, -2.4f), new Vector3(1.8f, 1.4f, 0.8f));
        ModelParts.Tube(t, "Steam Pipe", LevelMaterials.Iron, new Vector3(0.9f, 2.8f, 0f), 0.18f, 4f);
        // The gauge is a flat plate beside a round casing: its inner face at x = 1.11 stays just
        // outside the casing's radius of 1.1, so the curve can't swallow it.
        ModelParts.Box(t, "Gauge", LevelMaterials.Glow("Gauge Face", new Color(0.55f, 0.5f, 0.35f)), new Vector3(1.12f, 1.6f, 0.8f), new Vector3(0.02f, 0.3f, 0.3f));
        return turbine;
    }

    /// <summary>The lever on its panel; its handle swings about x, and the LED above it shows whether the lever is down.</summary>
    public static (SceneObject Panel, SceneObject Handle, MeshRenderer Led) LeverPanel()
    {
        // The front is the −z side: the cabinet's face is at z = -0.25, and the plate and LED sit
        // directly on it. Only the starting pose is built here; whoever turns Handle must also
        // recolour Led, as nothing in this method links the two.
        var panel = new SceneObject("Lever Panel");
        ModelParts.Box(panel.Transform, "Cabinet", LevelMaterials.GreenPaint, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 1.8f, 0.5f));
        ModelParts.Box(panel.Transform, "Hazard Plate", LevelMaterials.YellowPaint, new Vector3(0f, 1.55f, -0.26f), new Vector3(0.9f, 0.25f, 0.02f));
        // The arm and grip are placed upward from this pivot, so rotating it swings them about the
        // arm's lower end. The 40° about x is the starting angle, and a caller that sets the
        // rotation outright replaces it.
        SceneObject handle = ModelParts.Pivot(panel.Transform, "Power Handle", new Vector3(0f, 1.05f, -0.3f), new Vector3(40f, 0f, 0f));
        ModelParts.Box(handle.Transform, "Arm", LevelMaterials.Iron, new Vector3(0f, 0.22f, 0f), new Vector3(0.06f, 0.45f, 0.06f));
        ModelParts.Box(handle.Transform, "Grip", LevelMaterials.RedPaint, new Vector3(0f, 0.46f, 0f), new Vector3(0.2f, 0.07f, 0.07f));
        // A new material for each panel lets one LED change colour without touching another, and
        // being unlit it keeps that colour in a dark room.
        var ledMaterial = new Material(ShaderKind.Unlit, "Engine Room LED") { Color = new Color(0.6f, 0.05f, 0.03f) };
        SceneObject led = ModelParts.Box(panel.Transform, "EngineRoomLED", ledMaterial, new Vector3(0.4f, 1.72f, -0.26f), new Vector3(0.08f, 0.08f, 0.02f));
        // Relies on Box putting a MeshRenderer on the object it returns; without one the next line
        // would throw.
        MeshRenderer ledRenderer = led.GetComponent<MeshRenderer>()!;
        // Ties the renderer to this exact material instance, which callers can reach only through
        // the returned renderer.
        ledRenderer.SharedMaterial = ledMaterial;
        return (panel, handle, ledRenderer);
    }

    /// <summary>A valve wheel on its pipe stand; the wheel object turns about its own y, so it faces the player lying on its side.</summary>
    public static (SceneObject Stand, SceneObject Wheel) ValveStand()
    {
        var stand = new SceneObject("Valve Stand");
        ModelParts.Tube(stand.Transform, "Riser", LevelMaterials.Iron, new Vector3(0f, 0.6f, 0f), 0.12f, 1.2f, new Vector3(-90f, 0f, 0f));
        ModelParts.Tube(stand.Transform, "Main", LevelMaterials.RedPaint, new Vector3(0f, 1.25f, 0.2f), 0.16f, 1.6f, new Vector3(0f, 90f, 0f));
        // The wheel is modelled flat in its local xz plane, and this quarter turn about x stands
        // it upright. Spin it about its local y, keeping the 90°, or it tips out of its plane.
        SceneObject wheel = ModelParts.Pivot(stand.Transform, "Steering Wheel", new Vector3(0f, 1.25f, -0.25f), new Vector3(90f, 0f, 0f));
        // Each spoke box runs right through the hub, so four of them at 45° steps make eight arms.
        // Half the length, 0.31, ends within the rim blocks centred at 0.3.
        for (int i = 0; i < 4; i++)
            ModelParts.Box(wheel.Transform, "Spoke", LevelMaterials.Iron, Vector3.Zero, new Vector3(0.62f, 0.04f, 0.04f), new Vector3(0f, i * 45f, 0f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * MathF.PI / 180f;
            // The yaw lays each block's long side along the circle: at i = 3 the block sits at (0,
            // 0, 0.3) with yaw 0, so it runs along x. Neighbouring centres are 2 × 0.3 × sin 15° =
            // 0.155 apart, and the 0.17 length makes the blocks overlap into a closed ring.
            ModelParts.Box(wheel.Transform, "Rim", LevelMaterials.RedPaint, new Vector3(MathF.Cos(a) * 0.3f, 0f, MathF.Sin(a) * 0.3f), new Vector3(0.17f, 0.05f, 0.05f), new Vector3(0f, -i * 30f + 90f, 0f));
        }
        return (stand, wheel);
    }

    /// <summary>A caged ceiling lamp whose glass glows only while its light is on.</summary>
    public static (SceneObject Lamp, Light Light) CagedLamp(float intensity, float range)
    {
        var lamp = new SceneObject("Caged Lamp");
        ModelParts.Box(lamp.Transform, "Mount", LevelMaterials.Iron, new Vector3(0f, -0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f));
        ModelParts.Box(lamp.Transform, "Cage", LevelMaterials.Iron, new Vector3(0f, -0.2f, 0f), new Vector3(0.26f, 0.22f, 0.26f));
        // The cage is a solid box reaching down to y = -0.31, so the light is placed just beneath
        // it, not inside.
        Light light = ModelParts.Pivot(lamp.Transform, "Bulb", new Vector3(0f, -0.35f, 0f)).AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(0.95f, 0.9f, 0.75f);
            l.Intensity = intensity;
            l.Range = range;
        });
        return (lamp, light);
    }

    /// <summary>A glass fuse as thick as a thumb, lying on the floor.</summary>
    public static SceneObject Fuse(Transform parent)
    {
        // The lift of 0.05 leaves the caps, with their radius of 0.045, just clear of the parent's
        // y = 0.
        SceneObject fuse = ModelParts.Pivot(parent, "Fuse Model", new Vector3(0f, 0.05f, 0f));
        ModelParts.Tube(fuse.Transform, "Glass", LevelMaterials.Glow("Fuse Glass", new Color(0.45f, 0.55f, 0.6f)), Vector3.Zero, 0.04f, 0.18f, new Vector3(0f, 90f, 0f));
        // The caps cover x from 0.08 to 0.12 on either side and are slightly thicker than the
        // glass, which ends at 0.09, so they enclose its ends.
        ModelParts.Tube(fuse.Transform, "Cap A", LevelMaterials.Chrome, new Vector3(0.1f, 0f, 0f), 0.045f, 0.04f, new Vector3(0f, 90f, 0f));
        ModelParts.Tube(fuse.Transform, "Cap B", LevelMaterials.Chrome, new Vector3(-0.1f, 0f, 0f), 0.045f, 0.04f, new Vector3(0f, 90f, 0f));
        return fuse;
    }

    public static SceneObject ControlDesk()
    {
        var desk = new SceneObject("Control Desk");
        ModelParts.Box(desk.Transform, "Desk", LevelMaterials.GreenPaint, new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.9f, 0.9f));
        ModelParts.Box(desk.Transform, "Console", LevelMaterials.Iron, new Vector3(0f, 1.05f, 0.25f), new Vector3(2.9f, 0.4f, 0.4f), new Vector3(-25f, 0f, 0f));
        // Six dials 0.44 apart run from -1.1 to 1.1, centred on the desk. They repeat the
        // console's -25° tilt, so the two angles have to change together.
        for (int i = 0; i < 6; i++)
            ModelParts.Box(desk.Transform, "Dial", LevelMaterials.Glow("Dial", new Color(0.35f, 0.32f, 0.22f)), new Vector3(-1.1f + i * 0.44f, 1.1f, 0.04f), new Vector3(0.2f, 0.16f, 0.02f), new Vector3(-25f, 0f, 0f));
        return desk;
    }

    /// <summary>
    /// Boards lie at heights 0.1, 0.7, 1.3 and 1.9, between uprights that reach from the floor to
    /// 2.
    /// </summary>
    public static SceneObject Shelves()
    {
        var shelves = new SceneObject("Shelves");
        for (int i = 0; i < 4; i++)
            ModelParts.Box(shelves.Transform, "Shelf", LevelMaterials.Iron, new Vector3(0f, 0.1f + i * 0.6f, 0f), new Vector3(2f, 0.04f, 0.5f));
        foreach (float x in new[] { -0.98f, 0.98f })
            ModelParts.Box(shelves.Transform, "Upright", LevelMaterials.Iron, new Vector3(x, 1f, 0f), new Vector3(0.05f, 2f, 0.5f));
        ModelParts.Box(shelves.Transform, "Box", LevelMaterials.BarnBoards, new Vector3(-0.4f, 0.85f, 0f), new Vector3(0.6f, 0.45f, 0.4f));
        ModelParts.Box(shelves.Transform, "Box", LevelMaterials.BarnBoards, new Vector3(0.5f, 1.42f, 0f), new Vector3(0.5f, 0.36f, 0.4f));
        return shelves;
    }
}
