using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Field;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Showcase;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalB;

/// <summary>
/// Survival mode B: a wide broken field at night in the rain — a graveyard, a ruined farm, a collapsed
/// village, dry-stone walls and a flooded quarry behind its fence — lit by fire barrels and lightning. The
/// dead climb out of the ground anywhere in the field but the quarry, wave after wave, and the waves do
/// not wait for the last ones to fall. Two bosses lie in the graveyard: one rises as the run starts, in
/// sight of the player, the other when wave 3 is announced; from wave 10 the waves bring their own.
/// </summary>
public static class SurvivalBScene
{
    public const string Name = "Survival_B";
    public const int SecondBossWave = 3;
    const float NavCell = 1f;
    const float FarSight = 110f;

    static readonly Color NightSky = new(0.06f, 0.07f, 0.09f);

    static readonly LightingPreset Lighting = new("Survival B Storm")
    {
        Ambient = new Color(0.07f, 0.08f, 0.1f),
        SunColor = new Color(0.6f, 0.68f, 0.95f), SunIntensity = 0.22f, SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f)),
        Fog = true, FogColor = NightSky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.03f,
    };

    public static void Build(World world)
    {
        RenderSystem.Of(world).Settings.Apply(Lighting);
        var field = new SceneObject("Field");
        List<NavBox> solids = FieldModel.Build(field.Transform);
        FirePools(field.Transform, solids);
        world.Require<NavigationSystem>().SetGrid(NavGridBuilder.FromBoxes(FieldGrid(), solids));

        NotificationTemplate.Create();
        HudParts hud = HudTemplate.Build();
        SurvivalHudParts runHud = SurvivalHud.Build(hud);
        BossBannerLine(runHud);
        PlayerController player = BuildPlayer(hud);
        Rain(player);
        var start = new SceneObject(Survival_GameplayManager.PlayerPositionName);
        start.Transform.Position = FieldLayout.PlayerStart + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f);

        Survival_GameplayManager run = SurvivalSceneParts.RunController(runHud, FarmhouseSounds.WaveBell);
        SurvivalHud.Wire(hud, runHud, run);
        SurvivalB_Manager mode = new SceneObject("SurvivalB Manager").AddComponent<SurvivalB_Manager>(m =>
        {
            m.zombies_1st = SurvivalBZombieTemplates.FirstBand;
            m.zombies_2nd = SurvivalBZombieTemplates.SecondBand;
            m.zombies_3rd = SurvivalBZombieTemplates.ThirdBand;
            m.zombies_4th = SurvivalBZombieTemplates.FourthBand;
            m.saveStatus_txt = runHud.SaveStatus;
        });
        run.onGameoverEvent.AddPersistentListener(mode.GameOverEvent);

        HeldBoss(FieldLayout.FirstBossGrave, atWave: 1, facing: FieldLayout.PlayerStart);
        HeldBoss(FieldLayout.SecondBossGrave, atWave: SecondBossWave, facing: FieldLayout.PlayerStart);
        Supplies();
        ThunderStorm storm = Storm();
        SurvivalSceneParts.WaveMusic();
        if (SettingsBinder.Of(world).Showcase) Tour(player, storm);
    }

    // With --showcase: the staged look at a boss's rise, a horde in a lightning flash and the game over.
    static void Tour(PlayerController player, ThunderStorm storm) =>
        new SceneObject("Survival B Tour").AddComponent<SurvivalBTour>(t =>
        {
            t.player = player;
            t.view = player.Transform.Find(PlayerRig.Camera);
            t.horde = SurvivalBZombieTemplates.Walkers;
            t.storm = storm;
        });

    /// <summary>The navigation grid over the whole field and its margin, one metre a cell.</summary>
    public static NavGrid FieldGrid()
    {
        float x0 = FieldLayout.MinX - FieldLayout.Margin, z0 = FieldLayout.MinZ - FieldLayout.Margin;
        int w = (int)MathF.Ceiling((FieldLayout.MaxX - FieldLayout.MinX + 2f * FieldLayout.Margin) / NavCell);
        int d = (int)MathF.Ceiling((FieldLayout.MaxZ - FieldLayout.MinZ + 2f * FieldLayout.Margin) / NavCell);
        return new NavGrid(w, d, NavCell, new Vector3(x0, 0f, z0), 0.35f);
    }

    // Under the wave banner, in the same blood red; it fades without stopping the game.
    static void BossBannerLine(SurvivalHudParts runHud)
    {
        Transform canvas = runHud.BannerGroup.Transform.Parent!;
        SceneObject root = UiFactory.Place("Boss Banner", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(1100, 90));
        FadeGroup group = root.AddComponent<FadeGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        RtlText line = UiFactory.Stretch("BossBanner_txt", root.Transform).AddPersian("", 56, UiFactory.Blood, TextAlignment.MiddleCenter);
        root.AddComponent<BossBanner>(b =>
        {
            b.group = group;
            b.line = line;
        });
    }

    static PlayerController BuildPlayer(HudParts hud)
    {
        PlayerController player = PlayerTemplate.Build(hud,
            new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 48 },
            FieldLayout.PlayerStart + new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.05f, 0f));
        Camera view = player.GetComponentInChildren<Camera>()!;
        view.ClearColor = NightSky;
        // The fog has swallowed everything by 90 m: what lies beyond is not drawn at all, however long the field.
        view.FarClip = FarSight;
        SurvivalSceneParts.WireHandButtons(hud, player);
        return player;
    }

    // A boss that lies in its grave, switched off, until the run reaches its wave.
    static void HeldBoss(Vector3 grave, int atWave, Vector3 facing)
    {
        SceneObject boss = SurvivalBZombieTemplates.BuildBoss();
        boss.SetActive(false);
        boss.Transform.Position = grave;
        Vector3 look = facing - grave;
        boss.Transform.Rotation = Rotation.Euler(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
        new SceneObject($"Grave of wave {atWave}").AddComponent<WaveRise>(r =>
        {
            r.held = boss;
            r.atWave = atWave;
        });
    }

    // Fire barrels are the field's light: a flame, its flickering light, and the embers it throws.
    static void FirePools(Transform root, List<NavBox> solids)
    {
        foreach (Vector3 at in FieldLayout.FirePools)
        {
            FieldModel.Barrel(root, at, solids);
            var fire = new SceneObject("Barrel Fire", root);
            fire.Transform.Position = at + new Vector3(0f, 1.05f, 0f);
            Content.Models.ModelParts.Ball(fire.Transform, "Flame", FieldMaterials.Fire, Vector3.Zero, new Vector3(0.45f, 0.35f, 0.45f));
            fire.AddComponent<Light>(l =>
            {
                l.Color = new Color(1f, 0.55f, 0.25f);
                l.Intensity = 2.2f;
                l.Range = 14f;
            });
            fire.AddComponent<LightFlicker>(f =>
            {
                f.Wobble = 0.3f;
                f.Speed = 11f;
                f.DropInterval = 0f;
            });
            fire.AddComponent<ParticleEmitter>(p =>
            {
                p.Rate = 14f;
                p.MaxParticles = 40;
                p.LifetimeMin = 0.8f;
                p.LifetimeMax = 1.6f;
                p.SpeedMin = 0.6f;
                p.SpeedMax = 1.4f;
                p.ConeAngle = 20f;
                p.StartSize = 0.06f;
                p.EndSize = 0.02f;
                p.StartColor = new Color(1f, 0.6f, 0.2f);
                p.EndColor = new Color(0.6f, 0.1f, 0f, 0f);
                p.Blend = ShaderKind.Additive;
                p.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            });
        }
    }

    static void Supplies()
    {
        var ammo = new ObjectTemplate("Ammo Box", () => PickupTemplates.AmmoBox(Vector3.Zero));
        foreach (Vector3 at in FieldLayout.AmmoSpots)
        {
            var cache = new SceneObject("Ammo Cache");
            cache.Transform.Position = at;
            cache.AddComponent<AmmoCache>(c => c.box = ammo);
        }
        PickupTemplates.MedicineKit(FieldLayout.MedicineSpot);
    }

    // Rain falls around the player wherever they go, and hisses on every side.
    static void Rain(PlayerController player)
    {
        var rain = new SceneObject("Rainfall", player.Transform);
        rain.Transform.LocalPosition = new Vector3(0f, 8f, 5f);
        rain.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        rain.AddComponent<ParticleEmitter>(p =>
        {
            p.MaxParticles = 1400;
            p.Rate = 700f;
            p.LifetimeMin = 0.7f;
            p.LifetimeMax = 0.9f;
            p.SpeedMin = 11f;
            p.SpeedMax = 13f;
            p.ConeAngle = 4f;
            p.ShapeBox = new Vector3(24f, 24f, 0f);
            p.StartSize = 0.025f;
            p.EndSize = 0.02f;
            p.StartColor = new Color(0.6f, 0.65f, 0.75f, 0.55f);
            p.EndColor = new Color(0.6f, 0.65f, 0.75f, 0.25f);
            p.Blend = ShaderKind.Transparent;
            p.Texture = TextureGenerators.SoftDisc();
            p.Space = SimulationSpace.World;
        });
        rain.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Rain;
            a.Loop = true;
            a.Volume = 0.35f;
            a.PlayOnAwake = true;
        });
    }

    static ThunderStorm Storm()
    {
        var storm = new SceneObject("Thunder Storm");
        AudioSource thunder = storm.AddComponent<AudioSource>(a => a.Clip = SoundBank.Thunder);
        return storm.AddComponent<ThunderStorm>(t => t.thunder = thunder);
    }
}
