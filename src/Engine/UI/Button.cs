using Gravenmoor.Engine.Events;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// A button. <see cref="OnClick"/> holds the scene's persistent reactions and those added at run time;
/// <c>OnClick.RemoveAllListeners()</c> replaces only the run-time ones. A non-interactable button does not click.
/// </summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick { get; } = new();

    public override void OnPointerClick(UiPointer pointer)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Clicks the button as the pointer would (keyboard submit, tests); nothing happens when it is disabled.</summary>
    public void Press()
    {
        if (IsInteractable() && IsActiveAndEnabled) OnClick.Invoke();
    }
}
