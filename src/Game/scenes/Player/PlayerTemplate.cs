using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Weather;
using Gravenmoor.Game.Content.Models.Guns;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>What a level sets on the player it builds.</summary>
public sealed record PlayerSetup
{
    /// <summary>The health the player starts with; 0 takes the value stored for the story level.</summary>
    public float EditorHealth { get; init; }
    public float MaxHealth { get; init; } = 100f;
    /// <summary>Slot in hand at start, -1 for empty hands.</summary>
    public int StartingGun { get; init; } = -1;
    /// <summary>Rounds of the starting gun; 0 takes the counts stored by the previous level.</summary>
    public int StartingLoaded { get; init; }
    public int StartingCarried { get; init; }
    public float VerticalAutomatic { get; init; }
    public Texture[] MapPages { get; init; } = [];
}

/// <summary>
/// Builds the player: the body with its capsule, movement, vitals and guns; the head and the main camera
/// with the flashlight, the held map page and the weapon holder with the three hand guns in slot order.
/// Build the HUD first: the player's components take their HUD objects when they wake.
/// </summary>
public static class PlayerTemplate
{
    public static readonly Vector3 HeadRest = new(0f, 0.7f, 0f);
    public static readonly Vector3 HolderRest = new(0.13f, -0.13f, 0.4f);
    public const float CapsuleHeight = 1.8f;
    public const float KeepOutRadius = 0.95f;

