using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A headless survival scene named "Survival_A": real physics, navigation, animation and audio, the
/// persistent game state, the notification panel, the HUD with its survival read-outs, the player built
/// by the game's template standing at the origin looking along +Z, and the run controller wired as the
/// scene wires it. <paramref name="extras"/> adds what a test needs (a mode manager, windows, a box)
/// after the controller, as the scene does. Stepped at 60 fps.
/// </summary>
sealed class SurvivalRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float PlayerHeight = PlayerTemplate.CapsuleHeight * 0.5f + 0.02f;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly MemoryLogSink Log = new();
    public GeneralManager General = null!;
    public PlayerController Player = null!;
    public HudParts Hud = null!;
    public SurvivalHudParts RunHud = null!;
    public Survival_GameplayManager Run = null!;
    public NotificationManager Notices = null!;
    int loads;

    public SurvivalRig(Action<SurvivalRig>? extras = null, Action<GeneralManager>? state = null, bool withNav = true)
    {
        World = GameWorld.Compose(new GameWorldOptions { Scenes = [], LogSinks = [Log], Seed = 11 });
        var nav = World.Require<NavigationSystem>();
        // Plain statics of other tests' worlds must not answer for this one.
        UIDisplayController.instance = null;
        World.Settings.SetInt(GeneralManager.CorpseTimeKey, 2);
        World.Scenes.Register(ScenesBuildNumber.survivalA_ScnNum, Survival_GameplayManager.SurvivalASceneName, _ =>
        {
            loads++;
            if (withNav) nav.SetGrid(new NavGrid(120, 120, 0.5f, new Vector3(-30f, 0f, -30f), 0.35f));
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            if (loads == 1)
                General = new SceneObject("GeneralManager").AddComponent<GeneralManager>(g =>
                {
                    g.guns = [1, 1, 1];
                    state?.Invoke(g);
                });
            Notices = NotificationTemplate.Create();
            Hud = HudTemplate.Build();
            RunHud = SurvivalHud.Build(Hud);
            Player = PlayerTemplate.Build(Hud, new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 12, StartingCarried = 48 },
                new Vector3(0f, PlayerHeight, 0f));
            var controller = new SceneObject("Survival Controller");
            controller.AddComponent<AudioSource>();
            controller.AddComponent<Animator>(a => a.RuntimeController = SurvivalHud.BannerController());
            Run = controller.AddComponent<Survival_GameplayManager>(r => SurvivalHud.Configure(r, RunHud));
            SurvivalHud.Wire(Hud, RunHud, Run);
            extras?.Invoke(this);
        });
        Loop = new GameLoop(World);
        Loop.Start(ScenesBuildNumber.survivalA_ScnNum);
        Step(2);
    }

    public float Now => World.Clock.Time;

    public void Step(int frames = 1) => Loop.Run(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; the seconds taken, or -1 after the limit.</summary>
    public float Until(Func<bool> done, float limitSeconds = 30f)
    {
        int limit = (int)(limitSeconds / Frame);
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (done()) return i * Frame;
        }
        return -1f;
    }

    /// <summary>Holds the keys down for one frame, then lets them go for one.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (Key k in keys) World.Input.SetKey(k, true);
        Step();
        foreach (Key k in keys) World.Input.SetKey(k, false);
        Step();
    }

    public Transform Camera => Player.Transform.Find(PlayerRig.Camera)!;

    /// <summary>Stands the player at <paramref name="feet"/> and turns the view to look at <paramref name="target"/>.</summary>
    public void StandAndLookAt(Vector3 feet, Vector3 target)
    {
        Player.Transform.Position = feet + new Vector3(0f, PlayerHeight, 0f);
        Step();
        Vector3 eye = Camera.Position;
        Vector3 d = target - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Camera.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(Player.Transform, Camera);
        Step(2);
    }

    public bool ActionButtonShown => Hud.Display.screenMsgBtn is { ActiveInHierarchy: true };

    public void Dispose()
    {
        LevelControllers.Survival = null;
        World.Dispose();
    }
}
