using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI.TouchKit;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

public class TouchKitTests
{
    /// <summary>Stands for the game: what its Update sees each frame.</summary>
    sealed class GameReader : Behaviour
    {
        public readonly List<(float H, float V, float LookX, float LookY, bool Jump, bool JumpDown)> Frames = new();
        public (float H, float V, float LookX, float LookY, bool Jump, bool JumpDown) Last => Frames[^1];

        protected override void Update()
        {
            var input = SceneObject.World.Input;
            Frames.Add((input.GetAxis("Horizontal"), input.GetAxis("Vertical"), input.GetAxis("Mouse X"),
                input.GetAxis("Mouse Y"), input.GetButton("Jump"), input.GetButtonDown("Jump")));
        }
    }

    static (UiFixture ui, TouchKitParts kit, GameReader game) Kit(bool shown = true)
    {
        TouchKitParts kit = null!;
        GameReader game = null!;
        var ui = new UiFixture(canvas =>
        {
            // Made before the kit, so its Update runs first: the kit must not depend on running before the game.
            game = new SceneObject("Game").AddComponent<GameReader>();
            kit = TouchKitBuilder.Build(canvas);
        });
        ui.World.Settings.SetBool(TouchControlsPanel.DefaultSettingKey, shown);
        ui.Step();
        return (ui, kit, game);
    }

    // In a 1920×1080 window: the stick region is 420 units square at the bottom left (60 from the edges), the look
    // area the right half, the jump button 180 units at the bottom right (80 from the edges), on top of the look area.
    static readonly Vector2 InStick = new(270, 810);
    static readonly Vector2 InLook = new(1400, 400);
    static readonly Vector2 JumpButton = new(1920 - 80 - 90, 1080 - 80 - 90);
    const float LookPerPixel = 0.12f;

