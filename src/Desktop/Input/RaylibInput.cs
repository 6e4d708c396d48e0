using System.Numerics;
using Raylib_cs;
using Gravenmoor.Engine.Input;
using MouseButton = Gravenmoor.Engine.Input.MouseButton;

namespace Gravenmoor.Desktop.Input;

/// <summary>
/// Reads the devices (keyboard, mouse, touch points, gamepad) once per frame into the engine's
/// <see cref="InputState"/> and applies the cursor lock.
/// </summary>
public sealed class RaylibInput
{
    const int Pad = 0;
    readonly CursorLock cursorLock = new();
    bool cursorDisabled;

    public float StickDeadZone { get; set; } = 0.2f;

    public bool CursorCaptured => cursorLock.Captured;

    public void Read(InputState input)
    {
        foreach (var (key, rl) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(rl));

        input.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.SetMousePosition(Raylib.GetMousePosition());
        input.AddWheel(Raylib.GetMouseWheelMove());
        ReadTouches(input);

        cursorLock.Update(input.CursorLocked, Raylib.IsKeyPressed(KeyboardKey.Escape),
            Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left), Raylib.IsWindowFocused());
        ApplyCursor();
        // Look motion only while captured: a free cursor moving over menus must not turn the view.
        if (cursorLock.Captured) input.AddMouseDelta(Raylib.GetMouseDelta());

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.SetPadConnected(pad);
        if (pad)
        {
            foreach (var (button, rl) in KeyMap.Pad) input.SetPadButton(button, Raylib.IsGamepadButtonDown(Pad, rl));
            // Raylib's stick Y grows downwards; ours grows up (forward, look up).
            var left = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            var right = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
            input.SetPadSticks(Input.StickDeadZone.Apply(left, StickDeadZone), Input.StickDeadZone.Apply(right, StickDeadZone));
        }
        else
        {
            input.SetPadSticks(Vector2.Zero, Vector2.Zero);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.AddTypedText(char.ConvertFromUtf32(c));
    }

    // The host reports the whole set of fingers each frame; the snapshot works out which began and which ended.
    // Without a touch screen the count is 0 (Raylib does not count the mouse as a touch), so the mouse stays the
    // only pointer.
    static void ReadTouches(InputState input)
    {
        input.ReleaseAllTouchPoints();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++) input.SetTouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
    }

    void ApplyCursor()
    {
        if (cursorLock.Captured == cursorDisabled) return;
        cursorDisabled = cursorLock.Captured;
        if (cursorDisabled) Raylib.DisableCursor(); else Raylib.EnableCursor();
    }

    /// <summary>Gives the cursor back (on shutdown).</summary>
    public void Release()
    {
        if (cursorDisabled) Raylib.EnableCursor();
        cursorDisabled = false;
    }
}
