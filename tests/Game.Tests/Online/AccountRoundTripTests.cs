/*
 * Drives registration, login, saving and loading through the game's forms against a loopback
 * server. The first test saves progress in one game instance and reads it back in a second one
 * that shares only the server, so what returns must have been stored there. The second sends
 * refused registrations and logins and checks the notice for each and that no user name is kept.
 * Register and LogIn fill in and submit the forms, and other test classes call them too.
 */
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>
/// Register → load → save on one launch; log in through the keyboard and mouse → load on the next; all through
/// the game's own forms and the real server on loopback.
/// </summary>
public sealed class AccountRoundTripTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test, so each test starts
    /// with its own server and its own settings folder.
    /// </summary>
    readonly LoopbackServer server = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-settings-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    const string Password = "moorland-night-42";
    const string Email = "mina.sister@gravenmoor.ir";

    [Fact]
    public void Register_save_and_load_again_after_logging_in_on_the_next_launch()
    {
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            game.Login.ShowRegisterForm();
            Register_Manager form = game.Register;
            form.usernameField!.Text = "Survivor";   // 8 UTF-16 units with the next line's 7 failing
            form.passwordField!.Text = Password;
            form.emailField!.Text = Email;
            form.provinceDropdown!.Value = 7;         // تهران
            Assert.True(form.submitBtn!.Interactable);
            form.usernameField.Text = "Survivo";
            Assert.False(form.submitBtn.Interactable);
            form.usernameField.Text = "Survivor";

            form.submitBtn.Press();
            // The button goes dead within Press itself, before any step of the game, which is what
            // makes the second Press harmless.
            Assert.False(form.submitBtn.Interactable); // a second tap cannot register twice
            form.submitBtn.Press();
            game.RunUntil(() => !game.Login.IsOpen, "the registration");
            Assert.Equal("Survivor", game.Gm.Get_UserID());
            Assert.True(game.Gm.HasSession);
            // Registering gives a session but loads nothing; the loaded flag turns true only after
            // the menu is opened and its chain has run.
            Assert.False(game.Gm.IsServerDataLoaded);

            // Opening the account runs the load chain: a new account's values.
            game.Menu.SceneObject.SetActive(true);
            game.RunUntil(() => game.Menu.isCompletedServerData, "the load chain");
            Assert.True(game.Gm.IsServerDataLoaded);
            Assert.Equal("Survivor", game.Gm.userID);
            Assert.Equal(Email, game.Gm.email);
            Assert.Equal("تهران", game.Gm.region);
            // The list has one entry per gun, 1 for owned: a new account owns gun 0 only.
            Assert.Equal([1, 0, 0], game.Gm.guns);
            Assert.True(game.Menu.survivalBLock!.ActiveSelf);

            // A game over: records and coins, then a purchase of mode B.
            game.Gm.survivalAScore = 1840;
            // The values differ from a new account's and from one another, so a field that was not
            // saved, or was swapped with another, shows up in the second launch.
            game.Gm.survivalA_MaxWaveNum = 7;
            game.Gm.survivalCScore = 412;
            game.Gm.zCoins = 90;
            game.Gm.SurvB_BuyStatus = true;
            // Turns [1, 0, 0] into [1, 0, 1], the list the second launch expects from the server.
            game.Gm.SetGunOwned(2);
            game.Gm.Save_Highscore();
            game.Gm.Save_Resources();
            // Saves run in the background, so the game must not be disposed, nor the notice
            // checked, before they have finished.
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the saves");
            game.Settle();
            Assert.Null(game.Notice);

            // The log has to show that the save was answered with #0, yet must not contain the
            // password, the e-mail or the session token.
            string log = string.Join("\n", game.Log.Lines.Select(l => l.Message));
            Assert.DoesNotContain(Password, log);
            Assert.DoesNotContain(Email, log);
            Assert.DoesNotContain(game.Gm.Get_SessionToken(), log);
            Assert.Contains("Save_Resources.php: #0", log);
        }

        // The next launch on another device: nobody is logged in, the player logs in by hand.
        File.Delete(settings);
        // Same server, but the settings file with the stored session is gone, so the account can
        // only come back through a login.
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            game.Login.Open();
            Login_Manager form = game.LoginForm;
            // The click gives the e-mail field the focus; Tab then moves it to the password field
            // and Enter submits, so the login button is not pressed here.
            game.Click(form.emailField!.SceneObject);
            game.Type(Email);
            game.PressKey(Key.Tab);
            game.Type(Password);
            // One bullet per typed character: the 17 characters of the password show as 17
            // bullets.
            Assert.Equal(new string('\u2022', Password.Length), form.passwordField!.DisplayText);
            game.PressKey(Key.Enter);
            game.RunUntil(() => !game.Login.IsOpen, "the login");
            Assert.Equal("Survivor", game.Gm.Get_UserID());

            game.Menu.SceneObject.SetActive(true);
            game.RunUntil(() => game.Menu.isCompletedServerData, "the load chain");
            Assert.Equal(1840, game.Gm.survivalAScore);
            Assert.Equal(7, game.Gm.survivalA_MaxWaveNum);
            Assert.Equal(412, game.Gm.survivalCScore);
            Assert.Equal(90, game.Gm.zCoins);
            Assert.True(game.Gm.SurvB_BuyStatus);
            Assert.False(game.Gm.SurvC_BuyStatus);
            Assert.Equal([1, 0, 1], game.Gm.guns);
            // Mode B was bought in the first launch, so its lock is gone, while mode C was not and
            // keeps its lock.
            Assert.False(game.Menu.survivalBLock!.ActiveSelf);
            Assert.True(game.Menu.survivalCLock!.ActiveSelf);
        }
    }

    /// <summary>
    /// Needs one existing account for the refusals to clash with, and then a logged-out state, so
    /// that an empty user name after each case proves that the refused request stored nothing.
    /// </summary>
    [Fact]
    public void Server_codes_show_their_notice_and_store_nothing()
    {
        using var game = new OnlineGame(server.BaseUrl, settings);
        Register(game, "FirstPlayer", "first@gravenmoor.ir");
        // The rig opens the account and the boards after a login; let them load before logging out.
        game.RunUntil(() => game.Menu.isCompletedServerData && !game.Boards.IsLoading, "the account and boards");
        game.Gm.Set_UserID("");
        game.Gm.Set_SessionToken("");

        // Name taken (in another case), e-mail taken, no such e-mail, wrong password, a bad field.
        (Action act, string notice)[] cases =
        [
            (() => Register(game, "firstplayer", "other@gravenmoor.ir", wait: false), OnlineNotices.NameTaken),
            (() => Register(game, "SecondPlayer", "FIRST@gravenmoor.ir", wait: false), OnlineNotices.EmailTaken),
            (() => LogIn(game, "nobody@gravenmoor.ir", Password), OnlineNotices.NoSuchEmail),
            (() => LogIn(game, "first@gravenmoor.ir", "not-the-password"), OnlineNotices.WrongPassword),
            (() => Register(game, " padded name ", "third@gravenmoor.ir", wait: false), "خطای #1ارتباط برقرار نشد!"),
        ];
        foreach (var (act, notice) in cases)
        {
            // A notice left from the previous case would end the wait below at once and be
            // compared with the wrong text.
            game.CloseNotice();
            act();
            game.RunUntil(() => game.Notice != null, notice);
            Assert.Equal(notice, game.Notice);
            Assert.Equal("", game.Gm.Get_UserID());
            Assert.True(game.Login.IsOpen);
            game.Step(200); // the notice closes itself after 3 s
            Assert.Null(game.Notice);
        }

        game.CloseNotice();
        // Has no wait before the assert: an e-mail entry this short is refused within the button
        // press, without a round trip to the server.
        LogIn(game, "first", Password);
        Assert.Equal(OnlineNotices.LoginTooShort, game.Notice);
    }

    /// <summary>
    /// Pass wait as false when the registration should be refused or the test watches the outcome
    /// itself; the wait ends only once the typed name is stored, which a refusal never brings
    /// about.
    /// </summary>
    internal static void Register(OnlineGame game, string name, string email, bool wait = true)
    {
        game.Login.ShowRegisterForm();
        Register_Manager form = game.Register;
        form.usernameField!.Text = name;
        form.passwordField!.Text = Password;
        form.emailField!.Text = email;
        form.submitBtn!.Press();
        if (wait) game.RunUntil(() => game.Gm.Get_UserID() == name, "the registration of " + name);
    }

    /// <summary>
    /// Returns right after the press, with the request possibly still pending, so callers wait for
    /// the outcome they expect.
    /// </summary>
    internal static void LogIn(OnlineGame game, string email, string password)
    {
        game.Login.ShowLoginForm();
        Login_Manager form = game.LoginForm;
        form.emailField!.Text = email;
        form.passwordField!.Text = password;
        form.loginBtn!.Press();
    }

    internal const string SharedPassword = Password;
}
