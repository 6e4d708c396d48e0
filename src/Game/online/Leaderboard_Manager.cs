/*
 * Loads the leaderboard lists from the server and draws them into text rows. Enabling the screen
 * starts one routine in which each query, once its answer is stored, leads to the next; a failed
 * or unreadable answer ends it, and the lists not yet reached keep their old contents. Loading and
 * drawing meet in those lists: the buttons pick a panel and draw what is stored at that moment,
 * without a request of their own. Awake must have collected the rows before anything is drawn. A
 * tapped row hands its user name back here to open the profile.
 */
using System.Collections;
using System.Globalization;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>
/// The leaderboard screen: loads the six boards of modes A and C one after the other each time it opens,
/// renders a board into its panel's rows when its button is pressed, marks the player's own row in yellow
/// and opens another player's profile from a row.
/// </summary>
public sealed class Leaderboard_Manager : Behaviour
{
    /// <summary>
    /// SurvivalB has no list or query behind it: Render clears the rows and the heading for it and
    /// stops.
    /// </summary>
    public enum TableName { SurvivalA = 0, SurvivalB = 1, SurvivalC = 2 }

    /// <summary>
    /// Upper limits on the rows Awake collects from each panel. They are not sent with the queries,
    /// so a longer answer is cut off in Render.
    /// </summary>
    public const int TopRatedRows = 200;
    public const int RivalsRows = 7;
    public const int RegionRows = 100;

    /// <summary>
    /// Each load replaces its list whole, so a button pressed before the answer has come draws the
    /// earlier list, or no rows while it is still empty.
    /// </summary>
    public List<OBJ_SurvivalA> survivalATopRated = new();
    public List<OBJ_SurvivalA> survivalARivals = new();
    public List<OBJ_SurvivalA> survivalARegion = new();
    public List<OBJ_UserScores> survivalCTopRated = new();
    public List<OBJ_UserScoreRank> survivalCRivals = new();
    public List<OBJ_UserScoreRankRegion> survivalCRegion = new();

    public SceneObject? panel_TopRatedHighscores;
    public SceneObject? panel_RivalsHighscores;
    public SceneObject? panel_RegionHighscores;

    public FadeGroup? survA_btn, survB_btn, survC_btn;
    public FadeGroup? survA_TopRated_btn, survA_Rivals_btn, survA_Region_btn;
    public FadeGroup? survC_TopRated_btn, survC_Rivals_btn, survC_Region_btn;

    public LeaderboardRowText[] topRated_txt = [];
    public LeaderboardRowText[] rivals_txt = [];
    public LeaderboardRowText[] region_txt = [];

    /// <summary>Names the columns of the board shown (optional).</summary>
    public LeaderboardRowText? columnHeads;

    public SceneObject? _survivalMenu;
    public SceneObject? _userProfileMenu;
    public ProfileUsers? _profileUsers;

    /// <summary>
    /// The routine of the latest chain; it stays set after the chain has ended, which is why
    /// IsLoading asks IsDone as well.
    /// </summary>
    Routine? chain;

    protected override void Awake()
    {
        // Collected once, so rows added to a panel afterwards stay unknown to Render.
        topRated_txt = Rows(panel_TopRatedHighscores, TopRatedRows);
        rivals_txt = Rows(panel_RivalsHighscores, RivalsRows);
        region_txt = Rows(panel_RegionHighscores, RegionRows);
    }

    protected override void OnEnable() => SurvivalATopRated_Get();

    /// <summary>The text rows of a panel: the first children of its first child.</summary>
    static LeaderboardRowText[] Rows(SceneObject? panel, int count)
    {
        // A missing panel gives an empty array, which Render accepts: it draws nothing there, and
        // the other panels still work.
        if (!panel.Exists() || panel.Transform.ChildCount == 0)
        {
            Log.Error($"Leaderboard_Manager: the panel '{panel?.Name}' has no list of rows");
            return [];
        }
        Transform list = panel.Transform.GetChild(0);
        var rows = new List<LeaderboardRowText>(count);
        // Children without the text component are skipped but still use up the count: with 7
        // wanted and one plain child among the first 7, the array holds 6 rows and the warning
        // below is logged.
        for (int i = 0; i < Math.Min(count, list.ChildCount); i++)
            if (list.GetChild(i).SceneObject.GetComponent<LeaderboardRowText>() is { } row) rows.Add(row);
        if (rows.Count < count) Log.Warning($"Leaderboard_Manager: '{panel.Name}' has {rows.Count} rows of {count}");
        return rows.ToArray();
    }

