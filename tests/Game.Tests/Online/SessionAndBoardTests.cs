/*
 * Runs the game against a real loopback server and checks what happens when the session token is
 * refused or missing, and what the leaderboards and profile screens show. Each test gets its own
 * server and settings file from the fields. LoadedGame brings a launch to the point where the
 * account's data has loaded; the tests then act through the game and check saved values by asking
 * the server directly with Post. Rivals are seeded over plain HTTP, without launching a game for
 * each.
 */
using System.Net.Http.Headers;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>The session token's refusals, and the boards and profiles filled from a seeded server.</summary>
public sealed class SessionAndBoardTests : IDisposable
{
    readonly LoopbackServer server = new();
    /// <summary>
    /// Kept outside any one launch, so a second OnlineGame in the same test starts with what the
    /// first one stored.
    /// </summary>
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-settings-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Registers a new account and opens the menu, whose activation starts the load chain, then
    /// steps until that chain reports completion. The caller owns the returned game and must
    /// dispose it.
    /// </summary>
    OnlineGame LoadedGame(string name, string email)
    {
        var game = new OnlineGame(server.BaseUrl, settings);
        AccountRoundTripTests.Register(game, name, email);
        game.Menu.SceneObject.SetActive(true);
        game.RunUntil(() => game.Menu.isCompletedServerData, "the load chain");
        return game;
    }

    [Fact]
    public void A_refused_session_asks_for_a_login_and_the_refused_save_goes_again_after_it()
    {
        using var game = LoadedGame("NightWalker", "walker@gravenmoor.ir");
        // The client still believes it has a session, so the save is sent and the refusal has to
        // come from the server.
        game.Gm.Set_SessionToken("a-token-the-server-never-gave-out-xxxxxxxxxx");
        game.Gm.zCoins = 77;
        game.Gm.Save_Resources();
        game.RunUntil(() => game.Notice != null, "the refusal");
        Assert.Equal(OnlineNotices.SessionEnded, game.Notice);
        Assert.True(game.Login.IsOpen);
        Assert.False(game.Gm.HasSession);

        game.CloseNotice();
        AccountRoundTripTests.LogIn(game, "walker@gravenmoor.ir", AccountRoundTripTests.SharedPassword);
        // HasSession alone could be true before the save is resent, so the wait also needs the
        // server's accepting answer in the log.
        game.RunUntil(() => game.Gm.HasSession && !game.Gm.HasSavesInFlight && game.Log.Lines.Any(l => l.Message == "Save_Resources.php: #0"), "the save after the login");
        Assert.Single(game.Log.Lines, l => l.Message == "Save_Resources.php: #0");
        // Read back from the server, since the game's own zCoins was 77 before anything was sent.
        Assert.Equal(77, Post(URLs_("Load_Resources.php"), ("userID", "NightWalker")).RootElement.GetProperty("zCoins").GetInt32());

        // A save while the session is gone waits for the login instead of being sent.
        game.Gm.EndSession();
        game.Gm.zCoins = 78;
        game.Gm.Save_Resources();
        // No frame is stepped after Save_Resources, so the notice and the login panel must come up
        // within that call.
        Assert.Equal(OnlineNotices.SessionEnded, game.Notice);
        Assert.True(game.Login.IsOpen);
        game.CloseNotice();
        AccountRoundTripTests.LogIn(game, "walker@gravenmoor.ir", AccountRoundTripTests.SharedPassword);
        // The log keeps the line from the first save, so the held one brings the count to two.
        game.RunUntil(() => game.Log.Lines.Count(l => l.Message == "Save_Resources.php: #0") == 2, "the held save");
        Assert.Equal(78, Post(URLs_("Load_Resources.php"), ("userID", "NightWalker")).RootElement.GetProperty("zCoins").GetInt32());
    }

