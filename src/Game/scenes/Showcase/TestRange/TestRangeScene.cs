/*
 * Assembles the shooting range in one pass: lighting and shell, HUD and player, then pickups,
 * targets and devices. The order follows the references, since the player needs the HUD, the lever
 * needs a lamp, and the vent and autopilot need the player. The helpers Solid, Table and Lamp are
 * private to this scene and differ in sizes and parameters from those of the story rig. The hall
 * runs along z, with the player starting near the low end and the dummies standing towards the
 * backstop at the high end.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Textures;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.TestRange;

/// <summary>
/// A shooting range in a dim concrete hall: the player with the pistol in hand, the rifle and the shotgun
/// on a table, ammunition, medicine, three map pieces, a note, a breakable crate, a target dummy, a power
/// lever and a steam vent.
/// </summary>
public static class TestRangeScene
{
    public const string Name = "TestRange";
    /// <summary>
    /// Sets both the number of page textures given to the player and the number of map pieces laid
    /// out, so each piece index from 0 to 2 has a page.
    /// </summary>
    public const int MapPageCount = 3;

    /// <summary>
    /// Inner bounds of the hall: 14 wide, 4 high and 28 long, with its middle at z = 2. The walls
    /// are added outside them.
    /// </summary>
    const float HalfWidth = 7f, Height = 4f, Near = -12f, Far = 16f;

    static readonly LightingPreset Lighting = new("TestRange")
    {
        Ambient = new Color(0.09f, 0.09f, 0.1f),
        Fog = true, FogColor = new Color(0.03f, 0.03f, 0.035f), FogMode = FogMode.ExponentialSquared, FogDensity = 0.04f,
    };

    /// <summary>
    /// Texts for the notes panel. The one entry warns the reader to stay away from the basement, as
    /// the noises grow louder at night. The note placed in Build uses number 0, so a note with
    /// number 1 needs a second entry here.
    /// </summary>
    static readonly string[] NoteTexts =
    [
        "اگر این را می‌خوانی، از زیرزمین دور بمان. صداها شب‌ها بلندتر می‌شوند.",
    ];

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        BuildHall();
        // This lamp is kept because the power lever switches it. The second lamp's result is
        // dropped, so it stays lit when the lever is pulled and the hall does not go fully dark.
        Light lamp = Lamp(new Vector3(0f, Height - 0.3f, 4f), 1.6f);
        Lamp(new Vector3(-4f, Height - 0.3f, -6f), 1.1f);

        HudParts hud = HudTemplate.Build();
        Texture[] pages = Enumerable.Range(0, MapPageCount).Select(i => MapPages.Page(i)).ToArray();
        PlayerController player = PlayerTemplate.Build(hud, new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 24, MapPages = pages },
            new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, -8f));
        // Runs after both sides exist, as it connects the finished HUD to the finished player.
        PlayerWiring.Wire(hud, player);
        hud.NoteText.SceneObject.AddComponent<RangeNotesPanel>(p => { p.text = hud.NoteText; p.notes = NoteTexts; });
        // Closes the panel by hiding the object two levels above the text, so the listener depends
        // on how HudTemplate nests it. The path is followed on each click, and another wrapper
        // around the text would make it hide the wrong object.
        hud.NotesBack.OnClick.AddPersistentListener(() => hud.NoteText.Transform.Parent!.Parent!.SceneObject.SetActive(false));

        Table(new Vector3(-4.5f, 0f, -6f));
        // The guns lie at y = 0.86, 0.03 above the table's surface at 0.83. The table covers x
        // from -5 to -4 and z from -7 to -5, and the three positions fall inside that.
        PickupTemplates.WorldGun(GunTuning.Of("AK-47"), new Vector3(-4.7f, 0.86f, -6.2f), 90f, loaded: 30, carried: 60);
        PickupTemplates.WorldGun(GunTuning.Of("Shotgun"), new Vector3(-4.2f, 0.86f, -5.6f), 80f, loaded: 6, carried: 12);
        PickupTemplates.WorldGun(GunTuning.Of("M9"), new Vector3(-4.5f, 0.86f, -6.8f), 100f, loaded: 12, carried: 20);
        PickupTemplates.AmmoBox(new Vector3(3.5f, 0f, -7f));
        PickupTemplates.AmmoBox(new Vector3(4.2f, 0f, -7f));
        for (int i = 0; i < 3; i++) PickupTemplates.MedicineKit(new Vector3(4.5f, 0f, -3f + i * 1.2f));
        // The index is passed on as the piece's number and also spreads the pieces along x, at
        // -5.5, -4.1 and -2.7.
        for (int i = 0; i < MapPageCount; i++) PickupTemplates.MapPiece(i, new Vector3(-5.5f + i * 1.4f, 0f, 1.5f));
        PickupTemplates.Note<RangeNote>(new Vector3(5f, 0f, 2f), n => n.notesNumber = 0);
        PickupTemplates.BreakableCrate(new Vector3(2.5f, 0f, 6f));

        RangeProps.TargetDummy(new Vector3(0f, 0f, 6f));
        RangeProps.TargetDummy(new Vector3(-2.5f, 0f, 9f));
        RangeProps.PowerLever(new Vector3(5.5f, 0f, -9f), lamp);
        // The height of 0.02 is half the grate's thickness, so its underside rests on the floor.
        RangeProps.SteamVent(new Vector3(-2f, 0.02f, -1f), player);

        Ambience.Bed("Cellar Ambience", SoundBank.CellarAmbient, 0.5f);
        new SceneObject("Range Autopilot").AddComponent<RangeAutopilot>(a => a.player = player);
    }

    static void BuildHall()
    {
        var concrete = new Material(ShaderKind.Lit, "Range Concrete")
        {
            MainTexture = TextureGenerators.Noise(128, 6, 41, new Color(0.22f, 0.22f, 0.21f), new Color(0.42f, 0.41f, 0.38f)),
            Specular = 0.05f,
        };
        var floor = new Material(ShaderKind.Lit, "Range Floor")
        {
            MainTexture = TextureGenerators.Checker(128, 8, new Color(0.2f, 0.19f, 0.18f), new Color(0.26f, 0.25f, 0.23f)),
            Specular = 0.1f,
        };
        float length = Far - Near, mid = (Far + Near) * 0.5f;
        Solid("Floor", floor, new Vector3(0f, -0.1f, mid), new Vector3(HalfWidth * 2f, 0.2f, length));
        Solid("Ceiling", concrete, new Vector3(0f, Height + 0.1f, mid), new Vector3(HalfWidth * 2f, 0.2f, length));
        Solid("Wall Left", concrete, new Vector3(-HalfWidth - 0.15f, Height * 0.5f, mid), new Vector3(0.3f, Height, length));
        Solid("Wall Right", concrete, new Vector3(HalfWidth + 0.15f, Height * 0.5f, mid), new Vector3(0.3f, Height, length));
        Solid("Wall Back", concrete, new Vector3(0f, Height * 0.5f, Near - 0.15f), new Vector3(HalfWidth * 2f, Height, 0.3f));
        Solid("Backstop", concrete, new Vector3(0f, Height * 0.5f, Far + 0.15f), new Vector3(HalfWidth * 2f, Height, 0.3f));
        // A waist-high block between the player's start and the targets. Its top is at y = 1,
        // while the torso of a dummy spans 0.9 to 1.6, so most of the torso and the head rise
        // above it.
        Solid("Barrier", Palette.Hazard, new Vector3(0f, 0.5f, 2.5f), new Vector3(3f, 1f, 0.2f));
    }

    static void Solid(string name, Material material, Vector3 position, Vector3 size)
    {
        // The mesh object sits at the centre of a bare root, and moving that root puts it in
        // place. The collider goes on the mesh object with no size set here, so its fit rests on
        // ModelParts.Box and the collider's defaults.
        SceneObject o = ModelParts.Box(new SceneObject(name + " Root").Transform, name, material, Vector3.Zero, size);
        o.Transform.Parent!.Position = position;
        o.AddComponent<BoxCollider>();
    }

    static void Table(Vector3 position)
    {
        var table = new SceneObject("Gun Table");
        table.Transform.Position = position;
        ModelParts.Box(table.Transform, "Top", Palette.Walnut, new Vector3(0f, 0.8f, 0f), new Vector3(1f, 0.06f, 2f));
        foreach (var (x, z) in new[] { (-0.45f, -0.9f), (0.45f, -0.9f), (-0.45f, 0.9f), (0.45f, 0.9f) })
            ModelParts.Box(table.Transform, "Leg", Palette.Walnut, new Vector3(x, 0.4f, z), new Vector3(0.06f, 0.8f, 0.06f));
        // A single box from the floor to the top's upper face at 0.83, so shots and bodies meet
        // the whole table and not its separate legs.
        table.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1f, 0.83f, 2f); c.Center = new Vector3(0f, 0.415f, 0f); });
    }

    /// <summary>
    /// Only position and intensity vary; colour and range are the same for both lamps of the hall.
    /// </summary>
    static Light Lamp(Vector3 position, float intensity)
    {
        var lamp = new SceneObject("Ceiling Lamp");
        lamp.Transform.Position = position;
        ModelParts.Box(lamp.Transform, "Shade", Palette.WornMetal, new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
        return lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.86f, 0.62f);
            l.Intensity = intensity;
            l.Range = 12f;
        });
    }
}
