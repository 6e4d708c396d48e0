/*
 * Checks how the online game behaves when the server refuses, answers nonsense, answers late or is
 * gone. Most tests prepare a CannedServer, with ServeAccount supplying a complete good account,
 * then replace one answer and drive the game through its menu, forms or save calls. They compare
 * the notice shown with the expected one and check that session, coins and guns are unchanged
 * where the answer must not count. Some also read the server's request log to prove what was or
 * was not sent, and in which order.
 */
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>Answers the real server never gives, and a server that is not there: notices, and nothing changed.</summary>
public sealed class FailureTests : IDisposable
{
    readonly CannedServer canned = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-settings-").FullName, "settings.json");

    public void Dispose() => canned.Dispose();

    const string Profile = """{"userID":"Survivor","email":"s@gravenmoor.ir","region":"قم","fullName":"مینا"}""";
    const string Highscore = """{"userID":"Survivor","survivalAScore":300,"survivalCScore":20,"survivalA_WaveNum":3,"survivalB_WaveNum":0}""";
    /// <summary>
    /// Carries 120 coins, a bought mode B and two guns, all unlike the values a test game starts
    /// with, so it is visible whether this record was applied.
    /// </summary>
    const string Resources = """{"userID":"Survivor","zCoins":120,"survB_BuyStatus":2,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,0]}""";

    OnlineGame SignedInGame(string host)
    {
        var game = new OnlineGame(host, settings);
        // As after a login: the session is stored and the login panel the rig opened at start is closed.
        game.Gm.SignedIn("Survivor", "token-of-the-test");
        game.Login.Close();
        // A marker unlike both a fresh 0 and the server's 120: if it is still 5 after a load, the
        // load did not touch it.
        game.Gm.zCoins = 5;
        return game;
    }

    /// <summary>
    /// Calling this again also repairs an answer that a test has spoiled, which is how the retry
    /// gets good data.
    /// </summary>
    void ServeAccount()
    {
        canned.Answer("Load_Profile.php", 200, Profile);
        canned.Answer("Load_Highscore.php", 200, Highscore);
        canned.Answer("Load_Resources.php", 200, Resources);
        canned.Answer("Save_Resources.php", 200, "#0");
        canned.Answer("Save_Highscore.php", 200, "#0");
    }

    /// <summary>
    /// Covers server errors and, with status 200, bodies that are empty, not JSON, of the wrong
    /// JSON type, or with a field of the wrong type, such as text for coins or 12.5 for a score.
    /// </summary>
    [Theory]
    [InlineData("Load_Profile.php", 500, "#2 storage unavailable")]
    [InlineData("Load_Highscore.php", 500, "#2")]
    [InlineData("Load_Resources.php", 200, "")]
    [InlineData("Load_Resources.php", 200, "<html>maintenance</html>")]
    [InlineData("Load_Resources.php", 200, "[1,2,3]")]
    [InlineData("Load_Resources.php", 200, """{"zCoins":"lots","guns":[1]}""")]
    [InlineData("Load_Highscore.php", 200, """{"survivalAScore":12.5}""")]
    public void A_failed_link_stops_the_chain_keeps_the_locks_and_holds_every_save_back(string file, int status, string body)
    {
        ServeAccount();
        // Must come after ServeAccount, which would otherwise put the good answer back.
        canned.Answer(file, status, body);
        using var game = SignedInGame(canned.BaseUrl);
        game.Menu.SceneObject.SetActive(true);
        game.RunUntil(() => game.Menu.loadFailedPanel!.ActiveSelf, "the failed chain");

        Assert.Equal(OnlineNotices.Network, game.Notice);
        Assert.False(game.Menu.isCompletedServerData);
        Assert.False(game.Gm.IsServerDataLoaded);
        Assert.True(game.Menu.survivalBLock!.ActiveSelf);
        // The chain loads one record after another with resources last, so a failure in the
        // profile or the highscore must keep that request from being sent.
        if (file != "Load_Resources.php") Assert.Equal(0, canned.Requests("Load_Resources.php"));
        Assert.Equal(5, game.Gm.zCoins);        // nothing of the bad answer was applied
        Assert.Equal([1, 0, 0], game.Gm.guns);

        // The game over of a run played meanwhile must not post its zeros over the server's values.
        game.CloseNotice();
        // The run earns 14 on top of the marker, so 19 coins wait in the game while the server's
        // record says 120.
        game.Gm.zCoins += 14;
        game.Gm.Save_Resources();
        game.Gm.Save_Highscore();
        game.Step(30);
        // Both calls were made, but no request may arrive: the account was never loaded, so the
        // game's values are no basis for overwriting the server's.
        Assert.Equal(0, canned.Requests("Save_Resources.php") + canned.Requests("Save_Highscore.php"));
        Assert.Equal(OnlineNotices.SaveHeldBack, game.Notice);

        // Nothing retries by itself; the player's retry loads the account and saves work again.
        game.Step(120);
        // After more than 150 further steps the failing file has still been asked for just once.
        Assert.Equal(1, canned.Requests(file));
        ServeAccount();
        game.CloseNotice();
        game.Click(game.Menu.loadFailedPanel!.Transform.Find("RetryBtn")!.SceneObject);
        game.RunUntil(() => game.Menu.isCompletedServerData, "the retried chain");
        Assert.False(game.Menu.loadFailedPanel!.ActiveSelf);
        Assert.True(game.Gm.SurvB_BuyStatus);   // 2 from the server unlocks mode B …
        // The server's 120 replaces the 19; the 14 coins earned before the account was loaded are
        // not added.
        Assert.Equal(120, game.Gm.zCoins);
        Assert.Equal([1, 0], game.Gm.guns);
        Assert.False(game.Gm.IsGunOwned(2));     // … and a gun past the end of the list is not owned
        game.Gm.Save_Resources();
        // The same call that was held back above now reaches the server, since the load has
        // completed.
        game.RunUntil(() => canned.Requests("Save_Resources.php") == 1, "the save");
    }

