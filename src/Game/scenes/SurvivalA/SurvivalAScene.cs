/*
 * Puts together a playable survival level in a farmhouse: lighting, house, path-finding grid, HUD,
 * player, run controller, windows, box, door and room volumes. Build's order follows the
 * dependencies: the HUD comes before the player and the run controller that use it, and windows
 * and door come before the mode manager that takes the boards and listens for the sale. Positions
 * come mainly from FarmhouseLayout, so model, openings and spawn points share one source. Once
 * everything is wired, the first zombie is placed by hand, the wave music starts and, in showcase
 * mode, a staged tour is added.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Showcase;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>
/// Survival mode A: a farmhouse at night in snow and fog. Six barricaded windows hold the main room, a
/// door sold from the wall opens the extension with three more and a back doorway, the weapons box
/// stands against the north wall, and the dead come out of the fields and the tree line in waves.
/// </summary>
public static class SurvivalAScene
{
    public const string Name = "Survival_A";
    public const string PlayerAwarenessTag = "PlayerAwareness";

    // Moonlight through snow cloud: the fog is the sky, the fields fade into it a few dozen metres out.
    static readonly Color NightSky = new(0.1f, 0.115f, 0.15f);

    /// <summary>
    /// Must stay below NightSky: static fields are initialised in the order they are written, and
    /// FogColor would otherwise copy an unset value. With the usual squared-exponential formula,
    /// this density leaves about 38% of a surface's own colour at 26 m and 3% at 50 m.
    /// </summary>
    static readonly LightingPreset Lighting = new("Survival A Night")
    {
        Ambient = new Color(0.1f, 0.11f, 0.14f),
        SunColor = new Color(0.55f, 0.65f, 0.9f), SunIntensity = 0.3f, SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.5f)),
        Fog = true, FogColor = NightSky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.038f,
    };

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        var house = new SceneObject("Farmhouse");
        // The model returns the solid boxes it was built with, and the grid is made from those, so
        // walls and zombie paths agree. The door for sale closes its opening with its own
        // obstacle, which can go later without rebuilding the grid.
        List<NavBox> solids = FarmhouseModel.Build(house.Transform);
        world.Require<NavigationSystem>().SetGrid(NavGridBuilder.FromBoxes(
            new NavGrid(FarmhouseLayout.NavCells, FarmhouseLayout.NavCells, FarmhouseLayout.NavCellSize, FarmhouseLayout.NavOrigin, 0.35f), solids));
        Lamps();

        NotificationTemplate.Create();
        HudParts hud = HudTemplate.Build();
        SurvivalHudParts runHud = SurvivalHud.Build(hud);
        PlayerController player = BuildPlayer(hud);
        Snowfall(player);
        // A marker at the player's starting point, found by name. The offset is half the capsule
        // plus 0.05, which puts the feet just above the floor; BuildPlayer repeats the expression,
        // so change both together.
        new SceneObject(Survival_GameplayManager.PlayerPositionName).Transform.Position =
            FarmhouseLayout.PlayerStart + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f);

        Survival_GameplayManager run = SurvivalSceneParts.RunController(runHud, FarmhouseSounds.WaveBell);
        SurvivalHud.Wire(hud, runHud, run);

        var (firstSet, extended) = Windows(house.Transform);
        WeaponsBoxTemplate.Build(house.Transform, FarmhouseLayout.WeaponsBox, FarmhouseLayout.WeaponsBoxYaw, GunTuning.Slots);
        PlayerCash_Manager door = BuildDoor(house.Transform);
        Rooms();

        // The manager starts on the main room's windows and also holds the full list for after the
        // door is sold. Its listeners are added below, once it exists.
        SurvivalA_Manager mode = new SceneObject("SurvivalA Manager").AddComponent<SurvivalA_Manager>(m =>
        {
            m.zombies_1st = SurvivalAZombieTemplates.FirstSet;
            m.zombies_2nd = SurvivalAZombieTemplates.SecondSet;
            m.zombieSpawnPoints = FarmhouseLayout.SpawnPoints;
            m.boards = firstSet;
            m.extendedBoards = extended;
            m.highScore_txt = runHud.HighScore;
            m.saveStatus_txt = runHud.SaveStatus;
        });
        run.onGameoverEvent.AddPersistentListener(mode.GameOverEvent);
        door.onPurchaseEvent.AddPersistentListener(mode.SetNewBoardsHolder);
        // The notification manager is looked up when the door is bought, not now; if there is none
        // at that moment, the notice is skipped and the sale goes on.
        door.onPurchaseEvent.AddPersistentListener(() => NotificationManager.instance?.ShowNotification_Timer(ExtensionDoorTemplate.OpenedNotice, 3f));

        // The first wave needs one death more than it spawns: this one is already on its way.
        SceneObject.Instantiate(SurvivalAZombieTemplates.FirstSet[0], FarmhouseLayout.FirstZombie, Quaternion.Identity);
        SurvivalSceneParts.WaveMusic();
        if (SettingsBinder.Of(world).Showcase) Tour(player, firstSet);
    }

    // With --showcase: the staged look at an attack, a repair, the box and the game over.
    static void Tour(PlayerController player, SceneObject[] windows)
    {
        new SceneObject("Survival A Tour").AddComponent<SurvivalATour>(t =>
        {
            t.player = player;
            t.view = player.Transform.Find(PlayerRig.Camera);
            t.attacker = SurvivalAZombieTemplates.FirstSet[0];
            // One starting point for each of the first four windows, 1.8 behind the way the window
            // faces. Fewer windows simply give fewer points, but the repair stop below uses index
            // 1 and needs at least two.
            t.attackFrom = windows.Take(4).Select(w => w.Transform.Position - w.Transform.Forward * 1.8f).ToArray();
            t.attackStand = new Vector3(-0.5f, 0f, -1.2f);
            t.attackLook = new Vector3(-3f, 1.2f, -5f);
            t.repairWindow = windows[1].GetComponent<BoardsManager>();
            t.repairStand = new Vector3(2.6f, 0f, -3.3f);
            t.repairLook = new Vector3(3f, 1.2f, -5f);
            t.boxStand = FarmhouseLayout.WeaponsBox + new Vector3(0f, 0f, -1.1f);
            t.boxLook = FarmhouseLayout.WeaponsBox + new Vector3(0f, 0.5f, 0f);
        });
    }

    /// <summary>
    /// The camera clears to the fog's colour, so distant ground melts into the sky without an edge.
    /// Inactive guns are included in the mask change, or a weapon drawn later would still stop its
    /// shots at the aiming targets; only the Interactive bit is cleared, and the other layers are
    /// hit as before.
    /// </summary>
    static PlayerController BuildPlayer(HudParts hud)
    {
        PlayerController player = PlayerTemplate.Build(hud,
            new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 48 },
            FarmhouseLayout.PlayerStart + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f));
        player.GetComponentInChildren<Camera>()!.ClearColor = NightSky;
        // Shots pass the windows' and the box's aiming targets: the player fires through a barricade.
        foreach (GunController gun in player.GetComponentsInChildren<GunController>(includeInactive: true))
            gun.layerMask &= ~(1 << Layers.Interactive);
        SurvivalSceneParts.WireHandButtons(hud, player);
        return player;
    }

    static (SceneObject[] FirstSet, SceneObject[] Extended) Windows(Transform house)
    {
        var first = new List<SceneObject>();
        var extension = new List<SceneObject>();
        foreach (WallSpan wall in FarmhouseLayout.Walls)
            foreach (WallOpening o in wall.Openings)
            {
                // Doorways are skipped before a number is taken, so window names run on without
                // gaps.
                if (o.Kind != OpeningKind.Window) continue;
                // Numbers follow the order of the layout's walls across both lists: with four main
                // and one extension window already built, the next is "Window 6", whichever room
                // it belongs to.
                int number = first.Count + extension.Count + 1;
                BoardsManager window = WindowTemplate.Build(house, $"Window {number}", wall.PointAt(o.Along), wall.InsideYaw);
                (wall.Extension ? extension : first).Add(window.SceneObject);
            }
        // The second array is the whole house, main windows first, and not just the additions.
        // Index i below first.Count therefore means the same window in both arrays, before and
        // after the sale.
        return (first.ToArray(), [.. first, .. extension]);
    }

    /// <summary>
    /// Builds only the first opening marked as a bought door. Build attaches the sale listeners to
    /// the result, so a layout without one stops the scene here instead of returning null.
    /// </summary>
    static PlayerCash_Manager BuildDoor(Transform house)
    {
        foreach (WallSpan wall in FarmhouseLayout.Walls)
            foreach (WallOpening o in wall.Openings)
                if (o.Kind == OpeningKind.BoughtDoor) return ExtensionDoorTemplate.Build(house, wall.PointAt(o.Along), wall.InsideYaw);
        throw new InvalidOperationException("The farmhouse layout has no door to sell");
    }

    // Each room is a trigger: zombies that walk in go for the player, and a player in none is outside.
    static void Rooms()
    {
        foreach (var (name, (min, max)) in new[] { ("Main Room", FarmhouseLayout.MainRoom), ("Extension Room", FarmhouseLayout.ExtensionRoom) })
        {
            // Kept off ray casts, so that the large volume does not get in the way of aiming or
            // shots inside the room.
            var room = new SceneObject(name) { Tag = PlayerAwarenessTag, Layer = Layers.IgnoreRaycast };
            // The layout's second coordinate is world Z. The box grows by 0.3 at each X end and
            // shrinks by 0.2 at each Z end, so a 10 by 8 room gets a 10.6 by 7.6 volume; centred
            // at 1.5 and 3 high, it starts at the floor.
            Vector2 mid = (min + max) / 2f, size = max - min;
            room.Transform.Position = new Vector3(mid.X, 1.5f, mid.Y);
            room.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                // The rooms overlap through the door, so stepping from one into the other is never outside.
                c.Size = new Vector3(size.X + 0.6f, 3f, size.Y - 0.4f);
            });
            room.AddComponent<HouseInteriorWatch>();
        }
    }

    static void Lamps()
    {
        foreach (Vector3 at in FarmhouseLayout.CeilingLamps)
        {
            // Lamps have no parent, so the layout's points are used as world positions.
            var lamp = new SceneObject("Ceiling Lamp");
            lamp.Transform.Position = at;
            Content.Models.ModelParts.Ball(lamp.Transform, "Bulb", FarmhouseMaterials.LampGlow, Vector3.Zero, new Vector3(0.14f, 0.18f, 0.14f));
            // Centred 0.15 up and 0.3 long, the cord runs from the middle of the bulb to 0.3 above
            // it.
            Content.Models.ModelParts.Box(lamp.Transform, "Cord", FarmhouseMaterials.Iron, new Vector3(0f, 0.15f, 0f), new Vector3(0.015f, 0.3f, 0.015f));
            lamp.AddComponent<Light>(l =>
            {
                l.Color = new Color(1f, 0.78f, 0.5f);
                l.Intensity = 1.5f;
                l.Range = 9f;
            });
            lamp.AddComponent<LightFlicker>(f =>
            {
                f.Wobble = 0.12f;
                f.DropInterval = 3.5f;
            });
        }
        var lantern = new SceneObject("Porch Lantern");
        lantern.Transform.Position = FarmhouseLayout.PorchLantern;
        Content.Models.ModelParts.Box(lantern.Transform, "Lantern", FarmhouseMaterials.LampGlow, Vector3.Zero, new Vector3(0.16f, 0.24f, 0.16f));
        lantern.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.6f, 0.3f);
            l.Intensity = 1.2f;
            l.Range = 10f;
        });
        lantern.AddComponent<LightFlicker>(f =>
        {
            f.Wobble = 0.25f;
            f.Speed = 9f;
            f.DropInterval = 0f;
        });
    }

    // Snow falls around the player wherever they go (the highway of mode C has it too).
    internal static void Snowfall(PlayerController player)
    {
        // As a child of the player the emitter keeps 7 above and 4 ahead, and follows every move
        // and turn.
        var snow = new SceneObject("Snowfall", player.Transform);
        snow.Transform.LocalPosition = new Vector3(0f, 7f, 4f);
        // Pitches the emitter's forward axis straight down, so the flat 26 by 26 box lies level
        // overhead and the particles leave it towards the ground.
        snow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        snow.AddComponent<ParticleEmitter>(p =>
        {
            // Has to cover rate times lifetime: 140 a second for 5.75 s on average is about 805
            // flakes alive. Raising the rate to 160 would need about 920 and run into this cap.
            p.MaxParticles = 900;
            p.Rate = 140f;
            p.LifetimeMin = 5f;
            p.LifetimeMax = 6.5f;
            p.SpeedMin = 1.1f;
            p.SpeedMax = 1.6f;
            p.ConeAngle = 12f;
            p.ShapeBox = new Vector3(26f, 26f, 0f);
            p.StartSize = 0.05f;
            p.EndSize = 0.04f;
            p.StartColor = new Color(0.85f, 0.88f, 0.95f, 0.85f);
            p.EndColor = new Color(0.85f, 0.88f, 0.95f, 0f);
            p.Blend = ShaderKind.Transparent;
            p.Texture = TextureGenerators.SoftDisc();
            // Flakes already in the air stay where they are in the world; in local space the whole
            // snowfall would swing round with the player.
            p.Space = SimulationSpace.World;
        });
    }
}
