/*
 * Builds the leaderboard screen with its rows made in advance, and connects the buttons to a
 * Leaderboard_Manager on the screen object. Create makes the buttons without actions, then the
 * panels, then the manager that receives them, and only then lets Wire attach the manager's
 * methods. The starting look, mode A with its top-rated board, is set here by hand through active
 * flags and alpha values. Column heads and rows share Cells, so both have the same columns.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Online;

/// <summary>
/// The leaderboard screen: mode buttons, the board buttons of the chosen mode, and three scrolling panels of
/// rows (200 top rated, 7 rivals, 100 of the region). Each panel is the scrolling viewport and its first child
/// the list, so a row's great-grandparent is the screen that carries the manager.
/// </summary>
public static class LeaderboardTemplate
{
    const float Width = 1300f;
    const float Height = 940f;
    const float RowHeight = 58f;
    const int Columns = 5;
    /// <summary>
    /// Index of the cell that keeps its digits as typed; moving the name to another column means
    /// changing this too.
    /// </summary>
    const int NameColumn = 1;

    static readonly UiColor EvenRow = new(0.12f, 0.11f, 0.12f, 0.95f);
    static readonly UiColor OddRow = new(0.09f, 0.085f, 0.09f, 0.95f);

    /// <summary>
    /// The viewer and the two menus are passed on to the manager unchanged; either menu may be
    /// null.
    /// </summary>
    public static Leaderboard_Manager Create(Transform parent, Vector2 anchor, Vector2 position, ProfileUsers viewer,
        SceneObject? survivalMenu, SceneObject? profileEditor)
    {
        SceneObject screen = OnlineStyle.Box("Leaderboards", parent, anchor, position, new Vector2(Width, Height), "جدول امتیازات");
        var modeSize = new Vector2(260f, 74f);
        FadeGroup modeA = ModeButton(screen.Transform, "SurvA_Btn", new Vector2(-40f, 96f), modeSize, "بقای الف");
        FadeGroup modeB = ModeButton(screen.Transform, "SurvB_Btn", new Vector2(-320f, 96f), modeSize, "بقای ب");
        FadeGroup modeC = ModeButton(screen.Transform, "SurvC_Btn", new Vector2(-600f, 96f), modeSize, "بقای ج");

        // Both button rows occupy the same place, so only one may be active at a time; the
        // handlers of modes A and C swap them.
        SceneObject boardsA = UiFactory.Place("BoardsA", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(Width - 80f, 70f));
        SceneObject boardsC = UiFactory.Place("BoardsC", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(Width - 80f, 70f));
        var (aTop, aRivals, aRegion) = BoardButtons(boardsA.Transform);
        var (cTop, cRivals, cRegion) = BoardButtons(boardsC.Transform);
        boardsC.SetActive(false);

        LeaderboardRowText heads = Heads(screen.Transform);
        // The three panels cover the same area and only this one starts visible. The row counts
        // come from the manager's constants, so the rows built here match what it expects.
        SceneObject top = Panel(screen.Transform, "Panel_TopRated", Leaderboard_Manager.TopRatedRows);
        SceneObject rivals = Panel(screen.Transform, "Panel_Rivals", Leaderboard_Manager.RivalsRows);
        SceneObject region = Panel(screen.Transform, "Panel_Region", Leaderboard_Manager.RegionRows);
        rivals.SetActive(false);
        region.SetActive(false);

        Leaderboard_Manager manager = screen.AddComponent<Leaderboard_Manager>(m =>
        {
            m.panel_TopRatedHighscores = top;
            m.panel_RivalsHighscores = rivals;
            m.panel_RegionHighscores = region;
            m.survA_btn = modeA;
            m.survB_btn = modeB;
            m.survC_btn = modeC;
            m.survA_TopRated_btn = aTop;
            m.survA_Rivals_btn = aRivals;
            m.survA_Region_btn = aRegion;
            m.survC_TopRated_btn = cTop;
            m.survC_Rivals_btn = cRivals;
            m.survC_Region_btn = cRegion;
            m._profileUsers = viewer;
            m.columnHeads = heads;
            m._survivalMenu = survivalMenu;
            m._userProfileMenu = profileEditor;
        });
        // The scroll views are looked up on the panels, which relies on ScrollList having put one
        // on each. A panel without one would leave a null in this array.
        screen.AddComponent<LeaderboardScroll>(s => s.boards = [top.GetComponent<ScrollView>()!, rivals.GetComponent<ScrollView>()!, region.GetComponent<ScrollView>()!]);

        // The manager's method is attached first and the swap of the button rows second.
        Wire(modeA, manager.SurvA_Btn, () => { boardsA.SetActive(true); boardsC.SetActive(false); });
        Wire(modeC, manager.SurvC_Btn, () => { boardsA.SetActive(false); boardsC.SetActive(true); });
        Wire(aTop, manager.SurvA_TopRated_btn);
        Wire(aRivals, manager.SurvA_Rivals_btn);
        Wire(aRegion, manager.SurvA_Region_btn);
        Wire(cTop, manager.SurvC_TopRated_btn);
        Wire(cRivals, manager.SurvC_Rivals_btn);
        Wire(cRegion, manager.SurvC_Region_btn);
        // Half alpha is the look of a button that is not chosen; mode A keeps full alpha because
        // it is the starting mode.
        modeB.Alpha = 0.5f;
        modeC.Alpha = 0.5f;
        return manager;
    }

    /// <summary>
    /// Made without an action since the manager does not exist yet. The FadeGroup is returned
    /// because the manager takes that type, and Wire finds the button again on the same object.
    /// </summary>
    static FadeGroup ModeButton(Transform parent, string name, Vector2 position, Vector2 size, string caption)
    {
        Button b = UiFactory.PersianButton(name, parent, new Vector2(1f, 0f), position, size, caption, null);
        return b.SceneObject.AddComponent<FadeGroup>();
    }

    /// <summary>
    /// Each button is 380 wide and they stand 410 apart, so three take 1200 of the row's 1220. Top
    /// rated keeps full alpha as the starting choice.
    /// </summary>
    static (FadeGroup top, FadeGroup rivals, FadeGroup region) BoardButtons(Transform row)
    {
        var size = new Vector2(380f, 66f);
        FadeGroup Make(string name, float x, string caption) =>
            UiFactory.PersianButton(name, row, new Vector2(1f, 0.5f), new Vector2(x, 0f), size, caption, null).SceneObject.AddComponent<FadeGroup>();
        FadeGroup top = Make("TopRated_btn", 0f, "برترین‌ها");
        FadeGroup rivals = Make("Rivals_btn", -410f, "رقیبان");
        FadeGroup region = Make("Region_btn", -820f, "استان من");
        rivals.Alpha = 0.5f;
        region.Alpha = 0.5f;
        return (top, rivals, region);
    }

    /// <summary>
    /// Expects the Button on the same object as the FadeGroup, as ModeButton and BoardButtons make
    /// it; otherwise the first use of it throws.
    /// </summary>
    static void Wire(FadeGroup button, Action action, Action? also = null)
    {
        Button b = button.SceneObject.GetComponent<Button>()!;
        b.OnClick.AddPersistentListener(action);
        if (also != null) b.OnClick.AddPersistentListener(also);
    }

    /// <summary>A scrolling panel whose first child is the list of <paramref name="rows"/> rows.</summary>
    static SceneObject Panel(Transform screen, string name, int rows)
    {
        // The insets leave 940 - 330 - 40 = 570 of height. With rows of 58 and gaps of 4, about
        // nine show at once and the rest need scrolling.
        SceneObject panel = UiFactory.Stretch(name, screen, 40, 330, 40, 40);
        SceneObject list = UiFactory.ScrollList(panel, RowHeight, spacing: 4f, padding: 4f);
        for (int i = 0; i < rows; i++) Row(list.Transform, i);
        return panel;
    }

    /// <summary>The column names over the panels, laid out as the rows are.</summary>
    static LeaderboardRowText Heads(Transform screen)
    {
        // The strip is 940 - 278 - 614 = 48 high and ends at 326, just above the panels at 330.
        // The side inset of 44 is the panel's 40 plus the list's padding of 4, which keeps the
        // heads in line with the rows.
        SceneObject heads = UiFactory.Stretch("ColumnHeads", screen, 44, 278, 44, Height - 326);
        return heads.AddComponent<LeaderboardRowText>(t =>
        {
            t.cells = Cells(heads.Transform, 26f);
            t.Color = OnlineStyle.Muted;
        });
    }

    /// <summary>
    /// Gets no position or size here; the list it is added to arranges it. It starts hidden with
    /// empty texts, so an unfilled row does not show.
    /// </summary>
    static void Row(Transform list, int index)
    {
        SceneObject row = new("Row" + index, list);
        Image background = row.AddImage(index % 2 == 0 ? EvenRow : OddRow, raycastTarget: true);
        // The background is the graphic the button tints, and no click listener is added here.
        row.AddComponent<Button>(b => b.TargetGraphic = background);
        row.AddComponent<OtherUserID>();
        RtlText[] cells = Cells(row.Transform, 28f);
        row.AddComponent<LeaderboardRowText>(t => t.cells = cells);
        row.SetActive(false);
    }

    /// <summary>
    /// Creates the cells without column widths: each column first spans the whole row, and the
    /// array goes to the LeaderboardRowText of that row.
    /// </summary>
    static RtlText[] Cells(Transform row, float fontSize)
    {
        var cells = new RtlText[Columns];
        for (int c = 0; c < Columns; c++)
        {
            SceneObject column = UiFactory.Stretch("Column" + c, row);
            // Works together with Wrap = false below: a text too long for its column stays on one
            // line and is cut at the edge instead of running into its neighbour.
            column.AddComponent<RectMask>();
            cells[c] = UiFactory.Stretch("Text", column.Transform, 6, 0, 6, 0).AddPersian("", fontSize, UiColor.White);
            cells[c].Wrap = false;
            // The first column is centred and the others are right-aligned, in the heads as well
            // as in the rows.
            cells[c].Alignment = c == 0 ? TextAlignment.MiddleCenter : TextAlignment.MiddleRight;
            // A user name is shown as typed; ranks, waves and scores in Persian digits.
            cells[c].PersianDigits = c != NameColumn;
        }
        return cells;
    }
}
