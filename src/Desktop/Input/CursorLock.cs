namespace Gravenmoor.Desktop.Input;

/// <summary>
/// Whether the mouse is captured: the game asks for it with <c>InputState.CursorLocked</c>; Escape releases it
/// for the player, a click in the window takes it again, and a fresh request from the game takes it too.
/// </summary>
public sealed class CursorLock
{
    bool released;
    bool wantedBefore;

    /// <summary>True while the cursor should be hidden and captured.</summary>
    public bool Captured { get; private set; }

    public void Update(bool gameWantsLock, bool escapePressed, bool clicked, bool windowFocused)
    {
        if (gameWantsLock && !wantedBefore) released = false;
        wantedBefore = gameWantsLock;
        if (escapePressed) released = true;
        else if (clicked) released = false;
        Captured = gameWantsLock && !released && windowFocused;
    }
}
