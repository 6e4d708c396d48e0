/*
 * Stages the opening film as a live 3D set and hands it to the subtitle player. Build calls
 * BuildSet, which applies the night lighting, builds the still scenery, then gathers the car,
 * figure, camera rig and soundtrack under one root. An Animator on that root plays the clip from
 * OpeningFilm, whose tracks use the same name constants as those objects, so names and tracks must
 * change together. Positions and cue times also come from OpeningFilm, which keeps set, camera and
 * sound in step.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Level1_2;

namespace Gravenmoor.Game.Scenes.OpeningCinematic;

/// <summary>
/// Scene 9, the opening film: a car on the snowbound moor road at night, the town's sign in its lights, a
/// figure standing in the road, the blow, and the farm beyond. Played in the engine as one staged clip.
/// </summary>
public static class OpeningCinematicScene
{
    public const string Name = "OpeningCinematic";
    const float RoadLength = 380f, RoadHalfWidth = 3.2f;

    /// <summary>
    /// Used for both the fog and the camera's clear colour, so distant scenery fades into the
    /// background without a visible edge.
    /// </summary>
    static readonly Color Sky = new(0.04f, 0.045f, 0.065f);

    /// <summary>
    /// With the usual squared-exponential fog, exp(-(0.03 * d)²), about 44% of a surface's colour
    /// is left at 30 units and practically none at the camera's far clip of 140.
    /// </summary>
    static readonly LightingPreset Night = new("Moor Road")
    {
        Ambient = new Color(0.09f, 0.1f, 0.135f),
        SunColor = new Color(0.55f, 0.65f, 0.9f), SunIntensity = 0.14f, SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.7f, -0.6f)),
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.03f,
    };

    /// <summary>What the film's wiring needs: its animator, its camera and the soundtrack's source.</summary>
    public sealed record FilmSet(SceneObject Root, Animator Animator, Camera Camera, AudioSource Soundtrack);

    public const string SkipButtonName = "Skip Btn";

    /// <summary>The film with its subtitles and its skip button; at its end (or skipped) the farm loads.</summary>
    public static void Build(World world)
    {
        // The set comes first because the player needs its soundtrack object, which it lists for
        // destruction when the film ends. The film length passed on is also the clip's length, so
        // the subtitle shots are padded to match the picture.
        FilmSet set = BuildSet(world);
        SubtitledPlayer.Build(set, OpeningFilm.Length, ScenesBuildNumber.firstStoryLevel_Num);
    }

    public static FilmSet BuildSet(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Night);
        BuildMoor();

        var root = new SceneObject("Opening Film");
        SceneObject car = CarModel.Build(OpeningFilm.Car, LevelMaterials.RedPaint, headlightsOn: true);
        car.Transform.SetParent(root.Transform);
        BuildFigure(root.Transform);

        // The clip moves this rig, cuts included. The listener and the snowfall are attached to
        // it, so snow surrounds the camera in each shot.
        var rig = new SceneObject(OpeningFilm.Camera, root.Transform) { Tag = Camera.MainCameraTag };
        Camera camera = rig.AddComponent<Camera>(c => { c.FieldOfView = 52f; c.NearClip = 0.05f; c.FarClip = 140f; c.ClearColor = Sky; });
        rig.AddComponent<AudioListener>();
        Weather.Snowfall(rig.Transform, rate: 420f);

        var controller = new AnimatorController("Opening Film");
        controller.BaseLayer.AddState("Film", OpeningFilm.Build());
        Animator animator = root.AddComponent<Animator>(a => a.RuntimeController = controller);
        // The soundtrack has its own object, so a skip can silence it while the picture fades.
        AudioSource soundtrack = new SceneObject("Soundtrack", root.Transform).AddComponent<AudioSource>(a =>
        {
            // The cue times are the constants that also drive the car and the shots, so retiming
            // the film moves the sounds with it.
            a.Clip = FilmSoundtrack.Opening(OpeningFilm.Length, OpeningFilm.BrakeAt, OpeningFilm.StopAt, OpeningFilm.ImpactAt, OpeningFilm.AftermathAt);
            a.PlayOnAwake = true;
            // Zero makes the sound non-positional, so camera cuts do not change its loudness or
            // direction.
            a.SpatialBlend = 0f;
        });
        return new FilmSet(root, animator, camera, soundtrack);
    }

    /// <summary>
    /// Builds the scenery that never moves, apart from the film root, so that it can be merged into
    /// batches at the end. Animated objects must stay out of it.
    /// </summary>
    static void BuildMoor()
    {
        var set = new SceneObject("Moor");
        Transform t = set.Transform;
        var snowField = new Material(ShaderKind.Lit, "Moor Snow") { MainTexture = LevelTextures.Snow(), TextureScale = new Vector2(60f, 60f), Specular = 0.08f };
        // Centred at z 190 and 500 long, the ground runs from -60 to 440, 60 past each end of the
        // road length. Its top face lies at y 0.
        ModelParts.Box(t, "Moor Ground", snowField, new Vector3(0f, -0.1f, RoadLength * 0.5f), new Vector3(240f, 0.2f, RoadLength + 120f));
        var asphalt = new Material(ShaderKind.Lit, "Moor Road") { MainTexture = LevelTextures.Asphalt(), TextureScale = new Vector2(1f, RoadLength / 8f), Specular = 0.1f };
        // The top face is at y 0.02, just above the snow, so the two surfaces do not flicker
        // against each other.
        ModelParts.Box(t, "Road", asphalt, new Vector3(0f, 0.01f, RoadLength * 0.5f), new Vector3(RoadHalfWidth * 2f, 0.02f, RoadLength + 120f));

        // The fixed seed gives the same trees on each run. Draws are taken in sequence, so adding
        // or removing one changes the trees that follow.
        var rng = new Random(77);
        // z runs from -30 to 411 in steps of 9, giving 50 rows with a post on either side, 100
        // posts in all.
        for (float z = -30f; z < RoadLength + 40f; z += 9f)
            foreach (int side in new[] { -1, 1 })
            {
                // Marker posts with their reflectors, and the banks the ploughs left.
                float x = side * (RoadHalfWidth + 0.6f);
                ModelParts.Box(t, "Marker Post", LevelMaterials.Plaster, new Vector3(x, 0.5f, z), new Vector3(0.1f, 1f, 0.1f));
                // The post's near face is 0.05 from its centre, so an offset of -0.06 puts the
                // reflector just in front of it, facing the car as it drives towards +Z.
                ModelParts.Box(t, "Reflector", LevelMaterials.Glow("Reflector", new Color(0.55f, 0.15f, 0.08f)), new Vector3(x, 0.9f, z - 0.06f), new Vector3(0.06f, 0.1f, 0.01f));
                ModelParts.Ball(t, "Bank", LevelMaterials.Snow, new Vector3(side * (RoadHalfWidth + 1.6f), 0.1f, z + 3f), new Vector3(2.2f, 0.7f, 5f));
                if (rng.NextDouble() < 0.35)
                {
                    SceneObject tree = FarmProps.DeadTree(rng.Next());
                    tree.Transform.SetParent(t);
                    // Trees stand 8.2 to 33.2 from the road's centre line; the shift of up to 9
                    // along z spreads them over the gap between rows.
                    tree.Transform.Position = new Vector3(side * (RoadHalfWidth + 5f + (float)rng.NextDouble() * 25f), 0f, z + (float)rng.NextDouble() * 9f);
                    tree.Transform.EulerAngles = new Vector3(0f, (float)rng.NextDouble() * 360f, 0f);
                }
            }

        SceneObject sign = StreetProps.Sign(RoadSet.TownSignFace);
        // The sign shot in OpeningFilm places its camera from the same SignZ, so moving that
        // constant moves sign and camera together.
        sign.Transform.Position = new Vector3(RoadHalfWidth + 1.2f, 0f, OpeningFilm.SignZ);
        sign.Transform.EulerAngles = new Vector3(0f, -15f, 0f);

        // The farm at the end of the road: a dark house with one window still lit, and its yard wall.
        var farm = new SceneObject("Distant Farm");
        farm.Transform.Position = new Vector3(9f, 0f, OpeningFilm.StopZ + 26f);
        ModelParts.Box(farm.Transform, "House", LevelMaterials.Plaster, new Vector3(0f, 1.6f, 0f), new Vector3(10f, 3.2f, 7f));
        ModelParts.Box(farm.Transform, "Roof", LevelMaterials.Thatch, new Vector3(0f, 3.9f, 0f), new Vector3(10.4f, 0.2f, 5f), new Vector3(35f, 0f, 0f));
        ModelParts.Box(farm.Transform, "Roof", LevelMaterials.Thatch, new Vector3(0f, 3.9f, -2.4f), new Vector3(10.4f, 0.2f, 5f), new Vector3(-35f, 0f, 0f));
        // The front wall is at z -3.5; the pane sits 0.02 in front of it so that it is not hidden
        // in the wall.
        ModelParts.Flat(farm.Transform, "Window", LevelMaterials.LitWindow, new Vector3(-2f, 1.6f, -3.52f), new Vector2(0.9f, 0.9f));
        ModelParts.Box(farm.Transform, "Yard Wall", LevelMaterials.FieldStone, new Vector3(-6f, 0.9f, -6f), new Vector3(14f, 1.8f, 0.8f));
        // The light hangs 0.7 outside the pane, so it falls on the wall around the window and the
        // yard in front.
        var window = ModelParts.Pivot(farm.Transform, "Window Glow", new Vector3(-2f, 1.6f, -4.2f));
        window.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.6f, 0.3f); l.Intensity = 0.9f; l.Range = 6f; });
        // Merging comes last, once the pieces are placed. The farm has its own root and needs its
        // own call.
        StaticBatcher.MergeUnder(set, slab: 40f);
        StaticBatcher.MergeUnder(farm, slab: 40f);
    }

    /// <summary>
    /// Two animators work together here: this one plays the idle clip on the body, while the film's
    /// clip moves and turns the figure object around it. After the impact the film's clip drops the
    /// figure to y -60, out of sight.
    /// </summary>
    static void BuildFigure(Transform parent)
    {
        var figure = new SceneObject(OpeningFilm.Figure, parent);
        ZombieModel.Build(figure.Transform, ZombieLook.Gaunt);
        var controller = new AnimatorController("Figure");
        controller.BaseLayer.AddState("Idle", ZombieClips.Set.Idle);
        figure.AddComponent<Animator>(a => a.RuntimeController = controller);
    }
}
