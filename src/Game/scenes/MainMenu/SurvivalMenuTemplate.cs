/*
 * Builds the survival menu and its gun shop, both hidden, and connects them to one
 * SurvivalMenuManager. The manager needs the labels, locks and shop rows, while the buttons need
 * the manager, so Create builds the controls first with handlers that look the manager up when
 * pressed, then adds it and fills the slot they read. Purchases go through a ZCoinManager on each
 * buy button, whose purchase event, and not the click, reports to the manager. The caller gets the
 * roots and the bar's buttons and decides when to show them.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>
/// The survival menu: the account line (user, coins), one card per mode with its record and start buttons, the
/// locks of modes B and C with their purchase buttons, the gun shop, and the way to the boards and the profile.
/// </summary>
static class SurvivalMenuTemplate
{
    /// <summary>
    /// Used both for the price shown on the lock and for the price given to its ZCoinManager, so
    /// the two cannot drift apart.
    /// </summary>
    public const int SurvivalBPrice = 300;
    public const int SurvivalCPrice = 500;
    /// <summary>
    /// Runs parallel to GunNames: the same index gives a gun's name, its price and the number sent
    /// to Gun_Buyed. The shop loops over the names, so a name without a price here would throw an
    /// index error while the menu is built.
    /// </summary>
    public static readonly int[] GunPrices = [0, 250, 400];
    static readonly string[] GunNames = ["کلت M9", "کلاشینکف AK-47", "شات‌گان"];

    const float Width = 1760f, Height = 900f;
    /// <summary>
    /// Three cards and two gaps of 30 take 1680, which with 40 at each side fills the 1760 width
    /// exactly.
    /// </summary>
    static readonly Vector2 CardSize = new(540f, 560f);

    public sealed record Built(SurvivalMenuManager Menu, SceneObject Root, SceneObject GunShop, Button Back, Button Boards, Button Profile);

    /// <summary>
    /// The order of steps matters: labels and locks, then the manager, then the handlers that use
    /// the manager directly, and hiding last. The three actions passed in are bound to the bar's
    /// buttons as they are.
    /// </summary>
    public static Built Create(Transform canvas, Action back, Action openBoards, Action openProfile)
    {
        SceneObject root = MenuStyle.Box("SurvivalMenu", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(Width, Height), "بقا");
        Transform box = root.Transform;

        // The account line under the title: coins on the right, the user on the left.
        MenuStyle.Line(box, "CoinsLabel", new Vector2(1f, 0f), new Vector2(-40f, 96f), new Vector2(180f, 60f), "زدکوین:", 32f, MenuStyle.Muted);
        RtlText coins = MenuStyle.Line(box, "Coins", new Vector2(1f, 0f), new Vector2(-230f, 96f), new Vector2(260f, 60f), "—", 36f);
        Text user = UiFactory.Place("UserID", box, new Vector2(0f, 0f), new Vector2(40f, 96f), new Vector2(420f, 60f))
            .AddLabel("", 32f, MenuStyle.Muted, TextAlignment.MiddleLeft);

        // These references are copied into the manager by its initializer, so each must be
        // assigned before the component is added.
        RtlText waveA = null!, scoreA = null!, distanceC = null!;
        SceneObject cardA = Card(box, "SurvivalA", 0, "بقای الف: خانه", "از پنجره‌ها دفاع کن");
        scoreA = Record(cardA.Transform, "بهترین امتیاز:", "0");
        SceneObject cardB = Card(box, "SurvivalB", 1, "بقای ب: شهر", "موج‌ها و رئیس");
        // The label is not kept, because the manager is given no record field for mode B.
        Record(cardB.Transform, "شروع از موج:", "۱");
        SceneObject cardC = Card(box, "SurvivalC", 2, "بقای ج: فرار", "راه بی‌پایان");
        distanceC = Record(cardC.Transform, "بیشترین مسافت:", "0 متر");

        // A one-element slot that breaks the circle between buttons and manager. Lambdas capture
        // the array, not its content, so they see the manager once it is stored; a call to M()
        // before that returns null.
        var menuHolder = new SurvivalMenuManager[1];
        SurvivalMenuManager M() => menuHolder[0];

        // Mode A: the start wave between two arrows, then continue from it or start over.
        var arrow = new Vector2(90f, 80f);
        // Read right to left: the earlier wave on the right, the next on the left.
        Button prev = MenuStyle.Button("PrevWave", cardA.Transform, new Vector2(1f, 0f), new Vector2(-40f, 236f), arrow, ">", () => M().SurvivalA_SetPreviousWaveNum());
        Button next = MenuStyle.Button("NextWave", cardA.Transform, new Vector2(0f, 0f), new Vector2(40f, 236f), arrow, "<", () => M().SurvivalA_SetNextWaveNum());
        waveA = MenuStyle.Line(cardA.Transform, "WaveNum", new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(280f, 80f), "موج ۱", 36f, null, TextAlignment.MiddleCenter);
        var wide = new Vector2(CardSize.X - 80f, 84f);
        // Stands above the button that starts over: both are 84 high and their offsets differ by
        // 98, which leaves a gap of 14.
        Button continueA = MenuStyle.Button("ContinueA", cardA.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -134f), wide, "شروع از موج انتخابی", () => M().SurvivalA_Continue());
        Button beginA = MenuStyle.Button("BeginA", cardA.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), wide, "شروع از موج ۱", () => M().SurvivalA_FromBegining());

        // The buy button on the lock has the same size and the same offset from the card's bottom,
        // so it covers this one until the lock is hidden.
        Button startB = MenuStyle.Button("StartB", cardB.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), wide, "شروع", () => M().SurvivalB_FromBegining());
        Button startC = MenuStyle.Button("StartC", cardC.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), wide, "شروع", () => M().SurvivalC_Start());
        (SceneObject lockB, Button buyB) = Lock(cardB.Transform, "SurvivalBLock", SurvivalBPrice, () => M().SurvivalB_OnBuy());
        (SceneObject lockC, Button buyC) = Lock(cardC.Transform, "SurvivalCLock", SurvivalCPrice, () => M().SurvivalC_OnBuy());

        // The bottom bar: boards, profile, gun shop, back.
        var barSize = new Vector2(380f, 90f);
        Button boards = MenuStyle.Button("BoardsBtn", box, new Vector2(1f, 1f), new Vector2(-40f, -36f), barSize, "جدول امتیازات", openBoards);
        Button profile = MenuStyle.Button("ProfileBtn", box, new Vector2(1f, 1f), new Vector2(-450f, -36f), barSize, "پروفایل من", openProfile);
        // Made with an empty action because its real ones need the shop panel and the manager,
        // which do not exist yet; they are added further down.
        Button shop = MenuStyle.Button("GunShopBtn", box, new Vector2(1f, 1f), new Vector2(-860f, -36f), barSize, "فروشگاه اسلحه", () => { });
        Button backBtn = MenuStyle.Button("BackBtn", box, new Vector2(0f, 1f), new Vector2(40f, -36f), new Vector2(300f, 90f), "بازگشت", back);

        (SceneObject loading, SceneObject failed) = LoadState(box);
        (SceneObject gunShop, SceneObject?[] gunButtons, Button closeShop, Button?[] buyGuns) = GunShop(canvas, () => M());

        // Sits on the menu's root and receives the finished controls. A new control that the
        // manager must update has to be built above this point and assigned here.
        SurvivalMenuManager menu = root.AddComponent<SurvivalMenuManager>(m =>
        {
            m.userID_txt = user;
            m.coinsTxt = coins;
            m.survAWaveNum_Txt = waveA;
            m.survAHighscore_Txt = scoreA;
            m.survCDistanceMeter_Txt = distanceC;
            m.menuGunsBtn = gunButtons;
            m.survivalBLock = lockB;
            m.survivalCLock = lockC;
            m.loadingIndicator = loading;
            m.loadFailedPanel = failed;
        });
        // From here on M() returns the manager, for the card buttons, the locks and the gun shop
        // alike.
        menuHolder[0] = menu;
        // Made after the manager so it can bind RetryLoad directly. As a child of the failure
        // panel it appears and disappears with it.
        Button retry = MenuStyle.Button("RetryBtn", failed.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(320f, 80f), OnlineNotices.RetryLoad, menu.RetryLoad);
        // Two listeners in order: the shop opens first, then the manager checks which guns are
        // already bought.
        shop.OnClick.AddPersistentListener(() => gunShop.SetActive(true));
        shop.OnClick.AddPersistentListener(menu.CheckForPurchasedGuns);

        // Follows the cards from right to left, then the bar. Each mode's buy button comes before
        // the start button it covers, and the list is fixed here although locks and the retry
        // button come and go.
        MenuStyle.Navigate(root, backBtn, prev, next, continueA, beginA, buyB, startB, buyC, startC, retry, boards, profile, shop, backBtn);
        // The shop has a navigator of its own, with the close button both as the target of
        // Escape/B and as the last stop.
        MenuStyle.Navigate(gunShop, closeShop, [.. buyGuns, closeShop]);
        // The gun shop is not hidden here because GunShop has already done so.
        loading.SetActive(false);
        failed.SetActive(false);
        root.SetActive(false);
        return new Built(menu, root, gunShop, backBtn, boards, profile);
    }

    /// <summary>
    /// Column 0 is the rightmost. Column 2 gets x = -40 - 2 * 570 = -1180, so its far edge is 1720
    /// from the right and 40 remain at the left.
    /// </summary>
    static SceneObject Card(Transform box, string name, int column, string title, string subtitle)
    {
        float x = -40f - column * (CardSize.X + 30f);
        SceneObject card = UiFactory.Place(name, box, new Vector2(1f, 0f), new Vector2(x, 180f), CardSize);
        card.AddImage(new UiColor(0.1f, 0.08f, 0.09f, 0.95f)).CornerRadius = 12f;
        MenuStyle.Line(card.Transform, "Title", new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(CardSize.X - 60f, 64f), title, 40f);
        MenuStyle.Line(card.Transform, "Subtitle", new Vector2(1f, 0f), new Vector2(-30f, 86f), new Vector2(CardSize.X - 60f, 44f), subtitle, 28f, MenuStyle.Muted);
        return card;
    }

    /// <summary>
    /// Caption and value share one line: 250 from the right and 540 - 320 = 220 from the left, with
    /// 30 at each edge and 10 between. The value label is returned so the caller can hand it to the
    /// manager.
    /// </summary>
    static RtlText Record(Transform card, string caption, string value)
    {
        MenuStyle.Line(card, "RecordLabel", new Vector2(1f, 0f), new Vector2(-30f, 160f), new Vector2(250f, 56f), caption, 30f, MenuStyle.Muted);
        return MenuStyle.Line(card, "Record", new Vector2(0f, 0f), new Vector2(30f, 160f), new Vector2(CardSize.X - 320f, 56f), value, 34f);
    }

    /// <summary>The lock over a mode's card, with the button that buys the mode.</summary>
    static (SceneObject, Button) Lock(Transform card, string name, int price, Action onBuy)
    {
        // Starts 150 below the card's top, so the title and subtitle, which end at 130, stay
        // readable while the record and the start button are covered.
        SceneObject cover = UiFactory.Stretch(name, card, 0, 150, 0, 0);
        // As a raycast target the cover takes the pointer, so the controls beneath it are not
        // pressed through the lock.
        cover.AddImage(new UiColor(0.03f, 0.02f, 0.02f, 0.93f), raycastTarget: true).CornerRadius = 12f;
        MenuStyle.Line(cover.Transform, "Locked", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(CardSize.X - 60f, 70f), "قفل است", 44f, UiFactory.Blood, TextAlignment.MiddleCenter);
        MenuStyle.Line(cover.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(CardSize.X - 60f, 56f), "بها: " + price + " زدکوین", 32f, null, TextAlignment.MiddleCenter);
        // The action is empty at first because the ZCoinManager that handles the purchase is put
        // on this button's own object and so can only be made after it.
        Button buy = MenuStyle.Button("BuyBtn", cover.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(CardSize.X - 80f, 84f), "خرید", () => { });
        ZCoinManager coins = buy.SceneObject.AddComponent<ZCoinManager>(z => z.zcoinPrice = price);
        buy.OnClick.AddPersistentListener(coins.BuyByZCoin);
        // Bound to the purchase event, so a press alone does not unlock the mode. The manager's
        // reaction is added before the one that hides the cover.
        coins.onPurchaseEvent.AddPersistentListener(onBuy);
        // The lock goes at once with the purchase, not only at the next opening of the menu.
        coins.onPurchaseEvent.AddPersistentListener(() => cover.SetActive(false));
        return (cover, buy);
    }

    /// <summary>
    /// Both objects are returned active; Create hides them after it has added the retry button. The
    /// failure panel is 150 high: the message takes the upper 56 and the button the lower 80.
    /// </summary>
    static (SceneObject, SceneObject) LoadState(Transform box)
    {
        SceneObject loading = UiFactory.Place("Loading", box, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(600f, 60f));
        loading.AddPersian(OnlineNotices.Loading, 30f, MenuStyle.Muted, TextAlignment.MiddleCenter);
        SceneObject failed = UiFactory.Place("LoadFailed", box, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(620f, 150f));
        UiFactory.Place("Message", failed.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(620f, 56f))
            .AddPersian(OnlineNotices.LoadFailed, 28f, UiFactory.Bone, TextAlignment.MiddleCenter);
        return (loading, failed);
    }

    /// <summary>The gun shop: one purchase button per gun of the weapons box; a bought gun's button is hidden.</summary>
    static (SceneObject, SceneObject?[], Button, Button?[]) GunShop(Transform canvas, Func<SurvivalMenuManager> menu)
    {
        (SceneObject panel, SceneObject box) = MenuStyle.Dialog("GunShop", canvas, new Vector2(1100f, 720f), "فروشگاه اسلحه");
        MenuStyle.Line(box.Transform, "Note", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(1020f, 60f),
            "اسلحه‌های خریده‌شده به جعبه‌ی اسرارآمیز بقای الف اضافه می‌شوند.", 28f, MenuStyle.Muted, TextAlignment.MiddleCenter);
        // Rows stack up, so a bought gun leaves no hole.
        SceneObject list = UiFactory.Place("List", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(1020f, 0f));
        // The row height must match the 110 given to each row below. Three rows take 3 * 110 + 2 *
        // 20 = 370 and end at 550, above the close button at 604; a fourth would reach 680 and
        // overlap it.
        list.AddComponent<VerticalListLayout>(l => { l.RowHeight = 110f; l.Spacing = 20f; });
        // Holds whole rows, which become the manager's menuGunsBtn, so hiding an entry removes the
        // name along with the button. The other array holds the buy buttons themselves, for
        // navigation.
        var buttons = new SceneObject?[GunNames.Length];
        var buys = new Button?[GunNames.Length];
        for (int i = 0; i < GunNames.Length; i++)
        {
            // A copy for the lambda that runs after the loop, when i is already 3 and would name
            // no gun.
            int gun = i;
            SceneObject row = UiFactory.Place("Gun" + i, list.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1020f, 110f));
            row.AddImage(new UiColor(0.1f, 0.08f, 0.09f, 0.95f)).CornerRadius = 10f;
            MenuStyle.Line(row.Transform, "Name", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(520f, 70f), GunNames[i], 36f);
            Button buy = MenuStyle.Button("BuyBtn", row.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 84f),
                "خرید: " + GunPrices[i] + " زدکوین", () => { });
            ZCoinManager coins = buy.SceneObject.AddComponent<ZCoinManager>(z => z.zcoinPrice = GunPrices[gun]);
            buy.OnClick.AddPersistentListener(coins.BuyByZCoin);
            // The manager is fetched at the moment of purchase; this method runs before the
            // manager exists, so reading it now would give null.
            coins.onPurchaseEvent.AddPersistentListener(() => menu().Gun_Buyed(gun));
            buttons[i] = row;
            buys[i] = buy;
        }
        Button close = MenuStyle.Button("CloseBtn", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(360f, 86f), "بستن", () => panel.SetActive(false));
        panel.SetActive(false);
        return (panel, buttons, close, buys);
    }
}