    /// <summary>Shots and the reach test pass through the player's own capsule.</summary>
    public const int ShotMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Player);

    public static PlayerController Build(HudParts hud, PlayerSetup setup, Vector3 position, float yaw = 0f)
    {
        var player = new SceneObject(PlayerController.ObjectName) { Tag = PlayerController.PlayerTag, Layer = Layers.Player };
        player.Transform.Position = position;
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        player.AddComponent<CharacterController>(c => { c.Height = CapsuleHeight; c.Radius = 0.35f; });
        // Zombies stand at the edge of this disc, their hunched heads and reaching hands short of the
        // camera, yet within the reach of their blows.
        player.AddComponent<NavKeepOut>(k => k.Radius = KeepOutRadius);
        player.AddComponent<AudioSource>();
        new SceneObject(PlayerRig.Breath, player.Transform).AddComponent<AudioSource>(a => a.Loop = true);

        Camera camera = BuildView(player, setup, out MeshRenderer mapPaper);
        GunController[] guns = BuildHandGuns(player.Transform.Find(PlayerRig.Holder)!, camera);
        if (setup.StartingGun >= 0)
        {
            guns[setup.StartingGun].bulletsInLoadedMagz = setup.StartingLoaded;
            guns[setup.StartingGun].currentAmmoCarried = setup.StartingCarried;
        }

        player.AddComponent<Animator>(a => a.RuntimeController = PlayerAnimatorBuilder.Build());
        PlayerController vitals = player.AddComponent<PlayerController>(p =>
        {
            p.health.bar = hud.HealthBar;
            p.health.maxVal = setup.MaxHealth;
            p.health.currentVal = setup.EditorHealth;
            p.medicineNumTxt = hud.MedicineCount;
            p.mapMaterial = mapPaper;
            p.mapTexture = setup.MapPages;
            p.mapBtn = hud.MapBtn;
            p.notesBtns = hud.NoteButtons.Select(b => (SceneObject?)b.SceneObject).ToArray();
            p.breathing_Normal = new MusicDataClass(SoundBank.Breathing, 0.35f);
            p.hitDamageSound = new MusicDataClassSingleVolume(0.9f, SoundBank.Variant("player_hurt", 1), SoundBank.Variant("player_hurt", 2), SoundBank.Variant("player_hurt", 3));
            p.paperTakingSound = new MusicDataClass(SoundBank.PaperPickup);
            p.paperTakingOutSound = new MusicDataClass(SoundBank.PaperPickup, 0.6f);
            p.dyingSound = new MusicDataClass(SoundBank.PlayerDeath);
            p.playerHealingSFX = SoundBank.UiConfirm;
            p.medicinePickupSFX = SoundBank.UiTap;
        });
        player.AddComponent<FirstPersonController>(f =>
        {
            f.m_Camera = camera;
            f.verticalAutomatic = setup.VerticalAutomatic;
            f.m_WalkSpeed = 3.2f;
            f.m_JumpSpeed = 4.5f;
            f.m_StepInterval = 2.2f;
            f.m_HeadBob.HorizontalBobRange = 0.04f;
            f.m_HeadBob.VerticalBobRange = 0.05f;
            f.m_HeadBob.VerticaltoHorizontalRatio = 2f;
            f.m_JumpBob.BobAmount = 0.08f;
            f.m_JumpBob.BobDuration = 0.15f;
            f.m_FootstepSounds = new MusicDataClassSingleVolume(0.6f,
                Enumerable.Range(1, SoundBank.FootstepVariants).Select(i => SoundBank.Variant("footstep_stone", i)).ToArray());
            f.jumpSFX = [SoundBank.Variant("footstep_stone", 1)];
            f.landSFX = [SoundBank.Variant("footstep_stone", 3)];
        });
        player.AddComponent<WeaponsHolder>(w =>
        {
            w.weapons = guns.Select(g => new WeaponState { gunObj = g.SceneObject }).ToArray();
            w.selectedWeapon = setup.StartingGun;
            if (setup.StartingGun >= 0)
            {
                w.firstGun = setup.StartingGun;
                w.activeWeapon = 1;
            }
            w.ammoPickupSound = SoundBank.MagazineIn;
            w.weaponPickupSound = SoundBank.Slide;
        });
        player.AddComponent<PlayerDesktopControls>(d =>
        {
            d.healBtn = hud.Heal;
            d.resumeBtn = hud.Resume;
        });
        return vitals;
    }

    static Camera BuildView(SceneObject player, PlayerSetup setup, out MeshRenderer mapPaper)
    {
        SceneObject head = ModelParts.Pivot(player.Transform, "Head", HeadRest);
        var view = new SceneObject("Main Camera", head.Transform) { Tag = Camera.MainCameraTag };
        Camera camera = view.AddComponent<Camera>(c => { c.FieldOfView = 65f; c.NearClip = 0.03f; c.FarClip = 120f; });
        view.AddComponent<AudioListener>();
        view.AddComponent<PlayerCasting>(c => c.layerMask = ShotMask);

        ModelParts.Pivot(view.Transform, "Flashlight", new Vector3(-0.12f, 0.02f, 0.45f)).AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.95f, 0.82f);
            l.Intensity = 2.2f;
            l.Range = 22f;
            l.SpotAngle = 38f;
            l.CastsShadows = true;
            l.GlowsInFog = true;
        });

        WorldWeather.Dust(view.Transform);

        // A faint close light so the gun in hand reads against the dark: above it and to the left, on
        // the side of the gun the eye sees.
        ModelParts.Pivot(view.Transform, "Hand Light", new Vector3(-0.05f, 0.15f, 0.5f)).AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(0.9f, 0.85f, 0.8f);
            l.Intensity = 1.2f;
            l.Range = 1.4f;
        });

        SceneObject paper = ModelParts.Pivot(view.Transform, "Map Paper", new Vector3(0f, -0.6f, 0.3f));
        var page = new Material(ShaderKind.Unlit, "Map Page") { Color = Color.White, MainTexture = setup.MapPages.FirstOrDefault() };
        mapPaper = ModelParts.Flat(paper.Transform, "Page", page, Vector3.Zero, new Vector2(0.34f, 0.34f))
            .GetComponent<MeshRenderer>()!;
        mapPaper.SharedMaterial = page;

        SceneObject hurt = ModelParts.Pivot(view.Transform, "Hurt Pivot", Vector3.Zero);
        ModelParts.Pivot(hurt.Transform, WeaponsHolder.HolderObjectName, HolderRest);
        return camera;
    }

    static GunController[] BuildHandGuns(Transform holder, Camera camera) =>
        GunTuning.Slots.Select(tuning =>
        {
            var gun = new SceneObject(tuning.Name, holder);
            gun.Transform.LocalPosition = HandOffset(tuning.Name);
            // Muzzle a little toward the centre of the view, so the gun shows its side.
            gun.Transform.LocalEulerAngles = new Vector3(0f, -7f, 0f);
            gun.AddComponent<AudioSource>(a => a.Volume = 0.7f); // bursts of shots stay clear of the limiter
            GunModel model = tuning.Name switch
            {
                "M9" => GunModels.Pistol(gun.Transform),
                "AK-47" => GunModels.Rifle(gun.Transform),
                _ => GunModels.Shotgun(gun.Transform),
            };
            model.EjectionPort.Transform.LocalEulerAngles = new Vector3(-35f, 80f, 0f);
            GunController controller = GunFactory.Configure(gun, tuning, isInHand: true);
            controller.fpsCam = camera;
            controller.muzzleFlash = EffectTemplates.MuzzleFlash(model.Muzzle, tuning.Name == "Shotgun" ? 0.16f : 0.1f);
            controller.shellEject = EffectTemplates.ShellEject(model.EjectionPort);
            gun.SetActive(false);
            return controller;
        }).ToArray();

    /// <summary>Where each gun sits from the holder: the pistol further out so the whole of it shows, long guns low and forward of the cheek.</summary>
    static Vector3 HandOffset(string gunName) => gunName switch
    {
        "M9" => new Vector3(0.01f, -0.01f, 0.1f),
        "AK-47" => new Vector3(0f, -0.02f, 0.06f),
        _ => new Vector3(0f, -0.02f, 0.06f),
    };
}