    // The query chain, one request after the other.

    public void SurvivalATopRated_Get() => Run(Query<OBJ_SurvivalA_Json>(URLs.topRatedHighscores_get, Form("type", "a"), a =>
    {
        // The first board is drawn as soon as it arrives, without waiting for the rest of the
        // chain; the later steps only fill their lists.
        survivalATopRated = new List<OBJ_SurvivalA>(a.items);
        ShowLeaderboard_TopRated(TableName.SurvivalA);
    }, SurvivalARivals));

    /// <summary>
    /// Entering the chain midway runs it on to its end: from here the A region board, if there is a
    /// region, and then the C boards follow. A chain already under way is stopped by Run.
    /// </summary>
    public void SurvivalARivals_Get() => Run(SurvivalARivals());

    /// <summary>
    /// The next step is passed as a function, so the region is read after this answer is stored and
    /// not when the chain starts. Without a region the A region board is passed over and the chain
    /// goes on to mode C.
    /// </summary>
    IEnumerator SurvivalARivals() => Query<OBJ_SurvivalA_Json>(URLs.rivalsHighscores_get, Form("type", "a", "user_id", UserId()),
        a => survivalARivals = new List<OBJ_SurvivalA>(a.items), () => HasRegion() ? SurvivalARegion() : SurvivalCTopRated());

    public void SurvivalARegion_Get()
    {
        // Without a region nothing is sent, and a chain already running is left alone.
        if (HasRegion()) Run(SurvivalARegion());
    }

    IEnumerator SurvivalARegion() => Query<OBJ_SurvivalA_Json>(URLs.regionHighscores_get, Form("user_id", UserId(), "region", Region(), "type", "a"),
        a => survivalARegion = new List<OBJ_SurvivalA>(a.items), SurvivalCTopRated);

    public void SurvivalCTopRated_Get() => Run(SurvivalCTopRated());

    IEnumerator SurvivalCTopRated() => Query<OBJ_UserScores_Json>(URLs.topRatedHighscores_get, Form("type", "c"),
        c => survivalCTopRated = new List<OBJ_UserScores>(c.items), SurvivalCRivals);

    public void SurvivalCRivals_Get() => Run(SurvivalCRivals());

    /// <summary>
    /// Without a region the null ends the chain here, so a full run loads four boards instead of
    /// six.
    /// </summary>
    IEnumerator SurvivalCRivals() => Query<OBJ_UserScoreRank_Json>(URLs.rivalsHighscores_get, Form("type", "c", "user_id", UserId()),
        c => survivalCRivals = new List<OBJ_UserScoreRank>(c.items), () => HasRegion() ? SurvivalCRegion() : null);

    public void SurvivalCRegion_Get()
    {
        if (HasRegion()) Run(SurvivalCRegion());
    }

    IEnumerator SurvivalCRegion() => Query<OBJ_UserScoreRankRegion_Json>(URLs.regionHighscores_get, Form("user_id", UserId(), "region", Region(), "type", "c"),
        c => survivalCRegion = new List<OBJ_UserScoreRankRegion>(c.items), () => null);

    /// <summary>True while the chain of queries runs.</summary>
    public bool IsLoading => chain is { IsDone: false };

    void Run(IEnumerator query)
    {
        // Opening the screen again starts a new chain from the first query.
        chain?.Stop();
        chain = StartCoroutine(query);
    }

    /// <summary>
    /// One step of the chain. The error handler shows its own notice, so a failed step simply ends,
    /// with neither store nor next called.
    /// </summary>
    static IEnumerator Query<T>(string url, WebForm form, Action<T> store, Func<IEnumerator?> next) where T : class, new()
    {
        var request = WebRequest.Post(url, form).SendWebRequest();
        yield return request;
        if (!NetworkErrorHandler.HandleError(request)) yield break;
        if (!JsonRecord.TryFromJson(request.text, out T answer, out string problem))
        {
            NetworkErrorHandler.UnreadableAnswer(request, problem);
            yield break;
        }
        store(answer);
        // Yielding the next query nests it in the same routine, so the chain field covers the
        // steps that follow too. Starting it through Run would stop the very chain it belongs to.
        if (next() is { } following) yield return following;
    }

