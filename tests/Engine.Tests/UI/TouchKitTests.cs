using System.Numerics;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI.TouchKit;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

public class TouchKitTests
{
    static (UiFixture ui, TouchKitParts kit) Kit(bool shown = true)
    {
        TouchKitParts kit = null!;
        var ui = new UiFixture(canvas => kit = TouchKitBuilder.Build(canvas));
        ui.World.Settings.SetBool(TouchControlsPanel.DefaultSettingKey, shown);
        ui.Step();
        return (ui, kit);
    }

    // The stick region is 420 units square at the bottom left (60 from the edges) of a 1920×1080 window.
    static readonly Vector2 InStick = new(270, 810);

    [Fact]
    public void The_stick_gives_axes_clamped_to_the_unit_circle_and_lets_go_on_release()
    {
        var (ui, kit) = Kit();
        using var _ = ui;
        ui.Down(InStick);
        ui.MoveTo(InStick + new Vector2(55, 0));   // half the radius to the right
        ui.Step();
        Assert.Equal(0.5f, ui.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"), 3);

        ui.MoveTo(InStick + new Vector2(0, -500)); // far up: full deflection only
        ui.Step();
        Assert.Equal(1f, ui.Input.GetAxis("Vertical"), 3);
        Assert.Equal(1f, kit.Stick.Value.Length(), 3);

        ui.Up(InStick);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Jump_is_held_for_as_many_frames_as_the_press_one_frame_later()
    {
        var (ui, kit) = Kit();
        using var _ = ui;
        var jumpButton = new Vector2(1920 - 80 - 90, 1080 - 80 - 90);
        var held = new List<bool>();
        var downs = 0;

        ui.Down(jumpButton);
        for (int frame = 0; frame < 6; frame++)
        {
            if (frame == 3) ui.Input.SetMouseButton(MouseButton.Left, false);
            ui.Step();
            held.Add(ui.Input.GetButton("Jump"));
            if (ui.Input.GetButtonDown("Jump")) downs++;
        }
        // Pressed for 4 frames (the Down frame and three more): held in the 4 frames that follow.
        Assert.Equal(new[] { true, true, true, true, false, false }, held);
        Assert.Equal(1, downs);
        Assert.False(kit.Jump.IsHeld);
    }

    [Fact]
    public void The_look_area_turns_drag_into_mouse_axes()
    {
        var (ui, _) = Kit();
        using var _ui = ui;
        var start = new Vector2(1400, 400);
        ui.Down(start);
        ui.MoveTo(start + new Vector2(50, -20));
        ui.Step();
        Assert.Equal(50 * 0.12f, ui.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(20 * 0.12f, ui.Input.GetAxis("Mouse Y"), 3);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_controls_stay_hidden_unless_the_setting_shows_them_and_hiding_the_panel_stops_the_stick()
    {
        var (ui, kit) = Kit(shown: false);
        using var _ = ui;
        Assert.False(kit.Content.ActiveInHierarchy);
        ui.Down(InStick);
        ui.Step();
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
        ui.Up(InStick);

        ui.World.Settings.SetBool(TouchControlsPanel.DefaultSettingKey, true);
        ui.Step();
        Assert.True(kit.Content.ActiveInHierarchy);
        ui.Down(InStick);
        ui.MoveTo(InStick + new Vector2(0, -200));
        kit.Panel.SetActive(false); // the HUD hides the kit: movement stops
        ui.Step(2);
        Assert.Equal(0f, ui.Input.GetAxis("Vertical"));
        Assert.False(ui.Ui.IsPointerOverUi);
    }
}
