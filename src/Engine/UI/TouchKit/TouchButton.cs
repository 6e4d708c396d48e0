using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// An on-screen button that holds a named input button ("Jump") while pressed: the game sees it held in exactly
/// the frames of the press, from the frame it went down.
/// </summary>
public sealed class TouchButton : Behaviour, IUiPointerHandler, IUiInputSource
{
    public string ButtonName { get; set; } = "Jump";

    public bool IsHeld { get; private set; }

    public void OnPointerDown(UiPointer pointer) => IsHeld = true;
    public void OnPointerUp(UiPointer pointer) => IsHeld = false;

    void IUiInputSource.WriteInput(InputState input)
    {
        if (IsHeld) input.SetVirtualButtonThisFrame(ButtonName);
    }

    protected override void OnDisable() => IsHeld = false;
}
