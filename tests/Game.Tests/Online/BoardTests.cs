/*
 * Tests the leaderboards with answers from a CannedServer, which allows boards of a chosen length.
 * Each test signs a game in without a login form, then LoadBoards prepares the answers, opens the
 * boards and waits until they are filled. One test checks the row limit and that an empty board
 * leaves no old text behind; the other scrolls a board with keys and gamepad and opens a profile
 * from the highlighted row.
 */
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>Long and empty boards, and scrolling them without a pointer.</summary>
public sealed class BoardTests : IDisposable
{
    readonly CannedServer canned = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-settings-").FullName, "settings.json");

    public void Dispose() => canned.Dispose();

    /// <summary>
    /// Stores a session directly, so the canned server needs no login answer.
    /// </summary>
    OnlineGame SignedInGame(string host)
    {
        var game = new OnlineGame(host, settings);
        game.Gm.SignedIn("Survivor", "token-of-the-test");
        return game;
    }

    /// <summary>Opens the boards of a player without a region: a C top-rated board of <paramref name="count"/> rows, the rest empty.</summary>
    Leaderboard_Manager LoadBoards(OnlineGame game, string prefix, int count, int best)
    {
        // Rank i gets the score best - i and a number padded to three digits: with best 5000, rank
        // 200 is player200xx with 4800. Names and scores thus reveal which row a test is looking
        // at.
        string rows = string.Join(",", Enumerable.Range(1, count).Select(i => $$"""{"username":"{{prefix}}{{i:000}}xx","highscore":{{best - i}}}"""));
        canned.Answer("GetHighscores_TopRated.php", 200, "{\"items\":[" + rows + "]}");
        canned.Answer("GetHighscores_Rivals.php", 200, """{"items":[]}""");
        Leaderboard_Manager boards = game.Boards;
        boards.SceneObject.SetActive(true);
        // IsLoading alone could be false before loading has begun, so the wait also requires both
        // rivals requests to have arrived.
        game.RunUntil(() => !boards.IsLoading && canned.Requests("GetHighscores_Rivals.php") == 2, "the four boards");
        return boards;
    }

    [Fact]
    public void Boards_show_at_most_their_rows_and_an_empty_board_clears()
    {
        using var game = SignedInGame(canned.BaseUrl);
        Leaderboard_Manager boards = LoadBoards(game, "player", 230, 5000);
        Assert.Equal(230, boards.survivalCTopRated.Count);
        boards.SurvC_Btn();
        // 230 entries are kept in the list, but only TopRatedRows of them get an active row.
        Assert.Equal(Leaderboard_Manager.TopRatedRows, boards.topRated_txt.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal("200\t \t \tplayer200xx\t \t \t4800متر", boards.topRated_txt[199].Value);
        // The rivals answer has no items, so each row's text must be blank.
        boards.SurvC_Rivals_btn();
        Assert.All(boards.rivals_txt, r => Assert.Equal("", r.Value));
    }

    [Fact]
    public void The_keyboard_and_the_gamepad_scroll_the_visible_board()
    {
        using var game = SignedInGame(canned.BaseUrl);
        Leaderboard_Manager boards = LoadBoards(game, "runner", 120, 900);
        boards.SurvC_Btn();
        game.Step(2);
        ScrollView view = boards.panel_TopRatedHighscores!.GetComponent<ScrollView>()!;
        // Scrolling can only be tested if the list is much longer than its view; 120 rows have to
        // give that room.
        Assert.True(view.MaxOffset > 3000, $"max offset {view.MaxOffset}");

        LeaderboardScroll keys = boards.GetComponent<LeaderboardScroll>()!;
        game.PressKey(Key.DownArrow);
        // The first press highlights row 0 and does not move on to row 1.
        Assert.Equal(0, keys.Selected);
        game.Input.SetKey(Key.DownArrow, true);   // held: repeats after a short delay
        game.Step(60);
        game.Input.SetKey(Key.DownArrow, false);
        game.Step();
        // A range, because the exact row depends on the repeat delay and rate; a key without
        // repeat would stay near row 1.
        Assert.InRange(keys.Selected, 6, 10);
        game.PressKey(Key.PageDown);
        int afterPage = keys.Selected;
        Assert.InRange(afterPage, 15, 25);
        Assert.True(view.VerticalOffset > 0f, "the list follows the highlighted row");
        game.PressKey(Key.End);
        // Indices start at 0, so the last of 120 rows is 119.
        Assert.Equal(119, keys.Selected);
        Assert.Equal(view.MaxOffset, view.VerticalOffset, 1f);
        game.PressKey(Key.Home);
        Assert.Equal(0, keys.Selected);
        Assert.Equal(0f, view.VerticalOffset);

        // The gamepad: the stick glides, the d-pad and bumpers move the row, A opens that player's profile.
        game.Input.SetPadConnected(true);
        // Only one stick is pushed, fully down for 30 steps, then centred again so that it does
        // not disturb the button presses below.
        game.Input.SetPadSticks(new System.Numerics.Vector2(0f, -1f), System.Numerics.Vector2.Zero);
        game.Step(30);
        game.Input.SetPadSticks(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        Assert.InRange(view.VerticalOffset, 300f, 600f);
        // Each button is down for one step and up for the next; without the release, the two
        // DPadDown entries would be one long press.
        foreach (PadButton b in new[] { PadButton.RightBumper, PadButton.DPadDown, PadButton.DPadDown })
        {
            game.Input.SetPadButton(b, true);
            game.Step();
            game.Input.SetPadButton(b, false);
            game.Step();
        }
        int row = keys.Selected;
        Assert.InRange(row, 10, 25);
        canned.Answer("Load_Profile.php", 200, """{"userID":"x","email":"","region":"یزد","fullName":"دونده"}""");
        game.Input.SetPadButton(PadButton.A, true);
        game.Step();
        game.Input.SetPadButton(PadButton.A, false);
        ProfileUsers viewer = game.Find<ProfileUsers>("OnlineRigCanvas", "ProfileUsers");
        game.RunUntil(() => viewer.fullName_txt!.Value == "دونده", "the profile");
        // Row index 11 belongs to runner012xx: names count from 1 and the index from 0.
        Assert.Equal($"runner{row + 1:000}xx", viewer.userID);
    }
}
