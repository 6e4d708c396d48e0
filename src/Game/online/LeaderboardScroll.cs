using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The boards without a pointer (the wheel and dragging work on the list itself). The arrows and the d-pad
/// move a highlighted row (held, they repeat), Page Up / Page Down and the bumpers move it a page, Home and End
/// to either end; the list scrolls to keep it in view. Enter or the pad's A button opens that player's profile.
/// The left stick glides the list.
/// </summary>
public sealed class LeaderboardScroll : Behaviour
{
    const float RepeatDelay = 0.35f;
    const float RepeatEvery = 0.09f;

    public ScrollView[] boards = [];

    /// <summary>Reference units per second at full stick.</summary>
    public float glideSpeed = 900f;

    public UiColor highlight = new(0.45f, 0.07f, 0.06f, 0.95f);

    ScrollView? current;
    int selected = -1;
    Image? marked;
    UiColor markedColor;
    float heldFor;
    float nextRepeat;
    int heldDirection;

    /// <summary>The highlighted row of the visible board, or −1.</summary>
    public int Selected => selected;

    protected override void OnDisable() => Unmark();

    protected override void Update()
    {
        InputState input = World.Current.Input;
        ScrollView? view = boards.FirstOrDefault(b => b.Exists() && b.SceneObject.ActiveInHierarchy);
        if (view != current)
        {
            Unmark();
            current = view;
            selected = -1;
        }
        if (view == null || UiSystem.Of(World.Current).FocusedInput != null) return;

        float stick = -input.PadLeftStick.Y;
        if (MathF.Abs(stick) > 0.2f) view.VerticalOffset += stick * glideSpeed * Engine.Timing.Time.UnscaledDeltaTime;

        List<Transform> rows = Rows(view);
        if (rows.Count == 0)
        {
            Unmark();
            selected = -1;
            return;
        }
        int page = Math.Max(1, (int)(Height(view) / RowStep(view)) - 1);
        int step = Repeated(input.GetKey(Key.DownArrow) || input.GetPadButton(PadButton.DPadDown),
            input.GetKey(Key.UpArrow) || input.GetPadButton(PadButton.DPadUp));
        if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightBumper)) step += page;
        if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftBumper)) step -= page;
        int target = selected;
        if (step != 0) target = selected < 0 ? (step > 0 ? 0 : rows.Count - 1) : selected + step;
        if (input.GetKeyDown(Key.Home)) target = 0;
        if (input.GetKeyDown(Key.End)) target = rows.Count - 1;
        if (target != selected && target >= -1) Select(view, rows, Math.Clamp(target, 0, rows.Count - 1));
        else if (selected >= rows.Count) Select(view, rows, rows.Count - 1);

        if (selected >= 0 && (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A)))
            rows[selected].SceneObject.GetComponent<OtherUserID>()?.ShowUsersProfile();
    }

    /// <summary>+1 or −1 on the first frame a direction is held and then at the repeat rate; 0 otherwise.</summary>
    int Repeated(bool down, bool up)
    {
        int direction = down == up ? 0 : down ? 1 : -1;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return direction;
        }
        if (direction == 0) return 0;
        heldFor += Engine.Timing.Time.UnscaledDeltaTime;
        int steps = 0;
        for (; heldFor >= nextRepeat; nextRepeat += RepeatEvery) steps++;
        return steps * direction;
    }

    void Select(ScrollView view, List<Transform> rows, int index)
    {
        Unmark();
        selected = index;
        if (rows[index].SceneObject.GetComponent<Image>() is { } image)
        {
            marked = image;
            markedColor = image.Color;
            image.Color = highlight;
        }
        // Keep the row in view.
        float step = RowStep(view), top = index == 0 ? 0f : ListPadding(view) + index * step, height = Height(view);
        if (top < view.VerticalOffset) view.VerticalOffset = top;
        else if (top + step > view.VerticalOffset + height) view.VerticalOffset = top + step - height;
    }

    void Unmark()
    {
        if (marked.Exists()) marked.Color = markedColor;
        marked = null;
    }

    static List<Transform> Rows(ScrollView view)
    {
        var rows = new List<Transform>();
        if (view.Content is not { } content) return rows;
        foreach (Transform row in content.Transform.Children)
            if (row.SceneObject.ActiveSelf) rows.Add(row);
        return rows;
    }

    static float RowStep(ScrollView view) =>
        view.Content?.GetComponent<VerticalListLayout>() is { } list ? list.RowHeight + list.Spacing : 60f;

    static float ListPadding(ScrollView view) => view.Content?.GetComponent<VerticalListLayout>()?.Padding ?? 0f;

    static float Height(ScrollView view)
    {
        RectLayout? rect = view.GetComponent<RectLayout>();
        return rect == null ? 400f : rect.ScreenRect.Height / MathF.Max(1e-6f, rect.Scale);
    }
}
