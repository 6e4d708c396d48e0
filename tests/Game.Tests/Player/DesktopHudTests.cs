/*
 * Checks what the desktop HUD shows mainly by reading the UI draw list: the touch buttons, the
 * corner readout and the one-time key hint. Range builds a wired player with touch controls on or
 * off; the tests then press keys or let time pass and look at the drawn commands.
 */
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Engine.UI.TouchKit;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

public class DesktopHudTests
{
    /// <summary>
    /// The touch setting is written before the scene is built, so the controls start with it.
    /// </summary>
    static PlayerRange Range(bool touch)
    {
        var range = new PlayerRange(new PlayerSetup { EditorHealth = 60f, StartingGun = 0, StartingLoaded = 5, StartingCarried = 20 },
            wired: true, beforeBuild: w => w.Settings.SetBool(TouchControlsPanel.DefaultSettingKey, touch));
        range.Player.medicineNum = 2;
        range.Step(3);
        return range;
    }

    /// <summary>
    /// Nearly transparent commands are left out, since a faded element may still be in the list.
    /// </summary>
    static IEnumerable<UiDrawCommand> Drawn(PlayerRange r) =>
        UiSystem.Of(r.World).DrawList.Commands.Where(c => c.Color.A > 0.01f);

    static int TouchButtonsDrawn(PlayerRange r) => Drawn(r).Count(c => c.Sprite?.Name == "Disc");

    [Fact]
    public void Touch_buttons_show_only_with_touch_controls_on_and_their_keys_work_either_way()
    {
        using (PlayerRange desktop = Range(touch: false))
        {
            Assert.Equal(0, TouchButtonsDrawn(desktop));
            // The button is hidden by not being drawn; its object stays active.
            Assert.True(desktop.Hud.Display.shootBtnR!.ActiveInHierarchy);
            desktop.Tap(Key.R);
            desktop.StepSeconds(3f);
            Assert.Equal(12, desktop.Gun(0).bulletsInLoadedMagz);
        }
        using PlayerRange touch = Range(touch: true);
        Assert.True(TouchButtonsDrawn(touch) >= 6, $"{TouchButtonsDrawn(touch)} touch buttons drawn");
    }

    [Fact]
    public void The_corner_readout_counts_kits_and_ammunition_in_Persian_digits()
    {
        using PlayerRange r = Range(touch: false);
        r.Player.medicineNum = 3;
        // Healing at 60 health uses one of the three kits, leaving the ۲ looked for below.
        r.Tap(Key.H);
        r.Step(2);
        string[] texts = Drawn(r).Where(c => c.Text != null).Select(c => c.Text!).ToArray();
        Assert.Contains("۲", texts);
        // && binds before ||, so "x " is refused in any text, but a Latin digit only outside the
        // key hint, which names Esc.
        Assert.DoesNotContain(texts, t => t.Contains("x ") || t.Any(char.IsAsciiDigit) && !t.Contains("Esc"));
        Assert.Contains(texts, t => t.Contains("۲۰") && t.Contains("۵"));
    }

    [Fact]
    public void The_key_hint_shows_once_for_a_few_seconds_then_never_again()
    {
        using PlayerRange r = Range(touch: false);
        Assert.Contains(Drawn(r), c => c.Text != null && c.Text.Contains("Esc"));
        r.StepSeconds(9f);
        Assert.DoesNotContain(Drawn(r), c => c.Text != null && c.Text.Contains("Esc"));
        Assert.True(r.World.Settings.GetBool(DesktopKeyHint.ShownKey));
    }
}
