using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>How a story level looks and where its player starts.</summary>
public sealed record LevelSetting(LevelLayout Layout, LevelLook Look, LightingPreset Lighting, PlayerSetup Player)
{
    /// <summary>The night sky and the fog are one colour, so the far edge of the view melts into it.</summary>
    public Color Sky { get; init; } = new(0.03f, 0.035f, 0.05f);
    /// <summary>Nothing beyond this distance is drawn; the fog has swallowed it by then.</summary>
    public float ViewDistance { get; init; } = 45f;
    /// <summary>Heading of the player at the start, degrees about y (0 looks north).</summary>
    public float StartYaw { get; init; }
}

/// <summary>
/// The shared frame of every story level: the lighting, the layout's geometry, the HUD with the level
/// controller and its menus, and the player at
/// the start marker (with the "Player_Position" marker the level controller places the player by), the
/// props the level adds (culled with their room, blocking the way), and at the end the navigation grid and
/// the room culler. Level code builds on it; it holds no rules.
/// </summary>
public sealed class CampaignLevel
{
    CampaignLevel(World world, LevelSetting setting, LevelStatics statics, StoryHudParts story, PlayerController player, Camera camera)
    {
        World = world;
        Setting = setting;
        Statics = statics;
        Story = story;
        Player = player;
        Camera = camera;
    }

    public World World { get; }
    public LevelSetting Setting { get; }
    public LevelStatics Statics { get; }
    public LevelLayout Layout => Statics.Layout;
    /// <summary>The HUD, the level controller and the in-level menus.</summary>
    public StoryHudParts Story { get; }
    public HudParts Hud => Story.Hud;
    public PlayerController Player { get; }
    public Camera Camera { get; }

    /// <summary>What walks between rooms (the level's zombies), drawn only while their room can be seen.</summary>
    public List<SceneObject> Movers { get; } = new();

    public static CampaignLevel Begin(World world, LevelSetting setting, char playerStart)
    {
        RenderSystem.Of(world).Settings.Apply(setting.Lighting);
        LevelStatics statics = LevelGeometry.Build(setting.Layout, setting.Look);

        Vector3 start = setting.Layout.Marker(playerStart) + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f);
        var marker = new SceneObject("Player_Position");
        marker.Transform.Position = start;
        marker.Transform.EulerAngles = new Vector3(0f, setting.StartYaw, 0f);

        StoryHudParts story = StoryHudTemplate.Build();
        PlayerController player = PlayerTemplate.Build(story.Hud, setting.Player, start, setting.StartYaw);
        StoryHudTemplate.WirePlayer(story, player);
        Camera camera = player.GetComponentInChildren<Camera>()!;
        camera.ClearColor = setting.Sky;
        camera.FarClip = setting.ViewDistance;
        // The player's own lights run on batteries: a power cut leaves them burning.
        foreach (Light own in player.GetComponentsInChildren<Light>()) own.AffectedByPreset = false;
        return new CampaignLevel(world, setting, statics, story, player, camera);
    }

    /// <summary>Places a prop at a layout position: culled with the rooms around it, and when <paramref name="block"/> is given, a solid that zombies walk around.</summary>
    public SceneObject Prop(SceneObject prop, Vector3 at, float yaw = 0f, Vector3? block = null, Vector3? blockCenter = null, bool moves = false)
    {
        prop.Transform.Position = at;
        prop.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Statics.AddProp(prop, at, moves);
        if (block is { } size)
        {
            Vector3 centre = blockCenter ?? new Vector3(0f, size.Y * 0.5f, 0f);
            prop.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
            Statics.Obstacles.Add(new NavBox(prop.Transform.TransformPoint(centre), size * 0.5f, prop.Transform.Rotation));
        }
        return prop;
    }

    /// <summary>The heading in degrees that looks from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;

    /// <summary>
    /// Bakes the navigation grid from the layout and the props, and starts culling the rooms out of sight.
    /// With the setting "WalkthroughBot" = 1 the bot plays <paramref name="route"/> (screenshots, frame rates).
    /// </summary>
    public void Finish(IReadOnlyList<BotStep> route)
    {
        if (World.Settings.GetInt(WalkthroughBot.SettingKey) == 1)
            new SceneObject("Walkthrough Bot").AddComponent<WalkthroughBot>(b => { b.route = route.ToList(); b.player = Player; });
        World.GetSystem<NavigationSystem>()?.SetGrid(LevelNavigation.Build(Statics));
        StaticBatcher.Merge(Statics);
        new SceneObject("Room Culling").AddComponent<RoomCulling>(c => { c.statics = Statics; c.movers = Movers; });
    }
}
