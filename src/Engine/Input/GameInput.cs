/*
 * Forwards each query to the current world's InputState, so answers come from the snapshot made by
 * its last Commit.
 */
namespace Gravenmoor.Engine.Input;

/// <summary>The input snapshot of the world running on this thread, for game code.</summary>
public static class GameInput
{
    /// <summary>
    /// Looked up on every call because World.Current is per thread and can change; throws
    /// InvalidOperationException when the thread has no world.
    /// </summary>
    static InputState State => World.Current.Input;

    /// <summary>
    /// An unknown name does not throw: it gives its virtual axis value, or 0.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);
    /// <summary>
    /// Two AddWheel(1) calls before a commit read as 2 for that frame.
    /// </summary>
    public static float Wheel => State.Wheel;
}
