/*
 * Puts the login, account, profile and leaderboard panels on one test screen and wires them
 * together. Build makes the panels first, since the leaderboard and the action buttons take
 * references to the others, then hides the boards and the account. From there the buttons and the
 * sign-in event drive everything: the login panel gates the profile and the boards, an
 * OnlineRigDrill shows the account and finishes runs, and the account panel refreshes its summary
 * when the server data arrives.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Online;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.OnlineRig;

/// <summary>
/// The online panels against the game's server: the login and registration forms, an account panel that
/// loads the account as the survival menu does (with its retry), the profile editor and the leaderboards.
/// </summary>
public static class OnlineRigScene
{
    public const string Name = "OnlineRig";

    public static void Build(World world)
    {
        NotificationTemplate.Create();
        SceneObject canvas = UiFactory.Canvas("OnlineRigCanvas");
        UiFactory.Stretch("Background", canvas.Transform).AddImage(new UiColor(0.025f, 0.022f, 0.028f));
        SceneObject bar = UiFactory.Place("TitleBar", canvas.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920f, 100f));
        bar.AddImage(new UiColor(0.07f, 0.02f, 0.02f));
        UiFactory.Stretch("Title", bar.Transform, 60, 0, 60, 0).AddPersian("گراون‌مور: حساب، ذخیره‌ی ابری و جدول امتیازات", 46f, UiFactory.Bone);

        ProfileUsers viewer = ProfileTemplates.CreateViewer(canvas.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 60f));
        ProfileManager editor = ProfileTemplates.CreateEditor(canvas.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 60f));
        SceneObject account = BuildAccountPanel(canvas.Transform);
        // Created after the viewer, the account and the editor because it takes all three as
        // arguments.
        Leaderboard_Manager boards = LeaderboardTemplate.Create(canvas.Transform, new Vector2(1f, 0f), new Vector2(-40f, 120f), viewer, account, editor.SceneObject);
        boards.SceneObject.SetActive(false);
        // The profile panels open over the account and the boards.
        viewer.SceneObject.Transform.SetAsLastSibling();
        // Moved last, so the editor is drawn above the viewer as well; the two share the same
        // anchor and offset and would otherwise compete for the same place.
        editor.SceneObject.Transform.SetAsLastSibling();
        // Hidden only once the boards hold their reference to it; the drill gets the same object
        // below.
        account.SetActive(false);

        LoginPanel login = LoginPanelTemplate.Create();
        BuildActions(canvas.Transform, login, account, editor, boards);
    }

    /// <summary>The survival menu's account side: it loads the account when it first opens and shows what it holds.</summary>
    static SceneObject BuildAccountPanel(Transform canvas)
    {
        SceneObject panel = OnlineStyle.Box( "AccountPanel", canvas, new Vector2(0f, 0f), new Vector2(40f, 120f), new Vector2(520f, 700f), "حساب من");
        // Starts empty and is filled by AccountSummary, which receives this text below. The last
        // inset, 300, keeps it clear of the badges, the loading line and the failure message at
        // the foot of the panel.
        RtlText summaryText = UiFactory.Stretch("Summary", panel.Transform, 30, 96, 30, 300).AddPersian("", 28f, UiFactory.Bone);
        summaryText.LineSpacing = 1.25f;
        AccountSummary summary = panel.AddComponent<AccountSummary>(s => s.text = summaryText);

        // The strip is 460 wide and holds two badges of 220 pinned to opposite ends, which leaves
        // a gap of 20 between them.
        SceneObject locks = UiFactory.Place("Locks", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(460f, 60f));
        SceneObject lockB = Badge(locks.Transform, "SurvivalBLock", new Vector2(1f, 0.5f), "قفل بقای ب");
        SceneObject lockC = Badge(locks.Transform, "SurvivalCLock", new Vector2(0f, 0.5f), "قفل بقای ج");

        SceneObject loading = UiFactory.Place("Loading", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(460f, 60f));
        loading.AddPersian(OnlineNotices.Loading, 28f, new UiColor(0.62f, 0.58f, 0.55f), TextAlignment.MiddleCenter);
        SceneObject failed = UiFactory.Place("LoadFailed", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(460f, 150f));
        UiFactory.Place("Message", failed.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(460f, 50f))
            .AddPersian(OnlineNotices.LoadFailed, 26f, UiFactory.Bone, TextAlignment.MiddleCenter);

        // The references are assigned in the setup callback, and the same menu instance is then
        // used for the retry button and the loaded event.
        SurvivalMenuManager menu = panel.AddComponent<SurvivalMenuManager>(m =>
        {
            m.survivalBLock = lockB;
            m.survivalCLock = lockC;
            m.loadFailedPanel = failed;
            m.loadingIndicator = loading;
        });
        // Has to follow the menu component, whose RetryLoad it calls. As a child of the failure
        // box, it appears and disappears with it.
        UiFactory.PersianButton("RetryBtn", failed.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 80f), OnlineNotices.RetryLoad, menu.RetryLoad);
        // Both status displays start hidden; the menu holds references to them through
        // loadFailedPanel and loadingIndicator.
        failed.SetActive(false);
        loading.SetActive(false);
        // The summary is refreshed by this event, so the text follows a load that succeeds after a
        // retry as well as one that succeeds at once.
        menu.onServerDataLoaded.AddPersistentListener(summary.Refresh);
        return panel;
    }

    /// <summary>
    /// Lays out four buttons in two rows and connects them to the panels. At 250 by 86 each, they
    /// leave 20 units between columns and 28 between rows of the 520 by 200 bar.
    /// </summary>
    static void BuildActions(Transform canvas, LoginPanel login, SceneObject account, ProfileManager editor, Leaderboard_Manager boards)
    {
        SceneObject bar = UiFactory.Place("Actions", canvas, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(520f, 200f));
        // The drill lives on the button bar, which stays active while the account and the boards
        // are hidden and shown.
        OnlineRigDrill drill = bar.AddComponent<OnlineRigDrill>(d =>
        {
            d.account = account;
            d.boards = boards.SceneObject;
        });
        var size = new Vector2(250f, 86f);
        UiFactory.PersianButton("LoginBtn", bar.Transform, new Vector2(1f, 0f), Vector2.Zero, size, "ورود / ثبت‌نام", login.Open);
        // The editor is opened inside a callback given to RequireSession and not directly, so the
        // login panel decides when it may run.
        UiFactory.PersianButton("ProfileBtn", bar.Transform, new Vector2(0f, 0f), Vector2.Zero, size, "پروفایل من", () =>
            login.RequireSession(() => editor.SceneObject.SetActive(true)));
        UiFactory.PersianButton("BoardsBtn", bar.Transform, new Vector2(1f, 1f), Vector2.Zero, size, "جدول امتیازات", () =>
            login.RequireSession(drill.ShowAccount));
        // Calls the drill directly, without going through RequireSession as the profile and boards
        // buttons do.
        UiFactory.PersianButton("RunBtn", bar.Transform, new Vector2(0f, 1f), Vector2.Zero, size, "پایان یک دور", drill.FinishRun);
        // Signing in leads to the same ShowAccount handler as the boards button, so a change to
        // that method affects both routes.
        login.onSignedIn.AddPersistentListener(drill.ShowAccount);
    }

    /// <summary>
    /// Makes a fixed 220 by 56 label pinned to the given side of its parent. The caller gets the
    /// whole object back, so that the menu can hold it as a lock marker.
    /// </summary>
    static SceneObject Badge(Transform parent, string name, Vector2 anchor, string text)
    {
        SceneObject badge = UiFactory.Place(name, parent, anchor, Vector2.Zero, new Vector2(220f, 56f));
        badge.AddImage(new UiColor(0.3f, 0.04f, 0.04f)).CornerRadius = 8f;
        UiFactory.Stretch("Text", badge.Transform).AddPersian(text, 26f, UiFactory.Bone, TextAlignment.MiddleCenter);
        return badge;
    }
}
