/*
 * Builds the night town behind the menu out of primitive meshes, with no loaded models. Build
 * applies the lighting, makes the shared materials and then places the ground, houses, lamps,
 * snowfall and camera. Houses and lamps are parent objects whose pieces are set in local space, so
 * moving or turning the parent carries the whole. The tables of positions hold the layout, and the
 * helper methods hold the proportions.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Menus;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>
/// Behind the main menu: a small town at night under falling snow, street lamps throwing beams of light through
/// the fog, and a camera that swings slowly round the square.
/// </summary>
static class MenuBackdrop
{
    /// <summary>
    /// Used for both the fog and the camera's clear colour, so distant houses fade into the sky
    /// without an edge. It must stay above Lighting: static fields are initialised in textual
    /// order, and Lighting would otherwise copy an unset colour.
    /// </summary>
    static readonly Color Night = new(0.035f, 0.04f, 0.06f);

    public static readonly LightingPreset Lighting = new("SnowyNight")
    {
        Ambient = new Color(0.09f, 0.1f, 0.14f),
        SunColor = new Color(0.45f, 0.55f, 0.8f), SunIntensity = 0.25f, SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)),
        Fog = true, FogColor = Night, FogMode = FogMode.ExponentialSquared, FogDensity = 0.035f,
    };

    // The houses round the square: position, size, turn.
    static readonly (Vector3 at, Vector3 size, float yaw)[] Houses =
    [
        (new(-9f, 0f, -6f), new(6f, 4.5f, 5f), 8f),
        (new(-1f, 0f, -11f), new(7f, 6f, 5f), -3f),
        (new(8f, 0f, -8f), new(5f, 4f, 6f), -14f),
        (new(12f, 0f, 2f), new(5f, 5f, 5f), -80f),
        (new(-13f, 0f, 4f), new(5f, 3.6f, 6f), 85f),
        (new(-6f, 0f, 12f), new(6f, 4.2f, 5f), 172f),
        (new(6f, 0f, 13f), new(6f, 5.5f, 5f), 186f),
        (new(-18f, 0f, -14f), new(7f, 7f, 6f), 20f),
        (new(17f, 0f, -15f), new(6f, 6.5f, 6f), -25f),
    ];

    /// <summary>
    /// Ground positions of the lamps; every entry adds a point light, a glow and a beam.
    /// </summary>
    static readonly Vector3[] Lamps = [new(-4f, 0f, -3f), new(4.5f, 0f, -2.5f), new(1.5f, 0f, -8.5f)];

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        var snow = new Material(ShaderKind.Lit, "Snow") { Color = new Color(0.78f, 0.82f, 0.9f), Specular = 0.2f };
        var plaster = new Material(ShaderKind.Lit, "Plaster") { Color = new Color(0.32f, 0.28f, 0.26f), Specular = 0.05f };
        var roof = new Material(ShaderKind.Lit, "Roof") { Color = new Color(0.7f, 0.74f, 0.82f), Specular = 0.1f };
        var window = new Material(ShaderKind.Unlit, "LitWindow") { Color = new Color(0.95f, 0.62f, 0.25f) };
        var dark = new Material(ShaderKind.Unlit, "DarkWindow") { Color = new Color(0.02f, 0.02f, 0.03f) };
        var iron = new Material(ShaderKind.Lit, "Iron") { Color = new Color(0.08f, 0.08f, 0.09f), Specular = 0.4f };

        Solid("Ground", MeshPrimitives.Plane(90f, 90f, 8, 0.5f), snow, Vector3.Zero);
        // Indexes 0, 3 and 6 get dark windows and the other six are lit. Reordering the table
        // therefore changes which houses look lived in.
        for (int i = 0; i < Houses.Length; i++) House(i, Houses[i].at, Houses[i].size, Houses[i].yaw, plaster, roof, i % 3 == 0 ? dark : window);
        foreach (Vector3 at in Lamps) Lamp(at, iron);
        Snowfall();
        Camera();
    }

    /// <summary>
    /// Builds one house around an origin at ground level, with windows on its local +Z side alone.
    /// The yaw must therefore turn that side to the square: the house at z = 12 is turned by 172
    /// degrees so that its windows look back towards -Z.
    /// </summary>
    static void House(int index, Vector3 at, Vector3 size, float yaw, Material walls, Material roof, Material window)
    {
        SceneObject house = new("House" + index);
        house.Transform.Position = at;
        house.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        // The box is centred on its origin, so it is raised by half its height to stand on the
        // ground.
        Part(house, "Walls", MeshPrimitives.Box(size, 0.5f), walls, new Vector3(0f, size.Y * 0.5f, 0f));
        // A pitched roof: two slabs leaning on each other, white with snow.
        float half = size.X * 0.5f + 0.3f;
        // The factor 1.16 is about 1 / cos 30°, the length a slab needs to cover half the width
        // once it is tilted. A house 6 wide has a half of 3.3 with its overhang, so the slab is
        // about 3.83 long.
        var slab = MeshPrimitives.Box(new Vector3(half * 1.16f, 0.25f, size.Z + 0.6f), 0.5f);
        // The offset of 0.28 is close to half of tan 30°, which puts the slab's lower edge near
        // the wall top and its upper edge at the ridge. For walls 4.5 high and a half of 3.3 the
        // centre is at 5.42, the eaves near 4.47 and the ridge near 6.38. A different angle needs
        // both factors changed.
        Part(house, "RoofL", slab, roof, new Vector3(-half * 0.5f, size.Y + half * 0.28f, 0f), Rotation.Euler(0f, 0f, 30f));
        Part(house, "RoofR", slab, roof, new Vector3(half * 0.5f, size.Y + half * 0.28f, 0f), Rotation.Euler(0f, 0f, -30f));
        var pane = MeshPrimitives.Box(new Vector3(0.9f, 1.1f, 0.05f), 0f);
        // The loop runs for -1 and 1, giving two windows a quarter of the width either side of the
        // middle. The pane is 0.05 thick and its centre lies 0.03 outside the wall, so its back
        // clears the wall by 0.005 and the surfaces do not flicker.
        for (int w = -1; w <= 1; w += 2)
            Part(house, "Window", pane, window, new Vector3(w * size.X * 0.25f, size.Y * 0.55f, size.Z * 0.5f + 0.03f));
    }

    static void Lamp(Vector3 at, Material iron)
    {
        SceneObject lamp = new("StreetLamp");
        lamp.Transform.Position = at;
        Part(lamp, "Post", MeshPrimitives.Cylinder(0.08f, 4.2f, 10), iron, new Vector3(0f, 2.1f, 0f));
        Part(lamp, "Head", MeshPrimitives.Box(new Vector3(0.5f, 0.25f, 0.5f), 0f), iron, new Vector3(0f, 4.25f, 0f));
        var bulb = new SceneObject("Bulb", lamp.Transform);
        // Just under the head, whose lower face is at 4.125.
        bulb.Transform.LocalPosition = new Vector3(0f, 4.05f, 0f);
        bulb.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.78f, 0.48f); l.Intensity = 2.6f; l.Range = 11f; });
        bulb.AddComponent<Billboard>(b => { b.Size = new Vector2(0.9f, 0.9f); b.Color = new Color(1f, 0.8f, 0.5f, 0.6f); b.Blend = ShaderKind.Additive; });

        // The beam: a faint cone of light down to the snow, one of the switchable visual effects.
        var beam = new SceneObject("LightBeam", lamp.Transform);
        // A cone 4 high set about this middle point reaches from 0.05 above the ground up to the
        // bulb at 4.05. Its height and this offset must change with the lamp's.
        beam.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        var glow = new Material(ShaderKind.Additive, "Beam") { Color = new Color(0.22f, 0.17f, 0.1f) };
        beam.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cone(1.7f, 4f, 24); r.SharedMaterial = glow; });
        beam.AddComponent<VolumetricLightBeam>();
    }

    static void Snowfall()
    {
        var snow = new SceneObject("Snowfall");
        snow.Transform.Position = new Vector3(0f, 14f, 0f);
        // Turned upside down so that the emitter's upward direction points at the ground and the
        // flakes fall.
        snow.Transform.Rotation = Rotation.Euler(180f, 0f, 0f);
        snow.AddComponent<ParticleEmitter>(e =>
        {
            // At a middle lifetime of 10.5 seconds the rate would keep 160 × 10.5 = 1680 flakes in
            // the air, above the limit of 1500, so a denser snowfall needs a higher MaxParticles
            // too.
            e.MaxParticles = 1500; e.Rate = 160f; e.LifetimeMin = 9f; e.LifetimeMax = 12f;
            e.SpeedMin = 0.9f; e.SpeedMax = 1.4f; e.ShapeBox = new Vector3(40f, 0.5f, 40f); e.ConeAngle = 8f;
            e.StartSize = 0.12f; e.EndSize = 0.09f; e.Drag = 0.1f;
            e.StartColor = new Color(0.9f, 0.93f, 1f, 0.9f); e.EndColor = new Color(0.9f, 0.93f, 1f, 0.2f);
        });
    }

    static void Camera()
    {
        // The type is written with its namespace because this method, also called Camera, hides
        // the short name inside the class.
        var cam = new SceneObject("MainCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Engine.Rendering.Camera>(c => { c.FieldOfView = 55f; c.ClearColor = Night; c.NearClip = 0.1f; c.FarClip = 90f; });
        cam.AddComponent<SlowCameraDrift>(d =>
        {
            d.center = new Vector3(0f, 0f, 0f);
            d.lookAt = new Vector3(-1.5f, 2.4f, -4f);
            d.radius = 8f;
            d.height = 2.4f;
            d.startDegrees = 10f;
            d.swingDegrees = 18f;
        });
    }

    /// <summary>
    /// Adds one mesh to a parent in the parent's local space. The rotation is nullable because
    /// Quaternion.Identity is not a constant and cannot be a default value; leaving it out means no
    /// turn.
    /// </summary>
    static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 local, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }

    /// <summary>
    /// The counterpart of Part for an object without a parent, placed in world space.
    /// </summary>
    static void Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
