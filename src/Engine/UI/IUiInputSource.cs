using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// A control that turns what the pointers did to it into virtual axes and buttons (the touch kit). The UI system
/// calls it every frame right after dispatching the pointers, before Update, so the game sees it the same frame.
/// </summary>
internal interface IUiInputSource
{
    void WriteInput(InputState input);
}