    static WebForm Form(params string[] pairs)
    {
        var form = new WebForm();
        // The strings alternate between name and value: four of them give two fields, and a name
        // left over without a value is dropped.
        for (int i = 0; i + 1 < pairs.Length; i += 2) form.AddField(pairs[i], pairs[i + 1]);
        return form;
    }

    /// <summary>
    /// Empty when there is no manager, which Render takes to mean that no row is the player's own.
    /// </summary>
    static string UserId() => GeneralManager.instance?.Get_UserID() ?? "";
    static string Region() => GeneralManager.instance?.region ?? "";
    static bool HasRegion() => Region().Length > 0;

    // Buttons.

    public void Highscores_PanelVisibility(int panelIndex)
    {
        // Everything is dimmed and hidden first, so Pick only has to switch one view on. An index
        // outside 0 to 2 leaves all three panels hidden.
        foreach (FadeGroup? b in new[] { survA_TopRated_btn, survA_Rivals_btn, survA_Region_btn, survC_TopRated_btn, survC_Rivals_btn, survC_Region_btn })
            SetAlpha(b, 0.5f);
        SetActive(panel_TopRatedHighscores, false);
        SetActive(panel_RivalsHighscores, false);
        SetActive(panel_RegionHighscores, false);
        switch (panelIndex)
        {
            // Both modes share the panels, so the matching buttons of both are lit: index 1 shows
            // the rivals panel and sets both rivals buttons to 1.
            case 0: Pick(panel_TopRatedHighscores, survA_TopRated_btn, survC_TopRated_btn); break;
            case 1: Pick(panel_RivalsHighscores, survA_Rivals_btn, survC_Rivals_btn); break;
            case 2: Pick(panel_RegionHighscores, survA_Region_btn, survC_Region_btn); break;
        }
    }

    void Pick(SceneObject? panel, FadeGroup? a, FadeGroup? c)
    {
        SetActive(panel, true);
        SetAlpha(a, 1f);
        SetAlpha(c, 1f);
    }

    public void SurvA_Btn()
    {
        // A mode button goes back to the top rated view, whichever view was open.
        SetModes(1f, 0.5f, 0.5f);
        Highscores_PanelVisibility(0);
        ShowLeaderboard_TopRated(TableName.SurvivalA);
    }

    public void SurvC_Btn()
    {
        SetModes(0.5f, 0.5f, 1f);
        Highscores_PanelVisibility(0);
        ShowLeaderboard_TopRated(TableName.SurvivalC);
    }

    void SetModes(float a, float b, float c)
    {
        SetAlpha(survA_btn, a);
        SetAlpha(survB_btn, b);
        SetAlpha(survC_btn, c);
    }

    /// <summary>
    /// These six handlers leave the brightness of the mode buttons as it is; only SurvA_Btn and
    /// SurvC_Btn change it.
    /// </summary>
    public void SurvA_TopRated_btn() { Highscores_PanelVisibility(0); ShowLeaderboard_TopRated(TableName.SurvivalA); }
    public void SurvA_Rivals_btn() { Highscores_PanelVisibility(1); ShowLeaderboard_Rivals(TableName.SurvivalA); }
    public void SurvA_Region_btn() { Highscores_PanelVisibility(2); ShowLeaderboard_Region(TableName.SurvivalA); }
    public void SurvC_TopRated_btn() { Highscores_PanelVisibility(0); ShowLeaderboard_TopRated(TableName.SurvivalC); }
    public void SurvC_Rivals_btn() { Highscores_PanelVisibility(1); ShowLeaderboard_Rivals(TableName.SurvivalC); }
    public void SurvC_Region_btn() { Highscores_PanelVisibility(2); ShowLeaderboard_Region(TableName.SurvivalC); }

    // Rendering.

    const string Gap = "\t \t";
    const string WideGap = "\t \t \t";

    /// <summary>
    /// The invariant culture keeps a number's text the same under any system language.
    /// </summary>
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static readonly string HeadsA = Heads("رتبه", "نام", "موج", "امتیاز");
    static readonly string HeadsARegion = Heads("رتبه", "نام", "استان", "موج", "امتیاز");
    static readonly string HeadsC = Heads("رتبه", "نام", "مسافت");
    static readonly string HeadsCRegion = Heads("رتبه", "نام", "استان", "مسافت");

    static string Heads(params string[] names) => string.Join(Gap, names);

