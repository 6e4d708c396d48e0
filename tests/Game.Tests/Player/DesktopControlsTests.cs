/*
 * Checks that desktop and pad bindings do nothing while the game is paused or the player is dead,
 * and that a reload survives a pause. Ready builds a range in which the tested acts would have a
 * visible effect, Do feeds one act through the input state, and State turns what the acts can
 * change into a string, so comparing two strings tells whether anything happened. State must be
 * taken after the pause or death has taken hold and before Do runs.
 */
using System.Numerics;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

public class DesktopControlsTests
{
    public enum Act { LeftClick, PadFire, Reload, Switch, Wheel, Heal, Action, Map, Look, Walk, Jump }

    /// <summary>
    /// Every binding has something to do: the pistol in hand with room to reload and the rifle carried,
    /// hurt with a kit, a map piece under the feet (its button offered), the map button shown.
    /// </summary>
    static PlayerRange Ready()
    {
        var range = new PlayerRange(
            new PlayerSetup { EditorHealth = 50f, StartingGun = 0, StartingLoaded = 5, StartingCarried = 20, MapPages = [new Texture(2, 2, "page")] },
            wired: true, extras: () => PickupTemplates.MapPiece(0, Vector3.Zero));
        // Hands over the rifle by setting the fields directly, so Switch and Wheel have a second
        // gun to go to.
        range.Holder.secondGun = 1;
        range.Holder.weapons[1].gunActiveState = true;
        range.Gun(1).bulletsInLoadedMagz = 30;
        range.Player.medicineNum = 1;
        range.Hud.MapBtn.SetActive(true);
        range.Hud.Display.mapBtn = range.Hud.MapBtn;
        range.Step(20);
        // The offer needs some frames to appear; without it Action would have nothing to take.
        Assert.True(range.Hud.Display.screenMsgBtn!.ActiveSelf);
        return range;
    }

    /// <summary>
    /// An act whose effect is absent from this string would go unnoticed, so a new binding needs
    /// its result added here. Positions and angles are rounded, which keeps tiny drift from
    /// counting as a change.
    /// </summary>
    static string State(PlayerRange r)
    {
        Vector3 p = r.Player.Transform.Position;
        return $"gun {r.Holder.selectedWeapon} reloading {r.Holder.isReloading} pistol {r.Gun(0).bulletsInLoadedMagz}/{r.Gun(0).currentAmmoCarried} " +
               $"health {r.Player.health.CurrentVal} kits {r.Player.medicineNum} pieces {r.Player.mapsTaked} map {r.Hud.Display.mapUI!.ActiveSelf} " +
               $"at {p.X:F2},{p.Y:F2},{p.Z:F2} yaw {r.Player.Transform.EulerAngles.Y:F1} pitch {r.Camera.LocalEulerAngles.X:F1}";
    }

    static void Do(PlayerRange r, Act act)
    {
        InputState input = r.World.Input;
        switch (act)
        {
            case Act.LeftClick: Hold(r, () => input.SetMouseButton(MouseButton.Left, true), () => input.SetMouseButton(MouseButton.Left, false)); break;
            case Act.PadFire: Hold(r, () => input.SetPadButton(PadButton.RightBumper, true), () => input.SetPadButton(PadButton.RightBumper, false)); break;
            case Act.Reload: r.Tap(Key.R); break;
            case Act.Switch: r.Tap(Key.Q); break;
            case Act.Wheel: input.AddWheel(1f); r.Step(2); break;
            case Act.Heal: r.Tap(Key.H); break;
            case Act.Action: r.Tap(Key.E); break;
            case Act.Map: r.Tap(Key.M); break;
            case Act.Look:
                for (int i = 0; i < 5; i++) { input.AddMouseDelta(new Vector2(120f, -60f)); r.Step(); }
                break;
            case Act.Walk: Hold(r, () => input.SetKey(Key.W, true), () => input.SetKey(Key.W, false), frames: 30); break;
            case Act.Jump: Hold(r, () => input.SetKey(Key.Space, true), () => input.SetKey(Key.Space, false), frames: 10); break;
        }
        // Gives the act's effect time to show before State is read.
        r.Step(5);
    }

    /// <summary>
    /// Press and release fall in different frames, so the game sees the input down for the given
    /// number of steps and then up.
    /// </summary>
    static void Hold(PlayerRange r, Action press, Action release, int frames = 3)
    {
        press();
        r.Step(frames);
        release();
        r.Step();
    }

    /// <summary>
    /// Toggles the pause: the first call stops time and the next resumes it. The button is released
    /// each time so that the next press counts as new.
    /// </summary>
    static void PadStart(PlayerRange r)
    {
        r.World.Input.SetPadButton(PadButton.Start, true);
        r.Step();
        r.World.Input.SetPadButton(PadButton.Start, false);
        r.Step();
    }

    [Theory]
    [InlineData(Act.LeftClick)]
    [InlineData(Act.PadFire)]
    [InlineData(Act.Reload)]
    [InlineData(Act.Switch)]
    [InlineData(Act.Wheel)]
    [InlineData(Act.Heal)]
    [InlineData(Act.Action)]
    [InlineData(Act.Map)]
    [InlineData(Act.Look)]
    public void While_paused_no_binding_acts_and_after_resuming_it_does(Act act)
    {
        using var range = Ready();
        // The pad's Start pauses without freeing the cursor, so the mouse still counts.
        PadStart(range);
        Assert.Equal(0f, range.World.Clock.TimeScale);
        string paused = State(range);

        Do(range, act);
        Assert.Equal(paused, State(range));

        PadStart(range);
        Assert.Equal(1f, range.World.Clock.TimeScale);
        Do(range, act);
        // Compared with the snapshot from the pause: the same act does have an effect in this
        // setup, so the equality above means something.
        Assert.NotEqual(paused, State(range));
    }

    [Theory]
    [InlineData(Act.Heal)]
    [InlineData(Act.Action)]
    [InlineData(Act.Look)]
    [InlineData(Act.Walk)]
    [InlineData(Act.Jump)]
    public void After_death_no_binding_acts(Act act)
    {
        using var range = Ready();
        range.Player.TakeDamage(1000);
        // Lets what dying itself changes play out, so that it isn't taken for the act's effect.
        range.Step(30);
        string dead = State(range);

        Do(range, act);
        Assert.Equal(dead, State(range));
    }

    [Fact]
    public void A_reload_started_before_a_pause_waits_for_the_resume_and_then_ends()
    {
        using var range = Ready();
        range.Tap(Key.R);
        PadStart(range);
        range.StepSeconds(5f);
        Assert.True(range.Holder.isReloading);
        Assert.Equal((5, 20), (range.Gun(0).bulletsInLoadedMagz, range.Gun(0).currentAmmoCarried));

        PadStart(range);
        // Waits out the clip's whole length, as the pause let none of it pass. The magazine fills
        // from 5 to 12 with 7 of the 20 carried, which leaves 13.
        range.StepSeconds(GunTuning.Of("M9").ReloadClipLength + 0.2f);
        Assert.False(range.Holder.isReloading);
        Assert.Equal((12, 13), (range.Gun(0).bulletsInLoadedMagz, range.Gun(0).currentAmmoCarried));
    }
}