    [Fact]
    public void An_own_profile_without_its_e_mail_means_the_session_is_gone()
    {
        var first = LoadedGame("Lamplighter", "lamp@gravenmoor.ir");
        // Leaves the registered account in the settings file with an empty token, which the next
        // launch then starts from.
        first.Gm.Set_SessionToken("");
        first.Dispose();
        using var game = new OnlineGame(server.BaseUrl, settings);
        game.Menu.SceneObject.SetActive(true);
        game.RunUntil(() => game.Notice != null, "the notice");
        Assert.Equal(OnlineNotices.SessionEnded, game.Notice);
        Assert.False(game.Menu.isCompletedServerData);
        Assert.True(game.Login.IsOpen);
    }

    [Fact]
    public void Boards_fill_from_the_server_mark_the_player_and_open_profiles()
    {
        // Ten rivals in two provinces, with records, saved as the game saves them.
        using var http = new HttpClient();
        for (int i = 0; i < 10; i++)
        {
            string name = $"Hunter{i:00}xx", token = RegisterOverHttp(http, name, $"h{i}@seed.ir", i % 2 == 0 ? "قم" : "یزد");
            // Scores rise with i: Hunter09xx has 1900 in A with wave 10, and 59 in C.
            SaveOverHttp(http, token, "Save_Highscore.php", $$"""{"userID":"{{name}}","survivalAScore":{{1000 + 100 * i}},"survivalCScore":{{50 + i}},"survivalA_WaveNum":{{i + 1}},"survivalB_WaveNum":0}""");
            SaveOverHttp(http, token, "Save_Profile.php", $$"""{"userID":"{{name}}","email":"","region":"{{(i % 2 == 0 ? "قم" : "یزد")}}","fullName":"شکارچی {{i}}"}""");
        }
        using var game = LoadedGame("TheNewcomer", "new@gravenmoor.ir"); // in the list's first province
        // Between Hunter04xx at 1400 and Hunter05xx at 1500, so five rivals rank above the
        // newcomer.
        game.Gm.survivalAScore = 1450;
        game.Gm.survivalA_MaxWaveNum = 4;
        game.Gm.survivalCScore = 12;
        game.Gm.Save_Highscore();
        game.RunUntil(() => !game.Gm.HasSavesInFlight, "the record");
        game.Step(3);

        Leaderboard_Manager boards = game.Boards;
        boards.SceneObject.SetActive(false);
        boards.SceneObject.SetActive(true);   // every opening loads the boards again
        game.RunUntil(() => !boards.IsLoading, "six boards");
        // The rivals alternate between two other provinces, so the newcomer is alone on this
        // board.
        Assert.Single(boards.survivalCRegion);
        string region = game.Gm.region;
        Assert.Equal(Provinces.All[0], region);

        // Top rated: positions, not ranks; the newcomer's row in yellow.
        Assert.Equal("1\t \tHunter09xx\t \tموج10\t \t1900", boards.topRated_txt[0].Value);
        int mine = Array.FindIndex(boards.topRated_txt, r => r.Value.Contains("TheNewcomer"));
        // Zero-based, so index 5 is position 6, as the rivals board prints below.
        Assert.Equal(5, mine);
        Assert.Equal(UiColor.Yellow, boards.topRated_txt[mine].Color);
        Assert.Equal(UiColor.White, boards.topRated_txt[0].Color);
        Assert.Equal(11, boards.topRated_txt.Count(r => r.SceneObject.ActiveSelf));

        boards.SurvA_Rivals_btn();
        Assert.Equal(7, boards.rivals_txt.Count(r => r.SceneObject.ActiveSelf));
        LeaderboardRowText own = boards.rivals_txt.Single(r => r.Color == UiColor.Yellow);
        Assert.StartsWith("6\t \tTheNewcomer", own.Value);
        // Fields drops the tabs and blank cells, leaving position, name, wave and score.
        Assert.Equal(["6", "TheNewcomer", "موج4", "1450"], LeaderboardRowText.Fields(own.Value));

        boards.SurvC_Btn();
        Assert.Equal("1\t \t \tHunter09xx\t \t \t59متر", boards.topRated_txt[0].Value);
        boards.SurvC_Region_btn();
        // The position counts within the province: 12 is the lowest C score overall, yet it comes
        // first here.
        Assert.Equal("1\t \t \tTheNewcomer\t \t \t" + region + "\t \t \t12متر", boards.region_txt[0].Value);

        // A row opens that player's profile, read-only.
        boards.SurvA_TopRated_btn();
        game.Click(boards.topRated_txt[0].SceneObject);   // with the mouse, through the input snapshot
        ProfileUsers viewer = game.Find<ProfileUsers>("OnlineRigCanvas", "ProfileUsers");
        // The click only starts a request, so wait for a field that the answer fills.
        game.RunUntil(() => viewer.fullName_txt!.Value.Length > 0, "the profile");
        Assert.Equal("Hunter09xx", viewer.userID_txt!.Value);
        Assert.Equal("شکارچی 9", viewer.fullName_txt!.Value);
        Assert.Equal("یزد", viewer.region_txt!.Value);

        // The player edits their own profile; the region boards follow it.
        ProfileManager editor = game.Find<ProfileManager>("OnlineRigCanvas", "UserProfileMenu");
        editor.SceneObject.SetActive(true);
        // An empty name is refused, while the single space below is accepted and stored untrimmed.
        editor.fullNameField!.Text = "";
        editor.UpdateProfile();
        Assert.Equal(OnlineNotices.EmptyFullName, game.Notice);
        editor.fullNameField.Text = " ";
        editor.regionDropdown!.Value = Provinces.All.ToList().IndexOf("یزد");
        editor.UpdateProfile();
        Assert.False(editor.SceneObject.ActiveSelf);
        game.RunUntil(() => !game.Gm.HasSavesInFlight, "the profile save");
        var profile = Post(URLs_("Load_Profile.php"), ("userID", "TheNewcomer")).RootElement;
        Assert.Equal(" ", profile.GetProperty("fullName").GetString());
        Assert.Equal("یزد", profile.GetProperty("region").GetString());
    }