    /// <summary>
    /// The rank is the list position plus one, so the order of the answer is the order shown: entry
    /// 0 with wave 12 and score 3400 starts with 1 and ends with 3400. Both sequences are lazy, and
    /// Render walks only the one for the chosen table.
    /// </summary>
    public void ShowLeaderboard_TopRated(TableName table) => Render(topRated_txt, table, HeadsA, HeadsC,
        survivalATopRated.Select((r, i) => (r.username, N(i + 1) + Gap + r.username + Gap + "موج" + N(r.waveNum) + Gap + N(r.highscore))),
        survivalCTopRated.Select((r, i) => (r.username, N(i + 1) + WideGap + r.username + WideGap + N(r.highscore) + "متر")));

    /// <summary>
    /// Here the rank comes from the record and not from the position, so the first row can show,
    /// say, rank 41.
    /// </summary>
    public void ShowLeaderboard_Rivals(TableName table) => Render(rivals_txt, table, HeadsA, HeadsC,
        survivalARivals.Select(r => (r.username, N(r.rank) + Gap + r.username + Gap + "موج" + N(r.waveNum) + Gap + N(r.highscore))),
        survivalCRivals.Select(r => (r.username, N(r.rank) + WideGap + r.username + WideGap + N(r.highscore) + "متر")));

    public void ShowLeaderboard_Region(TableName table)
    {
        // Returns before Render, so the rows stay as they were. The notice asks the player to set
        // a region in the profile, and ShowUserProfile goes with it.
        if (!HasRegion())
        {
            NotificationManager.instance?.ShowNotification(OnlineNotices.NoRegion, ShowUserProfile);
            return;
        }
        Render(region_txt, table, HeadsARegion, HeadsCRegion,
            survivalARegion.Select((r, i) => (r.username, N(i + 1) + Gap + r.username + Gap + r.region + Gap + "موج" + N(r.waveNum) + Gap + N(r.highscore))),
            survivalCRegion.Select((r, i) => (r.username, N(i + 1) + WideGap + r.username + WideGap + r.region + WideGap + N(r.highscore) + "متر")));
    }

    void Render(LeaderboardRowText[] rows, TableName table, string headsA, string headsC,
        IEnumerable<(string user, string text)> a, IEnumerable<(string user, string text)> c)
    {
        // Clearing every row first removes what a longer board left behind: with 200 rows and 150
        // players, the last 50 stay empty and hidden.
        foreach (LeaderboardRowText row in rows) SetRow(row, "", "", UiColor.White, shown: false);
        if (columnHeads.Exists()) columnHeads.Value = table == TableName.SurvivalC ? headsC : table == TableName.SurvivalA ? headsA : "";
        if (table == TableName.SurvivalB)
        {
            Log.Info("TableName.SurvivalB");
            return;
        }
        string me = UserId();
        int i = 0;
        foreach (var (user, text) in table == TableName.SurvivalA ? a : c)
        {
            if (i >= rows.Length) break;
            // The length check keeps an empty user ID from matching a record with an empty name
            // and colouring it yellow.
            bool mine = me.Length > 0 && string.Equals(user, me, StringComparison.OrdinalIgnoreCase);
            SetRow(rows[i++], user, text, mine ? UiColor.Yellow : UiColor.White, shown: true);
        }
    }

    static void SetRow(LeaderboardRowText row, string user, string text, UiColor color, bool shown)
    {
        row.Value = text;
        row.Color = color;
        // OtherUserID reads this name on a tap; the empty string of a cleared row makes the tap do
        // nothing.
        if (row.GetComponent<OtherUserID>() is { } other) other.userID = user;
        // Rows past the end of the board are hidden, so the list scrolls only over players.
        row.SceneObject.SetActive(shown);
    }

    public void ShowUserProfile()
    {
        SceneObject.SetActive(false);
        SetActive(_survivalMenu, true);
        SetActive(_userProfileMenu, true);
    }

    /// <summary>
    /// Called by OtherUserID, which looks for this component exactly three parents above the row
    /// (list, panel, screen); another layer in between would break that path.
    /// </summary>
    public void ShowOtherUser_Profile(string userID) => _profileUsers?.UserProfile_Get(userID);

    static void SetActive(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }

    static void SetAlpha(FadeGroup? g, float alpha)
    {
        if (g.Exists()) g.Alpha = alpha;
    }
}
