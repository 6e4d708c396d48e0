using System.Numerics;

namespace Gravenmoor.Engine.Input;

/// <summary>Where a touch is in its life, as seen by one frame's snapshot.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down since the previous frame.</summary>
    Began,
    /// <summary>Still down and moved since the previous frame.</summary>
    Moved,
    /// <summary>Still down and did not move.</summary>
    Stationary,
    /// <summary>Lifted since the previous frame; reported once, at its last position.</summary>
    Ended,
}

/// <summary>One finger on the screen in this frame's snapshot.</summary>
/// <param name="Id">Stable for as long as the finger stays down; the host's own numbering.</param>
/// <param name="Position">Window pixels, origin top-left, Y down (like the mouse).</param>
/// <param name="Delta">Motion since the previous frame in pixels (zero when it began).</param>
/// <param name="Phase">Began, moved, stationary or ended this frame.</param>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