    /// <summary>
    /// Joined without a separator, so BaseUrl must end in a slash.
    /// </summary>
    string URLs_(string file) => server.BaseUrl + file;

    /// <summary>
    /// Sends no session header, so it sees only what the server answers without a login. It blocks
    /// on the request, which needs no game frames to finish.
    /// </summary>
    static System.Text.Json.JsonDocument Post(string url, params (string name, string value)[] fields)
    {
        using var http = new HttpClient();
        using var form = new MultipartFormDataContent();
        foreach (var (n, v) in fields) form.Add(new StringContent(v), n);
        return System.Text.Json.JsonDocument.Parse(http.PostAsync(url, form).Result.Content.ReadAsStringAsync().Result);
    }

    /// <summary>
    /// Returns the session token from the response header; Single throws if the header value is
    /// absent or repeated.
    /// </summary>
    string RegisterOverHttp(HttpClient http, string name, string email, string province)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(name), "name" }, { new StringContent("seed-password"), "password" },
            { new StringContent(email), "email" }, { new StringContent(province), "province" },
        };
        HttpResponseMessage r = http.PostAsync(URLs_("register.php"), form).Result;
        Assert.Equal("#0", r.Content.ReadAsStringAsync().Result);
        return r.Headers.GetValues(ServerSession.HeaderName).Single();
    }

    /// <summary>
    /// The token goes on the message, not on the client, because one HttpClient serves the saves of
    /// ten players.
    /// </summary>
    void SaveOverHttp(HttpClient http, string token, string file, string json)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, URLs_(file)) { Content = new MultipartFormDataContent { { new StringContent(json), "json" } } };
        message.Headers.Add(ServerSession.HeaderName, token);
        Assert.Equal("#0", http.Send(message).Content.ReadAsStringAsync().Result);
    }
}