    [Fact]
    public void The_stick_gives_axes_in_the_same_frame_clamped_to_the_unit_circle_and_lets_go_on_release()
    {
        var (ui, kit, game) = Kit();
        using var _ = ui;
        ui.Down(InStick);
        ui.MoveTo(InStick + new Vector2(55, 0));   // half the radius to the right
        Assert.Equal(0.5f, game.Last.H, 3);
        Assert.Equal(0f, game.Last.V, 3);

        ui.MoveTo(InStick + new Vector2(0, -500)); // far up: full deflection only
        Assert.Equal(1f, game.Last.V, 3);
        Assert.Equal(1f, kit.Stick.Value.Length(), 3);

        ui.Up(InStick);
        Assert.Equal(0f, game.Last.V);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jump_is_held_in_exactly_the_frames_of_the_press_while_a_finger_holds_the_stick(bool byFinger)
    {
        var (ui, kit, game) = Kit();
        using var _ = ui;
        ui.Touch(1, InStick);
        ui.Touch(1, InStick + new Vector2(0, -110));

        void Jump(bool down)
        {
            if (!byFinger)
            {
                ui.Input.SetMousePosition(JumpButton);
                ui.Input.SetMouseButton(MouseButton.Left, down);
            }
            else if (down) ui.Input.SetTouchPoint(2, JumpButton);
            else ui.Input.ReleaseTouchPoint(2);
        }

        int first = game.Frames.Count;
        for (int frame = 0; frame < 7; frame++)
        {
            if (frame == 1) Jump(true);
            if (frame == 5) Jump(false);
            ui.Step();
        }
        var seen = game.Frames.Skip(first).ToList();
        Assert.Equal(new[] { false, true, true, true, true, false, false }, seen.Select(f => f.Jump));
        Assert.Equal(new[] { false, true, false, false, false, false, false }, seen.Select(f => f.JumpDown));
        Assert.All(seen, f => Assert.Equal(1f, f.V, 3)); // the other thumb keeps walking meanwhile
        Assert.False(kit.Jump.IsHeld);
    }

    [Fact]
    public void The_look_area_turns_drag_into_mouse_axes_in_the_same_frame()
    {
        var (ui, _, game) = Kit();
        using var _ui = ui;
        ui.Down(InLook);
        ui.MoveTo(InLook + new Vector2(50, -20));
        Assert.Equal(50 * LookPerPixel, game.Last.LookX, 3);
        Assert.Equal(20 * LookPerPixel, game.Last.LookY, 3);
        ui.Step();
        Assert.Equal(0f, game.Last.LookX);
    }

    [Theory]
    [InlineData(2, 1f, 0f)] // the look finger lifts: the stick thumb keeps walking
    [InlineData(1, 0f, 60 * LookPerPixel)] // the stick thumb lifts: the look finger keeps turning
    public void Two_fingers_hold_the_stick_and_drag_the_look_area_in_the_same_frames(int lifted, float vertical, float lookX)
    {
        var (ui, _, game) = Kit();
        using var _ui = ui;
        ui.Input.SetTouchPoint(1, InStick);
        ui.Input.SetTouchPoint(2, InLook);
        ui.Step();
        ui.Input.SetTouchPoint(1, InStick + new Vector2(55, 0));
        ui.Input.SetTouchPoint(2, InLook + new Vector2(50, -20));
        ui.Step();
        Assert.Equal(0.5f, game.Last.H, 3);
        Assert.Equal(50 * LookPerPixel, game.Last.LookX, 3);
        Assert.Equal(20 * LookPerPixel, game.Last.LookY, 3);

        ui.Input.ReleaseTouchPoint(lifted);
        if (lifted == 2) ui.Input.SetTouchPoint(1, InStick + new Vector2(0, -110));
        else ui.Input.SetTouchPoint(2, InLook + new Vector2(110, -20));
        ui.Step();
        Assert.Equal(0f, game.Last.H, 3);
        Assert.Equal(vertical, game.Last.V, 3);
        Assert.Equal(lookX, game.Last.LookX, 3);
    }

    [Fact]
    public void A_second_finger_on_a_held_control_does_not_take_it_over()
    {
        var (ui, kit, game) = Kit();
        using var _ = ui;
        ui.Touch(1, InStick);
        ui.Touch(1, InStick + new Vector2(55, 0));
        ui.Touch(2, InStick + new Vector2(-100, 100));
        ui.Touch(2, InStick + new Vector2(-150, 150));
        Assert.Equal(new Vector2(0.5f, 0f), kit.Stick.Value);
        Assert.Equal(0.5f, game.Last.H, 3);

        ui.Touch(3, JumpButton);
        ui.Tap(4, JumpButton + new Vector2(20, 20)); // lifting the second finger does not let go of the jump
        Assert.True(game.Last.Jump);

        ui.Lift(1);
        ui.Touch(2, InStick + new Vector2(-160, 160)); // it pressed nothing, so it moves nothing
        Assert.Equal(Vector2.Zero, kit.Stick.Value);
    }

    [Fact]
    public void The_controls_stay_hidden_unless_the_setting_shows_them_and_hiding_the_panel_stops_the_stick()
    {
        var (ui, kit, game) = Kit(shown: false);
        using var _ = ui;
        Assert.False(kit.Content.ActiveInHierarchy);
        ui.Down(InStick);
        ui.Step();
        Assert.Equal(0f, game.Last.V);
        ui.Up(InStick);

        ui.World.Settings.SetBool(TouchControlsPanel.DefaultSettingKey, true);
        ui.Step();
        Assert.True(kit.Content.ActiveInHierarchy);
        ui.Down(InStick);
        ui.MoveTo(InStick + new Vector2(0, -200));
        Assert.Equal(1f, game.Last.V, 3);
        kit.Panel.SetActive(false); // the HUD hides the kit: movement stops
        ui.Step();
        Assert.Equal(0f, game.Last.V);
        Assert.False(ui.Ui.IsPointerOverUi);
    }
}
