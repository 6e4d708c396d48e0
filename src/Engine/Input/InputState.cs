using System.Numerics;

namespace Gravenmoor.Engine.Input;

/// <summary>
/// One snapshot of the input devices per frame. The host (or a test) writes the raw device state,
/// the loop commits it at the start of the frame, and game code reads keys, buttons and the named
/// axes "Horizontal", "Vertical", "Mouse X", "Mouse Y" and the button "Jump".
/// Virtual axes and buttons (the on-screen touch kit) add to the devices for one frame: written before the frame
/// for the coming one, or after the commit for the current one. Touch points are the fingers the host reports as
/// down; the commit gives each its phase for the frame.
/// </summary>
public sealed class InputState
{
    readonly bool[] keysRaw = new bool[(int)Key.Count];
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] keysPrev = new bool[(int)Key.Count];
    readonly bool[] keysScripted = new bool[(int)Key.Count];
    readonly bool[] mouseRaw = new bool[(int)MouseButton.Count];
    readonly bool[] mouse = new bool[(int)MouseButton.Count];
    readonly bool[] mousePrev = new bool[(int)MouseButton.Count];
    readonly bool[] padRaw = new bool[(int)PadButton.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly bool[] padPrev = new bool[(int)PadButton.Count];
    readonly Dictionary<string, float> virtualAxesRaw = new();
    readonly Dictionary<string, float> virtualAxes = new();
    readonly HashSet<string> virtualButtonsRaw = new();
    readonly HashSet<string> virtualButtons = new();
    readonly HashSet<string> virtualButtonsPrev = new();
    readonly TouchTracker touches = new();
    readonly System.Text.StringBuilder typedRaw = new();
    Vector2 mouseDeltaRaw;
    float wheelRaw;

    /// <summary>Degrees of look per pixel of mouse motion, before the game's own sensitivity.</summary>
    public float MousePixelsToAxis { get; set; } = 0.1f;

    /// <summary>Which key does each action (move, jump and the game's own); the settings rebind them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The key of <paramref name="action"/> went down this frame.</summary>
    public bool GetActionDown(string action) => Bindings[action] is var k && k != Key.None && GetKeyDown(k);

    /// <summary>Turns the vertical look round (mouse and right stick): moving up looks down.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>Look axis units per second at full right-stick deflection.</summary>
    public float StickLookRate { get; set; } = 12f;

    // Written by the host or a test, before the frame.

    public void SetKey(Key key, bool down) => keysRaw[(int)key] = down;

    /// <summary>
    /// Holds or lets go of a key for a script (a demo bot): it joins the device state at each commit, which the
    /// host's own read of the keyboard does not overwrite.
    /// </summary>
    public void ScriptKey(Key key, bool down) => keysScripted[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => mouseRaw[(int)button] = down;
    public void SetPadButton(PadButton button, bool down) => padRaw[(int)button] = down;
    public void AddMouseDelta(Vector2 pixels) => mouseDeltaRaw += pixels;
    public void AddWheel(float notches) => wheelRaw += notches;
    public void SetMousePosition(Vector2 pixels) => MousePosition = pixels;
    public void SetPadSticks(Vector2 left, Vector2 right) { PadLeftStickRaw = left; PadRightStickRaw = right; }
    public void SetPadConnected(bool connected) => PadConnected = connected;
    public void AddTypedText(string text) => typedRaw.Append(text);

    /// <summary>Adds to a named axis for the coming frame (the touch kit's stick and look area).</summary>
    public void SetVirtualAxis(string axis, float value) =>
        virtualAxesRaw[axis] = virtualAxesRaw.GetValueOrDefault(axis) + value;

    /// <summary>Holds a named button for the coming frame (the touch kit's jump button).</summary>
    public void SetVirtualButton(string button) => virtualButtonsRaw.Add(button);

    /// <summary>
    /// A finger is down at <paramref name="pixels"/> (window pixels, like the mouse). It stays down, like a key,
    /// until released; keep <paramref name="id"/> the same for as long as the finger stays on the screen.
    /// </summary>
    public void SetTouchPoint(int id, Vector2 pixels) => touches.Set(id, pixels);

    /// <summary>The finger <paramref name="id"/> was lifted.</summary>
    public void ReleaseTouchPoint(int id) => touches.Release(id);

    /// <summary>Lifts every finger (a host that reports the whole set each frame calls this first).</summary>
    public void ReleaseAllTouchPoints() => touches.ReleaseAll();

    // Written by engine systems after the commit (from BeforeUpdate on), for the frame in progress.

    /// <summary>Adds to a named axis for the current frame; call after the commit (a system's BeforeUpdate or later).</summary>
    public void SetVirtualAxisThisFrame(string axis, float value) =>
        virtualAxes[axis] = virtualAxes.GetValueOrDefault(axis) + value;

    /// <summary>Holds a named button for the current frame; call after the commit (a system's BeforeUpdate or later).</summary>
    public void SetVirtualButtonThisFrame(string button) => virtualButtons.Add(button);

    /// <summary>The device state written for the coming frame, as a replay records it.</summary>
    internal void CaptureRaw(InputFrame f)
    {
        Array.Copy(keysRaw, f.Keys, keysRaw.Length);
        Array.Copy(mouseRaw, f.Mouse, mouseRaw.Length);
        Array.Copy(padRaw, f.Pad, padRaw.Length);
        f.MousePosition = MousePosition;
        f.MouseDelta = mouseDeltaRaw;
        f.Wheel = wheelRaw;
        f.LeftStick = PadLeftStickRaw;
        f.RightStick = PadRightStickRaw;
        f.PadConnected = PadConnected;
        f.Typed = typedRaw.ToString();
        touches.CopyDown(f.Touches);
    }

    /// <summary>Replaces whatever the devices wrote for the coming frame with a recorded frame.</summary>
    internal void ReplaceRaw(InputFrame f)
    {
        Array.Copy(f.Keys, keysRaw, keysRaw.Length);
        Array.Copy(f.Mouse, mouseRaw, mouseRaw.Length);
        Array.Copy(f.Pad, padRaw, padRaw.Length);
        MousePosition = f.MousePosition;
        mouseDeltaRaw = f.MouseDelta;
        wheelRaw = f.Wheel;
        PadLeftStickRaw = f.LeftStick;
        PadRightStickRaw = f.RightStick;
        PadConnected = f.PadConnected;
        typedRaw.Clear().Append(f.Typed);
        touches.ReleaseAll();
        foreach (var (id, position) in f.Touches) touches.Set(id, position);
    }

    /// <summary>Makes the written state this frame's state; edges are measured against the previous frame.</summary>
    internal void Commit(float unscaledDeltaTime)
    {
        Array.Copy(keys, keysPrev, keys.Length);
        for (int i = 0; i < keys.Length; i++) keys[i] = keysRaw[i] || keysScripted[i];
        Array.Copy(mouse, mousePrev, mouse.Length);
        Array.Copy(mouseRaw, mouse, mouse.Length);
        Array.Copy(pad, padPrev, pad.Length);
        Array.Copy(padRaw, pad, pad.Length);
        MouseDelta = mouseDeltaRaw;
        mouseDeltaRaw = Vector2.Zero;
        Wheel = wheelRaw;
        wheelRaw = 0f;
        PadLeftStick = PadLeftStickRaw;
        PadRightStick = PadRightStickRaw;
        virtualAxes.Clear();
        foreach (var (k, v) in virtualAxesRaw) virtualAxes[k] = v;
        virtualAxesRaw.Clear();
        virtualButtonsPrev.Clear();
        virtualButtonsPrev.UnionWith(virtualButtons);
        virtualButtons.Clear();
        virtualButtons.UnionWith(virtualButtonsRaw);
        virtualButtonsRaw.Clear();
        touches.Commit();
        TypedText = typedRaw.Length == 0 ? "" : typedRaw.ToString();
        typedRaw.Clear();
        lookDt = unscaledDeltaTime;
    }

    float lookDt;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float Wheel { get; private set; }
    public bool PadConnected { get; private set; }
    public Vector2 PadLeftStickRaw { get; private set; }
    public Vector2 PadRightStickRaw { get; private set; }
    public Vector2 PadLeftStick { get; private set; }
    public Vector2 PadRightStick { get; private set; }

    /// <summary>
    /// This frame's fingers: those down (began, moved or stationary) in the order they came down, then those lifted
    /// since the previous frame (ended, once, at their last position).
    /// </summary>
    public IReadOnlyList<TouchPoint> Touches => touches.Points;

    /// <summary>Text typed this frame (already composed characters, any script).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether the game wants the mouse captured for looking; the host applies it.</summary>
    public bool CursorLocked { get; set; }

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysPrev[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysPrev[(int)key];

    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !mousePrev[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && mousePrev[(int)b];

    public bool GetPadButton(PadButton b) => pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !padPrev[(int)b];

    /// <summary>A named axis, combined from keyboard, gamepad, mouse and the touch kit, clamped where it is a stick.</summary>
    public float GetAxis(string name)
    {
        float v = virtualAxes.GetValueOrDefault(name);
        switch (name)
        {
            case "Horizontal":
                v += Keys(Bindings[InputBindings.MoveRight], Key.RightArrow) - Keys(Bindings[InputBindings.MoveLeft], Key.LeftArrow) + PadLeftStick.X;
                return Math.Clamp(v, -1f, 1f);
            case "Vertical":
                v += Keys(Bindings[InputBindings.MoveForward], Key.UpArrow) - Keys(Bindings[InputBindings.MoveBack], Key.DownArrow) + PadLeftStick.Y;
                return Math.Clamp(v, -1f, 1f);
            case "Mouse X":
                return v + (CursorLocked ? MouseDelta.X * MousePixelsToAxis : 0f) + PadRightStick.X * StickLookRate * lookDt;
            case "Mouse Y":
                float look = -(CursorLocked ? MouseDelta.Y * MousePixelsToAxis : 0f) + PadRightStick.Y * StickLookRate * lookDt;
                return v + (InvertLookY ? -look : look);
            default:
                return v;
        }
    }

    /// <summary>A named button: "Jump" is its bound key (Space), the pad's A button, or the touch kit's jump button.</summary>
    public bool GetButton(string name) => ButtonNow(name);

    public bool GetButtonDown(string name) => ButtonNow(name) && !ButtonBefore(name);

    public bool GetButtonUp(string name) => !ButtonNow(name) && ButtonBefore(name);

    bool ButtonNow(string name) => virtualButtons.Contains(name) || name switch
    {
        "Jump" => keys[(int)Bindings[InputBindings.Jump]] || pad[(int)PadButton.A],
        _ => false,
    };

    bool ButtonBefore(string name) => virtualButtonsPrev.Contains(name) || name switch
    {
        "Jump" => keysPrev[(int)Bindings[InputBindings.Jump]] || padPrev[(int)PadButton.A],
        _ => false,
    };

    float Keys(Key a, Key b) => keys[(int)a] || keys[(int)b] ? 1f : 0f;
}
