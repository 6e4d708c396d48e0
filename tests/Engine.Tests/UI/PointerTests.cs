/*
 * Exercises pointer routing from raw mouse and touch input to the control that should react. Each
 * test builds its controls in the UiFixture callback, moves, presses or touches at screen
 * positions through the fixture, and compares recorded events in order or counts clicks. The tests
 * cover which element is on top, what lets a pointer through, when a control refuses input, and
 * how mouse and fingers share hover state. Two of them also read draw commands for colour, and the
 * scroll test combines wheel, drag, clipping and clicks.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Lies inside a 200 by 200 control placed at (100, 100), and is also meant to hit the button
    /// placed at the origin in the sibling test.
    /// </summary>
    static readonly Vector2 Overlap = new(150, 150);

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(canvas =>
        {
            UiFixture.MakeButton(canvas, "Under", 0, 0).OnClick.AddListener(() => clicks.Add("under"));
            UiFixture.MakeButton(canvas, "Over", 100, 100).OnClick.AddListener(() => clicks.Add("over"));
        });
        ui.Click(Overlap);
        // This point is outside the upper button, so the lower one gets it; that shows it was
        // covered before and not dead.
        ui.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_wins_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        using var ui = new UiFixture(canvas =>
        {
            // The canvas with order 5 is filled before the button below it is made, so creation
            // order alone would favour "Below".
            var top = new SceneObject("TopCanvas");
            top.AddComponent<Canvas>(c => c.SortOrder = 5);
            UiFixture.MakeButton(top.Transform, "OnTop", 100, 100).OnClick.AddListener(() => clicks.Add("top"));
            UiFixture.MakeButton(canvas, "Below", 100, 100).OnClick.AddListener(() => clicks.Add("below"));
        });
        ui.Click(Overlap);
        Assert.Equal(new[] { "top" }, clicks);

        // Raising the fixture's canvas above 5 reverses the result for the same point, so the
        // order is read live and not fixed at creation.
        ui.Canvas.SortOrder = 10;
        ui.Step();
        ui.Click(Overlap);
        Assert.Equal(new[] { "top", "below" }, clicks);
    }

    [Fact]
    public void Pass_through_elements_let_the_pointer_reach_what_is_below()
    {
        int clicks = 0;
        FadeGroup group = null!;
        Image cover = null!;
        using var ui = new UiFixture(canvas =>
        {
            UiFixture.MakeButton(canvas, "Target", 100, 100).OnClick.AddListener(() => clicks++);
            var overlay = new SceneObject("Overlay", canvas);
            overlay.AddComponent<RectLayout>().Stretch();
            group = overlay.AddComponent<FadeGroup>();
            cover = overlay.AddComponent<Image>();
        });
        ui.Click(Overlap);
        Assert.Equal(0, clicks); // the overlay covers the button

        // The group switch lets the pointer through although the image inside it is still a
        // raycast target.
        group.BlocksRaycasts = false;
        ui.Click(Overlap);
        Assert.Equal(1, clicks);

        // The group blocks again, so the next click gets through only because of the image's own
        // flag; the two switches are tested apart.
        group.BlocksRaycasts = true;
        cover.RaycastTarget = false;
        ui.Click(Overlap);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Disabled_buttons_do_not_click_and_look_disabled()
    {
        int clicks = 0;
        Button button = null!;
        FadeGroup group = null!;
        using var ui = new UiFixture(canvas =>
        {
            var holder = new SceneObject("Holder", canvas);
            group = holder.AddComponent<FadeGroup>();
            button = UiFixture.MakeButton(holder.Transform, "B", 100, 100);
            button.OnClick.AddListener(() => clicks++);
        });
        // Single also asserts that the button is the only thing drawn; its colour is the baseline
        // for the disabled look.
        var normal = ui.Commands.Single().Color;

        button.Interactable = false;
        ui.Click(Overlap);
        var disabled = ui.Commands.Single().Color;
        Assert.Equal(0, clicks);
        Assert.True(disabled.R < normal.R && disabled.A <= 0.5f, $"disabled drawn as {disabled}");

        button.Interactable = true;
        // The button's own flag is back on, so the refusal now comes from the ancestor group
        // alone.
        group.Interactable = false;
        ui.Click(Overlap);
        Assert.Equal(0, clicks);
        // IsInteractable combines the button's flag with its groups, unlike the Interactable
        // property, which is still true here.
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        ui.Click(Overlap);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Persistent listeners are set up with the scene and survive RemoveAllListeners, so code can
    /// swap its own reaction without losing the built-in one. The persistent call also comes first.
    /// </summary>
    [Fact]
    public void Clearing_run_time_reactions_keeps_the_persistent_one()
    {
        var calls = new List<string>();
        Button button = null!;
        using var ui = new UiFixture(canvas =>
        {
            button = UiFixture.MakeButton(canvas, "Confirm", 100, 100);
            button.OnClick.AddPersistentListener(() => calls.Add("scene"));
        });
        button.OnClick.AddListener(() => calls.Add("first action"));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("second action"));
        ui.Click(Overlap);
        Assert.Equal(new[] { "scene", "second action" }, calls);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_control()
    {
        int clicks = 0;
        using var ui = new UiFixture(canvas => UiFixture.MakeButton(canvas, "B", 100, 100).OnClick.AddListener(() => clicks++));
        ui.Down(Overlap);
        // The release lands on empty space, so the press alone must not count as a click.
        ui.Up(new Vector2(900, 900));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pointer_trigger_entries_fire_by_event_number_and_can_be_replaced()
    {
        var events = new List<string>();
        PointerEventTrigger trigger = null!;
        using var ui = new UiFixture(canvas =>
        {
            var obj = new SceneObject("shootBtnR", canvas);
            obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
            obj.AddComponent<Image>();
            trigger = obj.AddComponent<PointerEventTrigger>();
        });
        // The casts pin the numeric values: 2 has to mean press and 3 release, so reordering the
        // enum would break this test.
        trigger.AddEntry((PointerEventType)2).Callback.AddListener(() => events.Add("down"));
        trigger.AddEntry((PointerEventType)3).Callback.AddListener(() => events.Add("up"));
        trigger.AddEntry(PointerEventType.PointerEnter).Callback.AddListener(() => events.Add("enter"));

        ui.Down(Overlap);
        Assert.Equal(new[] { "enter", "down" }, events);
        // Holding the button down over further steps must not repeat "down" or "enter".
        ui.Step(3);
        ui.Up(Overlap);
        Assert.Equal(new[] { "enter", "down", "up" }, events);

        // Assigning a new list drops the old entries together with their callbacks, so the click
        // adds nothing to the three events already recorded.
        trigger.Entries = new List<PointerEventEntry>();
        ui.Click(Overlap);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_and_a_locked_cursor_ignores_the_ui()
    {
        int clicks = 0;
        using var ui = new UiFixture(canvas => UiFixture.MakeButton(canvas, "B", 100, 100).OnClick.AddListener(() => clicks++));
        ui.MoveTo(Overlap);
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.MoveTo(new Vector2(1000, 1000));
        Assert.False(ui.Ui.IsPointerOverUi);

        // The same point that counted as over the UI above now neither hovers nor clicks, because
        // a locked cursor takes the mouse out of UI handling.
        ui.Input.CursorLocked = true;
        ui.Click(Overlap);
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_tap_clicks_a_button_and_a_finger_on_it_is_over_the_ui_even_with_the_cursor_locked()
    {
        int clicks = 0;
        using var ui = new UiFixture(canvas => UiFixture.MakeButton(canvas, "B", 100, 100).OnClick.AddListener(() => clicks++));
        ui.Input.CursorLocked = true; // the mouse looks around; fingers still reach the UI
        ui.Touch(1, Overlap);
        Assert.True(ui.Ui.IsPointerOverUi);
        // Touching down only presses; the click waits for the lift.
        Assert.Equal(0, clicks);
        ui.Lift(1);
        Assert.Equal(1, clicks);
        Assert.True(ui.Ui.IsPointerOverUi); // the frame the finger lifts, its tap is still over the button
        ui.Step();
        Assert.False(ui.Ui.IsPointerOverUi);

        ui.Touch(2, Overlap);
        // Reusing finger id 2 moves the finger already down instead of starting a second one.
        ui.Touch(2, new Vector2(900, 900)); // slides off before lifting: no click
        Assert.False(ui.Ui.IsPointerOverUi);
        ui.Lift(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_control_under_the_mouse_and_a_finger_hears_one_enter_and_one_exit()
    {
        var events = new List<string>();
        using var ui = new UiFixture(canvas =>
        {
            var obj = new SceneObject("Target", canvas);
            obj.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
            obj.AddComponent<Image>();
            var trigger = obj.AddComponent<PointerEventTrigger>();
            // An entry for every event type means that any extra event would show up in the exact
            // list below.
            foreach (var type in Enum.GetValues<PointerEventType>())
                trigger.AddEntry(type).Callback.AddListener(() => events.Add(type.ToString()));
        });
        ui.MoveTo(Overlap);
        // The finger lands at (170, 170), on the control the mouse already hovers. It adds no
        // second enter, and lifting it raises no exit because the mouse is still there; the exit
        // comes when the mouse leaves.
        ui.Tap(1, Overlap + new Vector2(20, 20));
        ui.MoveTo(new Vector2(900, 900));
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit" }, events);
    }

    [Fact]
    public void Fade_group_alpha_multiplies_through_nested_groups()
    {
        using var ui = new UiFixture(canvas =>
        {
            var outer = new SceneObject("Outer", canvas);
            outer.AddComponent<FadeGroup>(g => g.Alpha = 0.5f);
            var inner = new SceneObject("Inner", outer.Transform);
            inner.AddComponent<FadeGroup>(g => g.Alpha = 0.5f);
            inner.AddComponent<Image>(i => i.Color = new UiColor(1, 0, 0, 0.8f));
        });
        // The alphas multiply: 0.5 * 0.5 * 0.8 = 0.2. The groups draw nothing themselves, so the
        // image is the only command.
        Assert.Equal(0.2f, ui.Commands.Single().Color.A, 5);
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_and_drag_within_bounds_and_clips_rows()
    {
        ScrollView scroll = null!;
        var clicks = new List<int>();
        using var ui = new UiFixture(canvas =>
        {
            var view = new SceneObject("Board", canvas);
            view.AddComponent<RectLayout>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
            view.AddComponent<Image>(i => i.Color = UiColor.Black);
            scroll = view.AddComponent<ScrollView>();
            var content = new SceneObject("Rows", view.Transform);
            // The content spans the width of the view and hangs from its y 0 edge, so scrolling
            // runs from the first row onwards.
            var contentLayout = content.AddComponent<RectLayout>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.Pivot = Vector2.Zero; });
            content.AddComponent<VerticalListLayout>(l => { l.RowHeight = 100; l.Spacing = 0; });
            scroll.Content = contentLayout;
            for (int i = 0; i < 10; i++)
            {
                var row = new SceneObject($"Row{i}", content.Transform);
                row.AddComponent<Image>();
                // A for loop has one shared variable; without this copy each row would report 10,
                // its value after the loop.
                int n = i;
                row.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(n));
            }
        });
        Assert.Equal(1 + 3, ui.Commands.Count()); // the viewport and the three rows in view

        // The mouse has to be over the view for the wheel to reach it.
        ui.Input.SetMousePosition(new Vector2(200, 150));
        ui.Input.AddWheel(-2);
        ui.Step();
        // Two notches move 160, so one notch is worth 80.
        Assert.Equal(160f, scroll.VerticalOffset);

        // A hundred notches would ask for 8000 more, far past the end, so this tests the clamp.
        ui.Input.AddWheel(-100);
        ui.Step();
        Assert.Equal(700f, scroll.VerticalOffset); // 1000 of rows in a 300 view

        ui.Down(new Vector2(200, 50));
        ui.MoveTo(new Vector2(200, 150));
        ui.Up(new Vector2(200, 150));
        // The content follows the pointer: dragging 100 towards larger y takes 100 off the offset,
        // from 700 to 600.
        Assert.Equal(600f, scroll.VerticalOffset);
        Assert.Empty(clicks); // the drag is not a click

        // With the offset at 600, y 50 in the view is 650 in the content, which falls in row 6
        // (600 to 700).
        ui.Click(new Vector2(200, 50)); // row 6 is at the top now
        Assert.Equal(new[] { 6 }, clicks);
    }
}
