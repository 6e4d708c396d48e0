using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

/// <summary>How a test story level is put together.</summary>
sealed record StoryLevelSetup
{
    public int Index { get; init; } = 3;
    public string Name { get; init; } = "Level3";
    public PlayerSetup Player { get; init; } = new() { EditorHealth = 100f };
    /// <summary>Build the controller and its menus after the player instead of before.</summary>
    public bool ControllerAfterPlayer { get; init; }
    public bool WithServices { get; init; } = true;
    public Action<World>? BeforeBuild { get; init; }
    public Action<StoryLevel>? Extras { get; init; }
}

/// <summary>
/// A headless story level: the persistent services, the story HUD and its controller, the player at the
/// origin looking along +Z on a floor, stepped by the real loop at 1/60 s. The level's successor, the main
/// menu and the level itself are in the build list, so transitions load something.
/// </summary>
sealed class StoryLevel : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float EyeHeight = PlayerTemplate.CapsuleHeight * 0.5f + 0.02f + 0.7f;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly MemoryLogSink Log = new();
    public StoryHudParts Parts = null!;
    public PlayerController Player = null!;

    public StoryLevel(StoryLevelSetup setup)
    {
        World = GameWorld.Compose(new GameWorldOptions { Scenes = [], LogSinks = [Log] });
        setup.BeforeBuild?.Invoke(World);
        UIDisplayController.instance = null;
        GeneralManager.instance = null;
        Sound_SceneFading_Controller.instance = null;
        GameplayController.instance = null;
        LevelControllers.Story = null;

        World.Scenes.Register(setup.Index, setup.Name, _ => BuildLevel(setup));
        foreach (int other in new[] { setup.Index + 1, ScenesBuildNumber.mainMenu_Num, 2 })
            if (!World.Scenes.HasScene(other)) World.Scenes.Register(other, "Scene" + other, _ => new SceneObject("Empty"));
        Loop = new GameLoop(World);
        Loop.Start(setup.Index);
        Step(2);
        if (Player == null || Log.Lines.Any(l => l.Message.StartsWith("Building scene", StringComparison.Ordinal))) throw new InvalidOperationException("the level did not build: " + string.Join("\n", Log.Lines.Select(l => l.Message)));
    }

    void BuildLevel(StoryLevelSetup setup)
    {
        if (setup.WithServices) PersistentServicesTemplate.EnsureBuilt();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, 80f));
        var at = new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.02f, 0f);
        if (setup.ControllerAfterPlayer)
        {
            HudParts hud = HudTemplate.Build();
            Player = PlayerTemplate.Build(hud, setup.Player, at);
            Parts = StoryHudTemplate.Build(hud);
        }
        else
        {
            Parts = StoryHudTemplate.Build();
            Player = PlayerTemplate.Build(Parts.Hud, setup.Player, at);
        }
        StoryHudTemplate.WirePlayer(Parts, Player);
        setup.Extras?.Invoke(this);
    }

    public GameplayController Controller => Parts.Controller;
    public UIDisplayController Hud => Parts.Hud.Display;
    public Sound_SceneFading_Controller Transitions => Sound_SceneFading_Controller.instance!;
    public WeaponsHolder Holder => Player.GetComponent<WeaponsHolder>()!;
    public Transform Camera => Player.Transform.Find(PlayerRig.Camera)!;
    public float TimeScale => World.Clock.TimeScale;

    public void Step(int frames = 1) => Loop.Run(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> or the time runs out; returns the seconds stepped.</summary>
    public float StepUntil(Func<bool> done, float limitSeconds = 20f)
    {
        float t = 0f;
        while (!done() && t < limitSeconds)
        {
            Step();
            t += Frame;
        }
        return t;
    }

    /// <summary>Holds the keys down for one frame, then lets them go for one.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (Key k in keys) World.Input.SetKey(k, true);
        Step();
        foreach (Key k in keys) World.Input.SetKey(k, false);
        Step();
    }

    /// <summary>Presses the action button the way a player does (the use key), if it is offered.</summary>
    public void Use() => Tap(Key.E);

    /// <summary>Turns the player to face <paramref name="yaw"/> degrees about the vertical, as the mouse would.</summary>
    public void Face(float yaw, float pitch = 0f)
    {
        Player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Camera.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(Player.Transform, Camera);
    }

    public static void Press(SceneObject? buttonObject) => buttonObject!.GetComponent<Button>()!.Press();

    public static void Press(Button button) => button.Press();

    public SceneObject Menu(string name) => Hud.canvas!.Transform.Find(name)!.SceneObject;

    public bool Shown(SceneObject? obj) => obj.Exists() && obj.ActiveInHierarchy;

    public void Dispose()
    {
        LevelControllers.Story = null;
        World.Dispose();
    }
}
