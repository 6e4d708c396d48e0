/*
 * Exercises what the player does with the surroundings: looking at and using interactables,
 * walking, jumping, turning the view and being scalded by steam. Each test builds a PlayerRange,
 * feeds it virtual input or calls, steps frames and reads the state of the controller or HUD.
 * SwitchBox supplies the lever for the interaction tests and is passed as an extra, so it is
 * created within the scene build. Input and transforms take effect only through the frames that
 * follow them.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

public class InteractionAndMovementTests
{
    /// <summary>
    /// Height of the view line: the body centre starts at half the capsule plus 0.02, as
    /// PlayerRange places it, and the view is 0.7 above that.
    /// </summary>
    const float Eye = PlayerTemplate.CapsuleHeight * 0.5f + 0.02f + 0.7f;

    /// <summary>A switch box with a handle at eye height <paramref name="distance"/> ahead and a volume around the player.</summary>
    static InteractingSystem SwitchBox(float distance)
    {
        var box = new SceneObject("Switch Box");
        box.Transform.Position = new Vector3(0f, 0f, distance);
        // The volume is centred on the box, so its depth must grow with the distance to keep the
        // player inside. At distance 2 it is 6 deep and runs from -1 to 5, with the player at 0.
        box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 4f, distance * 2f + 2f); });
        // The handle is 0.2 deep and centred 0.1 behind the box origin, which puts its near face
        // exactly at the given distance.
        var handle = new SceneObject("Handle", box.Transform) { Tag = InteractingSystem.InteractiveTag };
        handle.Transform.LocalPosition = new Vector3(0f, Eye, 0.1f);
        handle.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 0.2f));
        // The tagged handle is a child, so one step up the parents gives the box that carries the
        // component.
        return box.AddComponent<InteractingSystem>(i => { i.parentNum = 1; i.text1ToDisplay = "اهرم"; i.text2ToDisplay = "کشیدن"; });
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void The_action_button_is_offered_only_within_reach(float distance, bool offered)
    {
        InteractingSystem lever = null!;
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, extras: () => lever = SwitchBox(distance));
        range.Step(3);

        // The tag is found at both distances. Reach shows only in the name lookup, which comes
        // back empty at 3 m.
        Assert.Equal("Interactive", PlayerCasting.instance!.CheckForInteractables_Tag());
        Assert.Equal(offered ? "Switch Box" : "", PlayerCasting.instance.CheckForInteractables_Name(1));
        Assert.Equal(offered, range.Hud.Display.screenMsgBtn!.ActiveSelf);
        Assert.Equal(offered, lever.playerSawMe);
    }

    [Fact]
    public void After_perform_the_button_returns_only_when_the_player_looks_away_and_back()
    {
        InteractingSystem lever = null!;
        int performed = 0;
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, extras: () =>
        {
            lever = SwitchBox(1.5f);
            lever.onPerformEvent.AddPersistentListener(() => performed++);
        });
        range.Step(3);
        range.Hud.Display.screenMsgTextBtn!.GetComponent<Button>()!.Press();
        // The player keeps looking at the handle during these frames, and that alone must not
        // bring the button back or perform the action again.
        range.Step(5);
        Assert.Equal(1, performed);
        Assert.False(range.Hud.Display.screenMsgBtn!.ActiveSelf);

        range.Player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The mouse look is initialised again from the turned transform, so the view carries on
        // from the new heading.
        range.Player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(range.Player.Transform, range.Camera);
        range.Step(3);
        Assert.False(lever.playerSawMe);
        range.Player.Transform.EulerAngles = Vector3.Zero;
        range.Player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(range.Player.Transform, range.Camera);
        range.Step(3);
        Assert.True(range.Hud.Display.screenMsgBtn.ActiveSelf);
    }

    [Fact]
    public void SetEvent_keeps_the_scene_reactions_and_ClearEventAll_removes_everything()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f });
        var events = range.Hud.Display.shootBtnL!.GetComponent<ScrEventTrigger>()!;
        var trigger = events.myEventTrigger!;
        // Emptying the trigger first leaves only the callbacks added below to be counted.
        events.ClearEventAll();
        int scene = 0, first = 0, second = 0;
        trigger.AddEntry(PointerEventType.PointerDown).Callback.AddPersistentListener(() => scene++);
        events.AddEvent(() => first++, 2);
        // SetEvent replaces the callback given to AddEvent but leaves the one put directly on the
        // entry, hence the expected 1, 0, 1.
        events.SetEvent(() => second++, 2);
        trigger.FindEntry(PointerEventType.PointerDown)!.Callback.Invoke();
        Assert.Equal((1, 0, 1), (scene, first, second));

        events.ClearEventAll();
        Assert.Empty(trigger.Entries);
    }

    [Fact]
    public void Automatic_walking_moves_forward_at_walk_speed_and_stops_at_death()
    {
        // With 10 health, the single hit of 10 further down kills.
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 10f, VerticalAutomatic = 1f });
        var movement = range.Player.GetComponent<FirstPersonController>()!;
        range.StepSeconds(0.5f);
        float z0 = range.Player.Transform.Position.Z;
        range.StepSeconds(1f);
        float walked = range.Player.Transform.Position.Z - z0;
        Assert.InRange(walked, movement.m_WalkSpeed * 0.9f, movement.m_WalkSpeed * 1.1f);

        range.Player.TakeDamage(10);
        range.Step(2);
        float z1 = range.Player.Transform.Position.Z;
        range.StepSeconds(1f);
        Assert.Equal(z1, range.Player.Transform.Position.Z, 2);
    }

    [Fact]
    public void Diagonal_input_is_normalised_before_the_speed_applies()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f });
        for (int i = 0; i < 3; i++)
        {
            range.World.Input.SetVirtualAxis("Horizontal", 1f);
            range.World.Input.SetVirtualAxis("Vertical", 1f);
            range.Step();
        }
        // Two full axes would give a length of about 1.414, and so a faster diagonal, without the
        // normalising.
        Assert.Equal(1f, range.Player.GetComponent<FirstPersonController>()!.m_Input.Length(), 3);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_kept_until_the_first_grounded_step()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f });
        var movement = range.Player.GetComponent<FirstPersonController>()!;
        var body = range.Player.GetComponent<CharacterController>()!;
        range.Step(10);
        movement.JumpGlobal();
        // Six frames after the jump the body is still in the air, so the next press cannot be used
        // at once.
        range.Step(6);
        Assert.False(body.IsGrounded);

        range.World.Input.SetVirtualButton("Jump");
        range.Step();
        Assert.True(movement.m_Jump);
        range.Step(5);
        Assert.True(movement.m_Jump);
        Assert.False(body.IsGrounded);

        // Falling back, the kept request becomes a jump at the first grounded physics step.
        float lowest = float.MaxValue;
        // The loop ends when the kept request is used up, or after two seconds. The lowest height
        // seen on the way is the mark the new jump has to rise above.
        for (int i = 0; i < 120 && movement.m_Jump; i++)
        {
            range.Step();
            lowest = MathF.Min(lowest, range.Player.Transform.Position.Y);
        }
        Assert.False(movement.m_Jump);
        Assert.True(movement.m_Jumping);
        range.Step(5);
        Assert.True(range.Player.Transform.Position.Y > lowest + 0.05f);
    }

    [Theory]
    [InlineData(-200f)]
    [InlineData(200f)]
    public void The_view_pitch_stays_within_90_degrees(float mouseY)
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f });
        for (int i = 0; i < 10; i++)
        {
            range.World.Input.SetVirtualAxis("Mouse Y", mouseY);
            range.Step();
        }
        // The sine of the pitch is the vertical part of the forward vector. The clamp keeps
        // rounding just beyond 1 from turning the arcsine into NaN.
        float pitch = MathF.Asin(Math.Clamp(-range.Camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        // The lower bound shows that the view really reached its limit; the upper one allows a
        // little rounding.
        Assert.InRange(MathF.Abs(pitch), 89f, 90.01f);
    }
}

/// <summary>
/// Covers damage that comes from the scene itself and not from a direct call on the player.
/// </summary>
public class HazardTests
{
    [Fact]
    public void The_first_steam_puff_that_reaches_the_player_scalds_once_and_the_vent_goes_off()
    {
        OnCollisionDamagePlayer vent = null!;
        // The extras run inside the constructor, before range is assigned, so the player has to be
        // looked up by name.
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, extras: () =>
        {
            // Turned to blow level at the player from 1.5 m behind.
            PlayerController player = SceneObject.Find(PlayerController.ObjectName)!.GetComponent<PlayerController>()!;
            vent = Scenes.Showcase.TestRange.RangeProps.SteamVent(new System.Numerics.Vector3(0f, 1.2f, -1.5f), player);
            vent.Transform.EulerAngles = System.Numerics.Vector3.Zero;
        });
        range.StepSeconds(2f);

        // The health after two seconds is short by one helping of damage only, and the vent has
        // been deactivated.
        Assert.Equal(100f - Scenes.Showcase.TestRange.RangeProps.SteamDamage, range.Player.health.CurrentVal);
        Assert.False(vent.SceneObject.ActiveSelf);
    }
}
