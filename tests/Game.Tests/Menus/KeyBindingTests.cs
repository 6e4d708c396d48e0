/*
 * Drives the key-binding panel through clicks and key presses in a headless game, and checks the
 * binding table, the button's label and the notice. Rebind does one change, and Launch starts the
 * game over this instance's settings file. xUnit makes a new instance for each test, so launches
 * share saved keys within a test but not between tests.
 */
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>Rebinding keys in the settings: with the mouse and the keyboard, conflicts refused, kept across launches.</summary>
public sealed class KeyBindingTests
{
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-keys-").FullName, "settings.json");

    /// <summary>
    /// Marks the settings menu as already shown; otherwise the first launch would open it by itself
    /// and hide the main menu the tests click in.
    /// </summary>
    MenuGame Launch() => new("", settings, s => s.SetInt(MainMenuController.ShowSettingsMenuKey, 1));

    static void Rebind(MenuGame game, string action, Key key)
    {
        game.Click($"KeyBindingsPanel/Box/{action}/KeyBtn");
        // Proves the button is listening before the key goes down, so a failed click is not
        // mistaken for a refused key.
        Assert.Equal(KeyRebinder.Waiting, game.TextOf($"KeyBindingsPanel/Box/{action}/KeyBtn/Text"));
        game.PressKey(key);
    }

    [Fact]
    public void A_key_is_rebound_a_taken_or_reserved_one_refused_and_the_choice_kept()
    {
        using (MenuGame game = Launch())
        {
            game.Click("MainMenu/SettingsBtn");
            game.Click("SettingsMenu/KeysBtn");
            Rebind(game, PlayerKeys.Reload, Key.T);
            Assert.Equal(Key.T, game.Input.Bindings[PlayerKeys.Reload]);
            Assert.Equal("T", game.TextOf($"KeyBindingsPanel/Box/{PlayerKeys.Reload}/KeyBtn/Text"));

            // Taken by another action: refused, and the player is told which.
            Rebind(game, InputBindings.Jump, Key.T);
            Assert.Equal(Key.Space, game.Input.Bindings[InputBindings.Jump]);
            Assert.Equal(KeyBindingSettings.TakenPrefix + "پر کردن خشاب" + KeyBindingSettings.TakenSuffix, game.Notice);
            // Cleared so that the notice read next can only come from the F11 attempt.
            NotificationManager.instance!.Hide_Notification();
            Rebind(game, InputBindings.Jump, Key.F11);
            Assert.Equal(Key.Space, game.Input.Bindings[InputBindings.Jump]);
            Assert.Equal(KeyBindingSettings.ReservedNotice, game.Notice);
            NotificationManager.instance!.Hide_Notification();

            // Moving forward on another key moves the player's axis with it; the arrows still move.
            Rebind(game, InputBindings.MoveForward, Key.I);
            game.Input.SetKey(Key.I, true);
            game.Step();
            Assert.Equal(1f, game.Input.GetAxis("Vertical"));
            game.Input.SetKey(Key.I, false);
            game.Input.SetKey(Key.W, true);
            game.Step();
            // W is held alone here, so zero shows that the old key has let go of the action.
            Assert.Equal(0f, game.Input.GetAxis("Vertical"));
            game.Input.SetKey(Key.W, false);
            game.Step();
        }
        // The first game is disposed by now, so these bindings can only come from the settings
        // file.
        using (MenuGame again = Launch())
        {
            Assert.Equal(Key.T, again.Input.Bindings[PlayerKeys.Reload]);
            Assert.Equal(Key.I, again.Input.Bindings[InputBindings.MoveForward]);
            again.Input.SetKey(Key.T, true);
            again.Step();
            // Checked on the step right after the press, while T is still held, because this asks
            // for the moment of going down.
            Assert.True(again.Input.GetActionDown(PlayerKeys.Reload));
            again.Input.SetKey(Key.T, false);

            // The settings' reset puts every key back.
            again.Click("MainMenu/SettingsBtn");
            again.Click("SettingsMenu/ResetBtn");
            Assert.Equal(Key.R, again.Input.Bindings[PlayerKeys.Reload]);
            Assert.Equal(Key.W, again.Input.Bindings[InputBindings.MoveForward]);
        }
    }

    [Fact]
    public void Escape_stops_waiting_and_keeps_the_key()
    {
        using MenuGame game = Launch();
        game.Click("MainMenu/SettingsBtn");
        game.Click("SettingsMenu/KeysBtn");
        Rebind(game, PlayerKeys.Map, Key.Escape);
        Assert.Equal(Key.M, game.Input.Bindings[PlayerKeys.Map]);
        // Escape cancels silently, unlike the reserved F11, which raises a notice.
        Assert.Null(game.Notice);
    }
}
