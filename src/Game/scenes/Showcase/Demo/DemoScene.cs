/*
 * Builds the cellar entirely in code: Build makes the shared materials, then the room, the props,
 * the lights, the camera and finally the UI panel and the ambience. Two lighting presets, one
 * derived from the other, describe the room with and without power, and both are handed to a
 * PowerSwitch on the "Power" object, which the panel's button toggles. The fog colour ties the
 * presets to the camera's background. Dimensions come from the room constants where walls, pillars
 * and the lamp must meet, and from literal positions for the props.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.Demo;

/// <summary>
/// The renderer's showcase: a long, dark concrete cellar in fog, lit by a flickering ceiling lamp that throws
/// sparks, a wandering light and the player's torch, with crates, a table, pillars, a barrel and a still figure
/// at the edge of the fog. The panel on the right switches the power and takes typed text.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    // Room extents (metres): x -5..5, y 0..3.6, z -7..22; the far end is lost in the fog.
    const float HalfWidth = 5f, Height = 3.6f, Near = -7f, Far = 22f;

    /// <summary>
    /// Used both by the fog and as the camera's clear colour, so surfaces that fade out merge with
    /// the background. It must stay declared above the presets: static initialisers run in textual
    /// order, and PowerOn reads this value.
    /// </summary>
    public static readonly Color FogColor = new(0.045f, 0.05f, 0.065f);

    /// <summary>
    /// With the usual squared exponential falloff, a surface 18 m away, such as the figure seen
    /// from the camera's start, keeps exp(-(0.065 × 18)²), about a quarter of its own colour; the
    /// far wall at 27.5 m keeps about 4%.
    /// </summary>
    public static readonly LightingPreset PowerOn = new("PowerOn")
    {
        Ambient = new Color(0.13f, 0.13f, 0.15f),
        Fog = true, FogColor = FogColor, FogMode = FogMode.ExponentialSquared, FogDensity = 0.065f,
        LampScale = 1f,
    };

    /// <summary>
    /// A copy of PowerOn, so the fog and anything else not listed here stay the same in both
    /// states; a change to PowerOn's fog carries over by itself. PowerOn must be initialised first,
    /// so keep this order.
    /// </summary>
    public static readonly LightingPreset PowerOff = PowerOn with
    {
        Name = "PowerOff",
        Ambient = new Color(0.02f, 0.02f, 0.03f),
        LampScale = 0f,
    };

    /// <summary>
    /// The order matters at one point: BuildLights creates the "Power" object that DemoPanel.Build
    /// searches for, so the panel has to come after it.
    /// </summary>
    public static void Build(World world)
    {
        // Each texture is generated once here and its material shared by the objects that use it.
        // The two concretes differ in seed, so their stains do not match, and the second is
        // darkened to 0.7 for walls, ceiling and pillars.
        var concrete = new Material(ShaderKind.Lit, "Concrete") { MainTexture = DemoTextures.Concrete(7), Specular = 0.05f };
        var darkConcrete = new Material(ShaderKind.Lit, "DarkConcrete") { MainTexture = DemoTextures.Concrete(19, 0.7f), Specular = 0.03f };
        var wood = new Material(ShaderKind.Lit, "Wood") { MainTexture = DemoTextures.Wood(3), Specular = 0.1f };
        var rust = new Material(ShaderKind.Lit, "Rust") { MainTexture = DemoTextures.Rust(5), Specular = 0.35f };

        BuildRoom(concrete, darkConcrete);
        BuildProps(wood, rust, concrete);
        BuildLights();
        BuildCamera();
        DemoPanel.Build();
        Ambience.Bed("Cellar Ambience", SoundBank.CellarAmbient, 0.55f);
    }

    static void BuildRoom(Material floor, Material walls)
    {
        // The room is 29 m long with its middle at z 7.5; the floor, ceiling and side walls are
        // centred there because their meshes are built around their own middle.
        float length = Far - Near, midZ = (Near + Far) * 0.5f;
        Solid("Floor", MeshPrimitives.Plane(HalfWidth * 2, length, 8, 0.5f), floor, new Vector3(0, 0, midZ));
        // The same kind of plane as the floor, turned half a circle about x so that its visible
        // side faces down into the room.
        Solid("Ceiling", MeshPrimitives.Plane(HalfWidth * 2, length, 8, 0.5f), walls, new Vector3(0, Height, midZ), Rotation.Euler(180, 0, 0));
        // The walls are 0.3 m thick and their centres sit 0.15 m outside the room, so the inner
        // faces lie exactly at x -5 and 5. The end walls use the same offset at z -7 and 22.
        // Change the thickness and the offset together.
        var side = MeshPrimitives.Box(new Vector3(0.3f, Height, length), 0.5f);
        Solid("WallLeft", side, walls, new Vector3(-HalfWidth - 0.15f, Height * 0.5f, midZ));
        Solid("WallRight", side, walls, new Vector3(HalfWidth + 0.15f, Height * 0.5f, midZ));
        var end = MeshPrimitives.Box(new Vector3(HalfWidth * 2, Height, 0.3f), 0.5f);
        Solid("WallFar", end, walls, new Vector3(0, Height * 0.5f, Far + 0.15f));
        Solid("WallNear", end, walls, new Vector3(0, Height * 0.5f, Near - 0.15f));
        var pillar = MeshPrimitives.Cylinder(0.35f, Height, 20);
        // The two rows stand on either side of z 9, the centre of the wandering light's path, so
        // its light reaches them from between.
        foreach (float z in new[] { 6f, 13f })
        {
            Solid("Pillar", pillar, walls, new Vector3(-2.6f, Height * 0.5f, z));
            Solid("Pillar", pillar, walls, new Vector3(2.6f, Height * 0.5f, z));
        }
    }

    static void BuildProps(Material wood, Material rust, Material concrete)
    {
        // A one-metre cube placed by its centre: the first crate rests on the floor at y 0.5, the
        // second on top of it at 1.5, and the third, scaled to 0.8, needs y 0.4 to touch the
        // floor.
        var crate = MeshPrimitives.Box(new Vector3(1, 1, 1), 0f);
        Solid("Crate", crate, wood, new Vector3(-3.4f, 0.5f, 3.5f), Rotation.Euler(0, 12, 0));
        Solid("Crate", crate, wood, new Vector3(-3.2f, 1.5f, 3.6f), Rotation.Euler(0, -8, 0));
        Solid("Crate", crate, wood, new Vector3(-2.1f, 0.4f, 4.4f), Rotation.Euler(0, 30, 0), 0.8f);

        // A table: a top and four legs, composed into one mesh.
        var leg = MeshPrimitives.Box(new Vector3(0.08f, 0.75f, 0.08f), 0f);
        // The mesh's origin is at floor level, so the table is placed at y 0. The legs reach from
        // 0 to 0.75, and the top, 0.06 thick around 0.78, covers 0.75 to 0.81.
        Mesh table = Mesh.Combine("Table",
        [
            (MeshPrimitives.Box(new Vector3(1.6f, 0.06f, 0.9f), 1f), Matrix4x4.CreateTranslation(0, 0.78f, 0)),
            (leg, Matrix4x4.CreateTranslation(-0.72f, 0.375f, -0.38f)), (leg, Matrix4x4.CreateTranslation(0.72f, 0.375f, -0.38f)),
            (leg, Matrix4x4.CreateTranslation(-0.72f, 0.375f, 0.38f)), (leg, Matrix4x4.CreateTranslation(0.72f, 0.375f, 0.38f)),
        ]);
        Solid("Table", table, wood, new Vector3(1.2f, 0, 2.6f), Rotation.Euler(0, -15, 0));

        var ceramic = new Material(ShaderKind.Lit, "Ceramic") { Color = new Color(0.75f, 0.72f, 0.65f), Specular = 0.8f };
        // Things on the table are placed in world space and do not follow it. The jar's height is
        // the table top plus its radius: 0.81 + 0.18 = 0.99; the cone's is 0.81 plus half its
        // height, 1.11.
        Solid("Jar", MeshPrimitives.Sphere(0.18f), ceramic, new Vector3(1.0f, 0.99f, 2.5f));
        var paint = new Material(ShaderKind.Lit, "FadedPaint") { Color = new Color(0.75f, 0.55f, 0.18f), Specular = 0.3f };
        Solid("Cone", MeshPrimitives.Cone(0.22f, 0.6f), paint, new Vector3(1.6f, 1.11f, 2.75f));
        Solid("Barrel", MeshPrimitives.Cylinder(0.4f, 1.1f), rust, new Vector3(3.6f, 0.55f, 4.2f));
        Solid("Barrel", MeshPrimitives.Cylinder(0.4f, 1.1f), rust, new Vector3(3.3f, 0.55f, 5.2f), Rotation.Euler(0, 40, 0));
        Solid("Slab", MeshPrimitives.Box(new Vector3(2.0f, 0.25f, 1.0f), 0.5f), concrete, new Vector3(-1.0f, 0.125f, 9.5f), Rotation.Euler(0, 20, 0));

        var cloth = new Material(ShaderKind.Lit, "Cloth") { Color = new Color(0.22f, 0.24f, 0.2f), Specular = 0.02f };
        // The body is 1.75 m tall and centred at half that, so it stands on the floor. The head's
        // lowest point is 1.9 - 0.16 = 1.74, just inside the body's top, which leaves no gap at
        // the neck.
        Solid("Figure", MeshPrimitives.Capsule(0.3f, 1.75f), cloth, new Vector3(0.4f, 0.875f, 12.5f));
        Solid("FigureHead", MeshPrimitives.Sphere(0.16f), cloth, new Vector3(0.45f, 1.9f, 12.45f));
    }

    static void BuildLights()
    {
        // The ceiling lamp: bulb, glow, flickering light and sparks.
        var lamp = new SceneObject("CeilingLamp");
        // The bulb, cord and sparks are children of this object, so moving it moves them too. At y
        // 3.25 the cord's centre is at 3.45 and its upper end at 3.625, slightly past the ceiling
        // at 3.6, so no gap shows.
        lamp.Transform.Position = new Vector3(0, Height - 0.35f, 4.5f);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.78f, 0.5f); l.Intensity = 2.4f; l.Range = 10f; });
        lamp.AddComponent<LightFlicker>(f => { f.Wobble = 0.12f; f.DropInterval = 2.2f; });
        var bulbMaterial = new Material(ShaderKind.Unlit, "Bulb") { Color = new Color(1f, 0.85f, 0.6f) };
        var bulb = new SceneObject("Bulb", lamp.Transform);
        bulb.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Sphere(0.08f, 12, 8); r.SharedMaterial = bulbMaterial; });
        // The additive sprite supplies the halo around the small unlit bulb; it adds to what is
        // behind it and throws no light on the room.
        bulb.AddComponent<Billboard>(b => { b.Size = new Vector2(0.9f, 0.9f); b.Color = new Color(1f, 0.7f, 0.4f, 0.35f); b.Blend = ShaderKind.Additive; });
        var cord = new Material(ShaderKind.Lit, "Cord") { Color = new Color(0.05f, 0.05f, 0.05f) };
        var cordObj = new SceneObject("Cord", lamp.Transform);
        cordObj.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        cordObj.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cylinder(0.01f, 0.35f, 6); r.SharedMaterial = cord; });

        var sparks = new SceneObject("Sparks", lamp.Transform);
        sparks.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            // A rate of zero stops the steady stream, so the sparks come from the PeriodicBurst
            // added to this same object.
            e.Rate = 0; e.ConeAngle = 50; e.SpeedMin = 0.6f; e.SpeedMax = 2.2f; e.Gravity = 1f; e.Drag = 0.3f;
            e.LifetimeMin = 0.5f; e.LifetimeMax = 1.1f; e.StartSize = 0.05f; e.EndSize = 0.015f;
            e.StartColor = new Color(1f, 0.85f, 0.45f); e.EndColor = new Color(1f, 0.4f, 0.1f, 0f); e.Blend = ShaderKind.Additive;
        });
        // Thirty sparks every 1.7 s. The longest spark lives 1.1 s, so one burst has died out
        // before the next begins.
        sparks.AddComponent<PeriodicBurst>(b => { b.Interval = 1.7f; b.Count = 30; });

        // Dust hanging in the air of the near half of the room.
        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(0, 1.6f, 4f);
        dust.AddComponent<ParticleEmitter>(e =>
        {
            // At 45 particles a second living 5 to 9 s, about 45 × 7 = 315 are in the air once the
            // cloud has filled; raising the rate or the lifetime raises that number in proportion.
            // The end colour has zero alpha, so motes fade instead of popping out.
            e.Rate = 45; e.ShapeBox = new Vector3(8, 3, 12); e.ConeAngle = 180; e.SpeedMin = 0.02f; e.SpeedMax = 0.08f;
            e.LifetimeMin = 5; e.LifetimeMax = 9; e.StartSize = 0.025f; e.EndSize = 0.025f; e.Acceleration = new Vector3(0.01f, -0.005f, 0);
            e.StartColor = new Color(0.8f, 0.8f, 0.75f, 0.5f); e.EndColor = new Color(0.8f, 0.8f, 0.75f, 0f); e.Blend = ShaderKind.Transparent;
        });

        // A cold light wandering between the pillars.
        var wanderer = new SceneObject("WanderingLight");
        wanderer.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(0.55f, 0.75f, 1f); l.Intensity = 1.8f; l.Range = 7f; });
        // The path is given by this component's centre, radius and period, so the object gets no
        // position of its own. The orb below is a child and travels with the light.
        wanderer.AddComponent<OrbitingMotion>(m => { m.Center = new Vector3(0, 1.3f, 9f); m.Radius = 2.2f; m.SecondsPerTurn = 7f; });
        var orb = new Material(ShaderKind.Unlit, "Orb") { Color = new Color(0.7f, 0.85f, 1f) };
        var orbObj = new SceneObject("Orb", wanderer.Transform);
        orbObj.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Sphere(0.06f, 12, 8); r.SharedMaterial = orb; });
        orbObj.AddComponent<Billboard>(b => { b.Size = new Vector2(0.6f, 0.6f); b.Color = new Color(0.5f, 0.7f, 1f, 0.4f); b.Blend = ShaderKind.Additive; });

        // DemoPanel finds this object by its exact name, so keep the two strings the same.
        var power = new SceneObject("Power");
        power.AddComponent<PowerSwitch>(p => { p.PowerOn = PowerOn; p.PowerOff = PowerOff; });
    }

    static void BuildCamera()
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        // The eye stands 1.5 m in front of the near wall. The far wall is 27.5 m ahead, well
        // within the far clip of 60, so the fog hides the distance before clipping could.
        cam.Transform.Position = new Vector3(-0.6f, 1.65f, -5.5f);
        cam.Transform.LookAt(new Vector3(0.2f, 1.1f, 6f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.ClearColor = FogColor; c.NearClip = 0.1f; c.FarClip = 60f; });
        // The player's torch rides on the camera and ignores power cuts.
        var torch = new SceneObject("Flashlight", cam.Transform);
        // Held a little to the side of and below the eye: a light exactly at the eye would hide
        // its own shadows behind the objects casting them.
        torch.Transform.LocalPosition = new Vector3(0.25f, -0.2f, 0);
        torch.Transform.LocalRotation = Rotation.Euler(3, -4, 0);
        torch.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 2.2f; l.Range = 16f;
            // AffectedByPreset is off so that PowerOff's LampScale of 0 does not reach this light,
            // which leaves the torch to see by when the lamps are out.
            l.SpotAngle = 38f; l.SpotSoftness = 0.5f; l.AffectedByPreset = false; l.CastsShadows = true; l.GlowsInFog = true;
        });
    }

    /// <summary>
    /// Adds only something to draw, with no collider, unlike the arena's helper of the same name.
    /// The position is where the mesh's origin goes, usually its centre, and the scale is the same
    /// on all axes.
    /// </summary>
    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, float scale = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // A missing rotation becomes Identity here because a default parameter must be a
        // compile-time constant, and a default Quaternion is all zeros, which is not a rotation.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }
}
