using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Engine.Tests.UI;

/// <summary>A world with one canvas at 1920×1080 reference size, and step helpers that drive the mouse, fingers and keys.</summary>
internal sealed class UiFixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    public UiFixture(Action<Transform> build, float width = 1920, float height = 1080)
    {
        World = WorldComposition.Compose();
        World.Scenes.Register(0, "Ui", _ =>
        {
            var canvasObj = new SceneObject("Canvas");
            Canvas = canvasObj.AddComponent<Canvas>();
            build(canvasObj.Transform);
        });
        Loop = new GameLoop(World);
        Ui = UiSystem.Of(World);
        Ui.ScreenSize = new Vector2(width, height);
        Loop.Start(0);
        Step();
    }

    public World World { get; }
    public GameLoop Loop { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; private set; } = null!;
    public InputState Input => World.Input;

    public void Step(int frames = 1) => Loop.Run(frames, Frame);

    public void MoveTo(Vector2 p)
    {
        Input.SetMousePosition(p);
        Step();
    }

    public void Down(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
    }

    public void Up(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>Puts finger <paramref name="id"/> down (or moves it) and steps a frame.</summary>
    public void Touch(int id, Vector2 p)
    {
        Input.SetTouchPoint(id, p);
        Step();
    }

    /// <summary>Lifts finger <paramref name="id"/> and steps a frame.</summary>
    public void Lift(int id)
    {
        Input.ReleaseTouchPoint(id);
        Step();
    }

    public void Tap(int id, Vector2 p)
    {
        Touch(id, p);
        Lift(id);
    }

    public void Type(string text)
    {
        Input.AddTypedText(text);
        Step();
    }

    /// <summary>Presses and releases a key (with modifiers held), one frame each.</summary>
    public void Press(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers) Input.SetKey(m, true);
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        foreach (var m in modifiers) Input.SetKey(m, false);
        Step();
    }

    public IEnumerable<UiDrawCommand> Commands => Ui.DrawList.Commands;

    public void Dispose() => World.Dispose();

    /// <summary>A button with an image at a fixed place, anchored top-left.</summary>
    public static Button MakeButton(Transform parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
