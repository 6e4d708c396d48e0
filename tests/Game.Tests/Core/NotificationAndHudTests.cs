/*
 * Checks the notification panel, the HUD's action button and the vibration helper in a small level
 * built by hand. The constructor clears the static instances, registers a scene with the panel and
 * a minimal HUD, and runs one frame, so each test starts with both managers ready. The tests then
 * call the managers, press buttons directly and step the loop at 60 frames a second where time
 * matters. Frame counts are chosen to fall just before or just after a timer's end.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Text;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Tests.Core;

public sealed class NotificationAndHudTests : IDisposable
{
    const double Frame = 1.0 / 60;
    readonly World world = new();
    readonly GameLoop loop;

    public NotificationAndHudTests()
    {
        // Both statics outlive a world, so an instance from an earlier test must be cleared before
        // the scene builds new ones.
        NotificationManager.instance = null;
        UIDisplayController.instance = null;
        world.Scenes.Register(0, "Level", _ =>
        {
            NotificationTemplate.Create();
            BuildMinimalHud();
        });
        loop = new GameLoop(world);
        loop.Start(0);
        // The first frame lets the new components do their start work, such as hiding the action
        // button.
        loop.Run(1, Frame);
    }

    public void Dispose() => world.Dispose();

    static NotificationManager Notes => NotificationManager.instance!;
    bool PanelShown => Notes.notificationPanel!.ActiveSelf;

    [Fact]
    public void Confirming_a_later_notification_runs_none_of_the_earlier_ones_actions()
    {
        int first = 0, second = 0;
        Notes.ShowNotification("اول", () => first++);
        // A null action is allowed and must also clear the earlier one, so the press below leaves
        // the first counter at 0.
        Notes.ShowNotification("دوم", null);
        Notes.confirmBtn!.Press();
        Assert.Equal(0, first);
        Assert.False(PanelShown); // the button's own reaction still closes the panel

        Notes.ShowNotification("سوم", () => second++);
        Notes.confirmBtn.Press();
        // The pair shows both halves: the replaced action did not run, and the current one ran
        // exactly once.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal("سوم", Notes.notifText!.Value);
    }

    [Fact]
    public void An_earlier_timer_hides_a_later_notification()
    {
        // Timers are not cancelled by a newer notification. This one ends at 3 seconds; the second
        // is shown at 2 seconds and would last until 5 by its own timer. After 120 + 59 = 179
        // frames the panel is still up, and after 181 the first timer has hidden it.
        Notes.ShowNotification_Timer("سه ثانیه", 3f);
        loop.Run(120, Frame);
        Notes.ShowNotification_Timer("یکی دیگر", 3f);
        Assert.True(PanelShown);
        loop.Run(59, Frame);
        Assert.True(PanelShown);
        loop.Run(2, Frame);
        Assert.False(PanelShown);
    }

    [Fact]
    public void The_timed_hide_waits_while_the_game_is_paused()
    {
        Notes.ShowNotification_Timer("مکث", 1f);
        // With the time scale at 0 the timer gains nothing, so 180 frames, three times its length
        // in real time, leave the panel open. Once the scale is back at 1, 61 frames pass the
        // one-second mark.
        world.Clock.TimeScale = 0f;
        loop.Run(180, Frame);
        Assert.True(PanelShown);
        world.Clock.TimeScale = 1f;
        loop.Run(61, Frame);
        Assert.False(PanelShown);
    }

    [Fact]
    public void The_second_tap_closes_and_a_new_notification_resets_the_count()
    {
        Notes.ShowNotification("ضربه", null);
        Notes.Hide_DoubleTap();
        Assert.True(PanelShown);
        // The first tap belongs to the earlier notification. Without a reset, the next tap would
        // count as the second and close the new one.
        Notes.ShowNotification("تازه", null);
        Notes.Hide_DoubleTap();
        Assert.True(PanelShown);
        Notes.Hide_DoubleTap();
        Assert.False(PanelShown);
    }

    /// <summary>
    /// An attribute cannot hold a computed value, so null means that the expected text is worked
    /// out in the test with the shaper.
    /// </summary>
    [Theory]
    [InlineData("Open", false, "Open")]
    [InlineData("برداشتن", true, null)]
    public void The_action_button_shows_a_text_shaped_only_when_persian(string text, bool persian, string? expected)
    {
        UIDisplayController hud = UIDisplayController.instance!;
        Assert.False(hud.screenMsgBtn!.ActiveSelf); // hidden at start
        int taps = 0;
        hud.ShowScreenMsgText(text, persian, () => taps++);
        Assert.True(hud.screenMsgBtn.ActiveSelf);
        Assert.True(hud.screenMsgTextBtn!.ActiveSelf);
        Assert.False(hud.screenMsgIconBtn!.ActiveSelf);
        // The label is found as the button's first child, which the HUD builder below has to
        // respect.
        var label = hud.screenMsgTextBtn.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(expected ?? RtlShaper.Shape(text, persianDigits: true), label.Value);

        hud.ShowScreenMsgText(text, persian, () => taps += 10); // replaces the earlier action
        hud.screenMsgTextBtn.GetComponent<Button>()!.Press();
        // A total of 10 proves replacement: if both actions were still attached, one press would
        // give 11.
        Assert.Equal(10, taps);
    }

    [Fact]
    public void The_icon_variant_replaces_the_text_variant_and_gun_controls_hide_together()
    {
        UIDisplayController hud = UIDisplayController.instance!;
        var icon = new UiSprite("pickup", 1, 1, [255, 255, 255, 255]);
        bool used = false;
        hud.ShowScreenMsgIcon_Btn(icon, () => used = true);
        Assert.False(hud.screenMsgTextBtn!.ActiveSelf);
        // Compares references, so the image must hold this very sprite, not just an equal one.
        Assert.Same(icon, hud.screenMsgIconBtn!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite);
        hud.screenMsgIconBtn.GetComponent<Button>()!.Press();
        Assert.True(used);

        hud.DisplayGunUIs(false);
        Assert.False(hud.weaponCursor!.ActiveSelf);
        Assert.False(hud.shootBtnL!.ActiveSelf);
        Assert.Null(hud.weaponSwitchBtn); // optional, and absent here
        // Hides whole canvases, whereas the call before it hides only the gun's own controls.
        hud.DisplayAllUI(false);
        Assert.False(hud.canvas!.ActiveSelf);
        Assert.False(hud.canvas_MobileControl!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 0)]
    public void The_vibrate_manager_buzzes_at_once_or_after_its_delay(float delay, int atOnce)
    {
        new SceneObject("Buzz").AddComponent<VibrateManager>(v => v.onEnableDelay = delay);
        loop.Run(1, Frame);
        var platform = (HeadlessPlatform)world.Platform;
        Assert.Equal(atOnce, platform.Vibrations);
        // Together with the frame above this makes 41 frames, about 0.68 seconds, which is past
        // the half-second delay. The count must be 1 in both cases, so the immediate buzz is not
        // repeated either.
        loop.Run(40, Frame);
        Assert.Equal(1, platform.Vibrations);
    }

    /// <summary>The HUD objects a level must have, by name, with nothing else.</summary>
    static void BuildMinimalHud()
    {
        SceneObject canvas = UiFactory.Canvas("Canvas");
        UiFactory.Canvas("Canvas_Ignore Raycast");
        UiFactory.Canvas(UIDisplayController.TouchPanelName);
        // Names must match exactly, because the HUD gets its parts by name. The weapon switch
        // button is left out on purpose, and a test expects its field to be null.
        foreach (string name in new[] { "weaponCursor", "healthBar", "weaponInfoPanel", "AmmoAmount_txt", "Move-Joystick-Region",
                     "shootBtnR", "shootBtnL", "weaponReloadBtn", "Pause Btn", "Map UI", "Pause Menu", "SettingsMenu", "GameOver Menu" })
            UiFactory.Stretch(name, canvas.Transform);
        SceneObject action = UiFactory.Stretch("screenMessageBtn", canvas.Transform);
        SceneObject textBtn = UiFactory.Stretch("TextBtn", action.Transform);
        textBtn.AddComponent<Button>();
        // The label, like the icon below, is the only child of its button, so child 0 is the part
        // whose content changes.
        UiFactory.Stretch("Label", textBtn.Transform).AddLabel("", 30f, UiColor.White);
        SceneObject iconBtn = UiFactory.Stretch("IconBtn", action.Transform);
        iconBtn.AddComponent<Button>();
        UiFactory.Stretch("Icon", iconBtn.Transform).AddImage(UiColor.White);
        // Added last, so that the objects it looks up already exist when it starts.
        new SceneObject("HUD").AddComponent<UIDisplayController>();
    }
}
