using System.Diagnostics;
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Driving;

/// <summary>
/// One launch of the game in a scene, played headless with a fixed frame time and driven only through the input
/// snapshot (mouse, keys, typed text), as a player would. Steps frames while requests travel on the real HTTP stack.
/// </summary>
abstract class DrivenGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    protected DrivenGame(GameWorldOptions options, int scene, Vector2 screen)
    {
        GeneralManager.instance = null;
        NotificationManager.instance = null;
        LoginPanel.instance = null;
        Sound_SceneFading_Controller.instance = null;
        World = GameWorld.Compose(options with { LogSinks = [Log] });
        UiSystem.Of(World).ScreenSize = screen;
        Loop = new GameLoop(World);
        Loop.Start(scene);
        Step(2);
    }

    public World World { get; }
    public GameLoop Loop { get; }
    public MemoryLogSink Log { get; } = new();
    public InputState Input => World.Input;
    public GeneralManager Gm => GeneralManager.instance!;

    /// <summary>The text of the notification panel while it shows, else null.</summary>
    public string? Notice
    {
        get
        {
            NotificationManager n = NotificationManager.instance!;
            return n.notificationPanel!.ActiveInHierarchy ? n.notifText!.Value : null;
        }
    }

    /// <summary>The object at <paramref name="path"/> under the active root <paramref name="root"/> ("" for the root), active or not.</summary>
    public SceneObject Object(string root, string path)
    {
        World.MakeCurrent();
        SceneObject top = SceneObject.Find(root) ?? throw new InvalidOperationException($"no root '{root}'");
        if (path.Length == 0) return top;
        Transform t = top.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{root}'");
        return t.SceneObject;
    }

    public T Find<T>(string root, string path) where T : Component =>
        Object(root, path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        Loop.Run(frames, Frame);
    }

    /// <summary>
    /// Steps frames (real time passes for the transfers) until the condition holds. The limit only stops a hang:
    /// with every test assembly running at once the server's answers can take many times what they take alone.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 60)
    {
        World.MakeCurrent();
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"timed out waiting for {what}");
            Loop.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Clicks the middle of a shown UI element with the mouse, through the input snapshot.</summary>
    public void Click(SceneObject target)
    {
        Step();
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{target.Name}' is not on screen to click");
        Vector2 p = target.GetComponent<RectLayout>()!.ScreenRect.Center;
        Input.SetMousePosition(p);
        Step();
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Type(string text)
    {
        Input.AddTypedText(text);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        World.MakeCurrent();
        World.Dispose();
    }
}
