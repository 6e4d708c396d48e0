using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Online;

/// <summary>
/// Scrolls the visible board with the keyboard and a gamepad (the wheel and dragging work on the list itself):
/// arrows, the d-pad or the left stick glide, Page Up / Page Down and the bumpers jump a page, Home and End go to
/// either end.
/// </summary>
public sealed class LeaderboardScroll : Behaviour
{
    public ScrollView[] boards = [];

    /// <summary>Reference units per second while an arrow, the d-pad or a full stick is held.</summary>
    public float glideSpeed = 900f;

    /// <summary>Part of the visible height a page jump keeps on screen.</summary>
    public float pageOverlap = 0.1f;

    protected override void Update()
    {
        InputState input = World.Current.Input;
        if (UiSystem.Of(World.Current).FocusedInput != null) return;
        ScrollView? view = boards.FirstOrDefault(b => b.Exists() && b.SceneObject.ActiveInHierarchy);
        if (view == null) return;

        float down = 0f;
        if (input.GetKey(Key.DownArrow) || input.GetPadButton(PadButton.DPadDown)) down += 1f;
        if (input.GetKey(Key.UpArrow) || input.GetPadButton(PadButton.DPadUp)) down -= 1f;
        float stick = -input.PadLeftStick.Y;
        if (MathF.Abs(stick) > 0.2f) down += stick;
        if (down != 0f) view.VerticalOffset += Math.Clamp(down, -1f, 1f) * glideSpeed * Engine.Timing.Time.UnscaledDeltaTime;

        float page = PageHeight(view);
        if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper)) view.VerticalOffset += page;
        if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper)) view.VerticalOffset -= page;
        if (input.GetKeyDown(Key.Home)) view.VerticalOffset = 0f;
        if (input.GetKeyDown(Key.End)) view.VerticalOffset = view.MaxOffset;
    }

    float PageHeight(ScrollView view)
    {
        RectLayout? rect = view.GetComponent<RectLayout>();
        float height = rect == null ? 400f : rect.ScreenRect.Height / MathF.Max(1e-6f, rect.Scale);
        return height * (1f - pageOverlap);
    }
}
