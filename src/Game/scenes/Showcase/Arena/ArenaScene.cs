using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Weather;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.Arena;

/// <summary>
/// A walled night courtyard where the player meets the story enemies: walking zombies of every body,
/// two exploding zombies, the boss behind them, and cockroaches from two spawners.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";
    public const float HalfSize = 20f;
    const float WallHeight = 4f;

    // A moonlit overcast night: the sky is the fog's colour, so the far wall fades into it and the
    // zombies stand out dark against both; a weak cold moon picks out their shoulders and heads.
    static readonly Color NightSky = new(0.075f, 0.09f, 0.13f);

    static readonly LightingPreset Lighting = new("Arena")
    {
        Ambient = new Color(0.11f, 0.12f, 0.15f),
        SunColor = new Color(0.6f, 0.7f, 0.95f), SunIntensity = 0.26f, SunDirection = new Vector3(0.45f, -0.8f, 0.4f),
        Fog = true, FogColor = NightSky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.03f,
    };

    public static readonly Vector3 PlayerStart = new(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, -14f);

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        List<NavBox> solids = BuildCourtyard();
        world.GetSystem<NavigationSystem>()?.SetGrid(NavGridBuilder.FromBoxes(
            new NavGrid((int)(HalfSize * 4f), (int)(HalfSize * 4f), 0.5f, new Vector3(-HalfSize, 0f, -HalfSize), 0.35f), solids));
        foreach (var (x, z) in new[] { (-8f, -8f), (8f, -8f), (0f, 4f), (-9f, 12f), (9f, 12f) }) Lamp(new Vector3(x, WallHeight - 0.4f, z), failing: x == 0f);

        HudParts hud = HudTemplate.Build();
        PlayerController player = PlayerTemplate.Build(hud, new PlayerSetup { EditorHealth = 100f, StartingGun = 1, StartingLoaded = 30, StartingCarried = 120 },
            PlayerStart);
        player.GetComponentInChildren<Camera>()!.ClearColor = NightSky;
        PlayerWiring.Wire(hud, player);

        SpawnEnemies();
        SpawnHorde(world.Settings.GetInt(HordeKey));
        Weather.Snowfall(player.GetComponentInChildren<Camera>()!.Transform);
        WorldWeather.Breath(player.GetComponentInChildren<Camera>()!.Transform);
        Ambience.Bed("Night Wind", SoundBank.NightWind, 0.55f);
        Ambience.Bed("Tension", SoundBank.TensionMusic, 0.35f, fadeInSeconds: 4f);
        // Staged only when asked: the playable arena is a fair fight.
        if (SettingsBinder.Of(world).Showcase) new SceneObject("Arena Showcase").AddComponent<ArenaShowcase>(s => s.player = player);
    }

    /// <summary>
    /// Walkers to add for a crowded arena (0 for none), standing in rows ahead of the player, in view and
    /// unaware until something wakes them: what the renderer's benchmark draws.
    /// </summary>
    public const string HordeKey = "Arena_Horde";

    static void SpawnHorde(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int row = i / 8, column = i % 8;
            var at = new Vector3(-10.5f + column * 3f + (row % 2) * 1.5f, 0f, -6f + row * 3.2f);
            SceneObject.Instantiate(ZombieTemplates.ZombieA(i), at, Rotation.Euler(0f, 180f, 0f));
        }
    }

    public static void SpawnEnemies()
    {
        // Each walker comes at the player along its own line of sight, so none hides behind another on
        // the way in; the nearest, on the open left of the view, arrives first.
        (float X, float Z)[] walkers = [(-8f, -1f), (-1f, 1f), (-4.5f, -3f), (2f, -1f), (5f, -2f), (8f, 1f)];
        for (int i = 0; i < walkers.Length; i++)
        {
            var at = new Vector3(walkers[i].X, 0f, walkers[i].Z);
            Vector3 toPlayer = PlayerStart - at;
            float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * MathUtil.Rad2Deg;
            SceneObject.Instantiate(ZombieTemplates.ZombieA(i), at, Rotation.Euler(0f, yaw, 0f));
        }
        SceneObject.Instantiate(ZombieTemplates.ZombieB, new Vector3(-5f, 0f, 8f), Rotation.Euler(0f, 160f, 0f));
        SceneObject.Instantiate(ZombieTemplates.ZombieB, new Vector3(6f, 0f, 9f), Rotation.Euler(0f, 200f, 0f));
        SceneObject.Instantiate(ZombieTemplates.Boss1, new Vector3(0f, 0f, 14f), Rotation.Euler(0f, 180f, 0f));
        foreach (var (x, z) in new[] { (-3f, -11f), (4f, -12f) })
        {
            // Cockroaches run in their own x-y plane; the spawner turns that plane onto the floor.
            var spawner = new SceneObject("Cockroach Spawner");
            spawner.Transform.Position = new Vector3(x, 0.01f, z);
            spawner.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            spawner.AddComponent<CockroachSpawner>(s => s.cockroachObj = ZombieTemplates.Cockroach);
        }
    }

    static List<NavBox> BuildCourtyard()
    {
        var stone = new Material(ShaderKind.Lit, "Arena Stone")
        {
            MainTexture = TextureGenerators.Noise(128, 6, 77, new Color(0.2f, 0.2f, 0.21f), new Color(0.36f, 0.35f, 0.33f)),
            Specular = 0.05f,
        };
        var ground = new Material(ShaderKind.Lit, "Arena Ground")
        {
            MainTexture = TextureGenerators.Noise(128, 5, 13, new Color(0.13f, 0.12f, 0.1f), new Color(0.22f, 0.2f, 0.17f)),
            TextureScale = new Vector2(8f, 8f),
            Specular = 0.02f,
        };
        var solids = new List<NavBox>();
        float s = HalfSize;
        Solid("Ground", ground, new Vector3(0f, -0.1f, 0f), new Vector3(s * 2f, 0.2f, s * 2f), null);
        Solid("Wall North", stone, new Vector3(0f, WallHeight / 2f, s + 0.2f), new Vector3(s * 2f, WallHeight, 0.4f), solids);
        Solid("Wall South", stone, new Vector3(0f, WallHeight / 2f, -s - 0.2f), new Vector3(s * 2f, WallHeight, 0.4f), solids);
        Solid("Wall East", stone, new Vector3(s + 0.2f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, s * 2f), solids);
        Solid("Wall West", stone, new Vector3(-s - 0.2f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, s * 2f), solids);
        foreach (var (x, z) in new[] { (-12f, -6f), (12f, -6f), (-12f, 6f), (12f, 6f) })
            Solid("Pillar", stone, new Vector3(x, 1.5f, z), new Vector3(1f, 3f, 1f), solids);
        foreach (var (x, z, w) in new[] { (-6f, -8f, 2.5f), (7f, 3f, 3f), (-8f, 10f, 2f) })
            Solid("Crates", Palette.Walnut, new Vector3(x, 0.5f, z), new Vector3(w, 1f, 1f), solids);
        return solids;
    }

    static void Solid(string name, Material material, Vector3 position, Vector3 size, List<NavBox>? solids)
    {
        SceneObject o = ModelParts.Box(new SceneObject(name + " Root").Transform, name, material, Vector3.Zero, size);
        o.Transform.Parent!.Position = position;
        o.AddComponent<BoxCollider>();
        solids?.Add(new NavBox(position, size / 2f));
    }

    // The failing one gutters and drops out now and then: the dark comes back for a moment.
    static void Lamp(Vector3 position, bool failing)
    {
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = position;
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.78f, 0.55f);
            l.Intensity = 1.4f;
            l.Range = 14f;
        });
        if (failing) lamp.AddComponent<LightFlicker>(f => { f.Wobble = 0.2f; f.DropInterval = 3f; f.DropLength = 0.12f; });
    }
}