    [Fact]
    public void A_dead_server_shows_the_network_notice_on_login_and_load_and_changes_nothing()
    {
        // The address must be taken while the listener is running, because it contains the port in
        // use; after Dispose nothing answers there.
        string dead = canned.BaseUrl;
        canned.Dispose();
        using var game = SignedInGame(dead);
        game.Menu.SceneObject.SetActive(true);
        game.RunUntil(() => game.Menu.loadFailedPanel!.ActiveSelf, "the failed chain");
        Assert.Equal(OnlineNotices.Network, game.Notice);
        // The loaded profile's name stays empty, while the name stored with the session, read
        // through Get_UserID below, is still "Survivor".
        Assert.Equal("", game.Gm.userID);

        game.CloseNotice();
        AccountRoundTripTests.LogIn(game, "someone@gravenmoor.ir", "long-enough-password");
        // The button is blocked while the request is pending and must come back after the failure,
        // or the player could not try again.
        Assert.False(game.LoginForm.loginBtn!.Interactable);
        game.RunUntil(() => game.Notice != null, "the login's notice");
        Assert.Equal(OnlineNotices.Network, game.Notice);
        Assert.Equal("Survivor", game.Gm.Get_UserID());
        Assert.True(game.LoginForm.loginBtn.Interactable);
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("login.php: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The code decides and text after it is ignored, as "#3 and then whatever" shows. A bare or
    /// blank-padded "#0" is no success here, because login needs the user name behind the code.
    /// With status 500 even "#0Survivor" counts as a network failure.
    /// </summary>
    [Theory]
    [InlineData(200, "#3 and then whatever", OnlineNotices.NameTaken)]
    [InlineData(200, "#7", OnlineNotices.WrongPassword)]
    [InlineData(200, "#0", OnlineNotices.UnknownAnswer)]
    [InlineData(200, "#0   ", OnlineNotices.UnknownAnswer)]
    [InlineData(200, "#9", OnlineNotices.UnknownAnswer)]
    [InlineData(200, "#", OnlineNotices.Network)]
    [InlineData(200, "", OnlineNotices.Network)]
    [InlineData(500, "#0Survivor", OnlineNotices.Network)]
    public void Login_answers_outside_success_store_nothing(int status, string body, string notice)
    {
        canned.Answer("login.php", status, body);
        using var game = new OnlineGame(canned.BaseUrl, settings);
        game.Gm.Set_UserID("");
        bool fired = false;
        // The login event must stay silent as well, since a listener would take it for a
        // successful login.
        game.LoginForm.onLoginEvent.AddListener(() => fired = true);
        AccountRoundTripTests.LogIn(game, "someone@gravenmoor.ir", "long-enough-password");
        game.RunUntil(() => game.Notice != null, "the notice");
        Assert.Equal(notice, game.Notice);
        Assert.Equal("", game.Gm.Get_UserID());
        Assert.False(fired);
    }

    [Fact]
    public void A_load_waits_for_the_saves_in_flight_so_it_cannot_bring_back_older_values()
    {
        ServeAccount();
        using var game = SignedInGame(canned.BaseUrl);
        game.Menu.SceneObject.SetActive(true);
        game.RunUntil(() => game.Menu.isCompletedServerData, "the first chain");

        // The 400 ms delay keeps the save open while the reload is requested; with an instant
        // answer the order could come out right by luck.
        canned.Answer("Save_Resources.php", 200, "#0", delayMs: 400);
        game.Gm.zCoins = 999;
        game.Gm.Save_Resources();
        // Still true from the first chain, the flag would end the next wait at once.
        game.Menu.isCompletedServerData = false;
        game.Menu.RetryLoad();
        game.RunUntil(() => game.Menu.isCompletedServerData, "the second chain");
        string[] order = canned.Events.ToArray();
        // The first chain logged its own profile request, so the last occurrences are compared:
        // the save's answer must leave before the second chain's first request arrives.
        int saved = Array.LastIndexOf(order, "out:Save_Resources.php");
        int loaded = Array.LastIndexOf(order, "in:Load_Profile.php");
        Assert.True(saved >= 0 && loaded > saved, string.Join(", ", order));
    }

    /// <summary>
    /// Unlike login, registration keeps the name the player typed: "#0SomeoneElse" still stores
    /// Typed_Name. The refusal "#4" stores nothing.
    /// </summary>
    [Theory]
    [InlineData("#0", "Typed_Name")]
    [InlineData("#0SomeoneElse", "Typed_Name")]
    [InlineData("#4", "")]
    public void A_registration_stores_the_typed_name_whatever_follows_the_success_code(string answer, string stored)
    {
        canned.Answer("register.php", 200, answer);
        using var game = new OnlineGame(canned.BaseUrl, settings);
        AccountRoundTripTests.Register(game, "Typed_Name", "abc", wait: false);
        // For the refusal the expected name is empty and may match before any answer has come, so
        // that case also waits for a notice.
        game.RunUntil(() => game.Gm.Get_UserID() == stored && (stored.Length > 0 || game.Notice != null), "the answer");
        Assert.Equal(stored.Length > 0 ? null : OnlineNotices.EmailTaken, game.Notice);
        Assert.Equal(stored.Length > 0, !game.Login.IsOpen);
    }

    /// <summary>
    /// The status alone picks the notice, as the same "#5" leads to three different ones. Only 401
    /// and 403 end the session; after the others the player stays signed in.
    /// </summary>
    [Theory]
    [InlineData(429, "#5", OnlineNotices.TooManySaves, true)]
    [InlineData(422, "#5", OnlineNotices.SaveRejected, true)]
    [InlineData(503, "stopping", OnlineNotices.Network, true)]
    [InlineData(401, "#5", OnlineNotices.SessionEnded, false)]
    [InlineData(403, "#5", OnlineNotices.SessionEnded, false)]
    [InlineData(200, "#2", null, true)]          // a save's answer text is only logged
    public void Save_refusals_tell_the_player_why(int status, string body, string? notice, bool keepsSession)
    {
        ServeAccount();
        canned.Answer("Save_Highscore.php", status, body);
        using var game = SignedInGame(canned.BaseUrl);
        game.Menu.SceneObject.SetActive(true);
        // Saves are held back until the account has loaded, so without a finished chain the
        // refusal under test would never be requested.
        game.RunUntil(() => game.Menu.isCompletedServerData, "the chain");
        game.CloseNotice();
        game.Gm.Save_Highscore();
        game.RunUntil(() => !game.Gm.HasSavesInFlight, "the save");
        // A few more steps give a notice that follows the finished save time to appear, which
        // matters most for the row that expects none.
        game.Step(3);
        Assert.Equal(notice, game.Notice);
        Assert.Equal(keepsSession, game.Gm.HasSession);
    }
}
