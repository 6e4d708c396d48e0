using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// An on-screen button that holds a named input button ("Jump") while pressed. It is written every frame of the
/// press for the next frame, so the game sees it held for as many frames as the press lasted, one frame later.
/// </summary>
public sealed class TouchButton : Behaviour, IUiPointerHandler
{
    public string ButtonName { get; set; } = "Jump";

    public bool IsHeld { get; private set; }

    public void OnPointerDown(UiPointer pointer) => IsHeld = true;
    public void OnPointerUp(UiPointer pointer) => IsHeld = false;

    protected override void Update()
    {
        if (IsHeld) SceneObject.World.Input.SetVirtualButton(ButtonName);
    }

    protected override void OnDisable() => IsHeld = false;
}
