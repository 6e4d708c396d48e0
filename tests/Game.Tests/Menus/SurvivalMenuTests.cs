/*
 * Follows an account through the survival menu, its purchases and its saves, with the game talking
 * to a loopback server that lives as long as the test. RegisterThroughTheMenu creates an account
 * through the game's forms, and OpenSurvivalMenu enters again with the user stored in the settings
 * file. Between launches the Seed methods change the account over HTTP with the session token
 * taken from the game, and ServerResources reads back what was kept. A game must finish its saves
 * before the server is asked, so tests wait on HasSavesInFlight first.
 */
using System.Text.Json;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.MainMenu;
using Gravenmoor.Game.Tests.Online;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>
/// The survival menu and the zCoin shop against the real server on loopback: reached from the main menu's survival
/// button, played with the mouse, with accounts made through the game's own forms.
/// </summary>
public sealed class SurvivalMenuTests : IDisposable
{
    const string Password = "moorland-night-42";

    /// <summary>
    /// One server per test instance, shared by the launches inside a test, so an account made in
    /// the first launch still exists in the second.
    /// </summary>
    readonly LoopbackServer server = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-survival-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Brings the game past its first launch so that the main menu is up. The stored user and token
    /// are left alone, which lets a later launch carry on with the same account.
    /// </summary>
    static void Seen(SettingsStore s)
    {
        s.SetBool(GeneralManager.FirstRunKey, true);
        s.SetInt(GeneralManager.WhichLevelAreWeKey, 1);
        s.SetInt(MainMenuController.ShowSettingsMenuKey, 1);
    }

    /// <summary>
    /// Seen runs before the test's own callback, so a test can override its values. A host is
    /// passed only when the traffic has to go through something other than the server itself.
    /// </summary>
    MenuGame Launch(string? host = null, Action<SettingsStore>? before = null) =>
        new(host ?? server.BaseUrl, settings, s => { Seen(s); before?.Invoke(s); });

    /// <summary>Main menu → survival → the login panel's registration form, typed in → the survival menu, loaded.</summary>
    static void RegisterThroughTheMenu(MenuGame game, string name)
    {
        game.Click("MainMenu/SurvivalBtn");
        // The panel opens only once the version check has been answered, which takes an unknown
        // number of frames.
        game.RunUntil(() => LoginPanel.instance!.IsOpen, "the login panel");
        game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterTab");
        foreach (var (field, text) in new[] { ("UserName", name), ("Password", Password), ("Email", name.ToLowerInvariant() + "@gravenmoor.ir") })
        {
            // The click gives the field the focus, and the typed text goes there.
            game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterForm/" + field);
            game.Type(text);
        }
        game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterForm/SubmitBtn");
        // The flag turns true at the end of the load chain; before that, the coins and records on
        // the screen are not yet the account's.
        game.RunUntil(() => game.Survival.isCompletedServerData, "the registration and the load chain");
    }

    /// <summary>
    /// For an account already stored by an earlier launch: no form is filled in, so a login panel
    /// opening here would leave the wait to run out.
    /// </summary>
    void OpenSurvivalMenu(MenuGame game)
    {
        game.Click("MainMenu/SurvivalBtn");
        game.RunUntil(() => game.Survival.isCompletedServerData, "the version check and the load chain");
    }

    /// <summary>What the server keeps of an account's resources.</summary>
    JsonElement ServerResources(string user)
    {
        using var http = new HttpClient();
        var form = new MultipartFormDataContent { { new StringContent(user), "userID" } };
        string body = http.PostAsync(server.BaseUrl + "Load_Resources.php", form).Result.Content.ReadAsStringAsync().Result;
        // The returned element reads from the parsed document, so the document must not be
        // disposed here while the caller still uses it.
        return JsonDocument.Parse(body).RootElement;
    }

    /// <summary>Writes resources straight to the server, as another device of the same player would.</summary>
    void SeedResources(string user, string token, int coins, string extra = "\"survB_BuyStatus\":0,\"survC_BuyStatus\":0,\"rewardStoryCompletion\":0,\"guns\":[1,0,0]")
    {
        using var http = new HttpClient();
        // The default for extra describes an account that has bought nothing and owns only the
        // first gun. A running game does not notice this change; the next load brings it in.
        var form = new MultipartFormDataContent { { new StringContent($"{{\"userID\":\"{user}\",\"zCoins\":{coins},{extra}}}"), "json" } };
        var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "Save_Resources.php") { Content = form };
        request.Headers.Add(ServerSession.HeaderName, token);
        // Insists on the reply here, so that a refused seed fails at once and not later as a
        // puzzling balance.
        Assert.Equal("#0", http.Send(request).Content.ReadAsStringAsync().Result);
    }

    void SeedHighscore(string user, string token, int maxWaveA)
    {
        using var http = new HttpClient();
        // Only mode A's wave is chosen by the caller. The scores 900 and 77 and mode B's wave 2
        // are fixed, and the wave selector test expects these same numbers.
        var form = new MultipartFormDataContent
        {
            { new StringContent($"{{\"userID\":\"{user}\",\"survivalAScore\":900,\"survivalCScore\":77,\"survivalA_WaveNum\":{maxWaveA},\"survivalB_WaveNum\":2}}"), "json" },
        };
        var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "Save_Highscore.php") { Content = form };
        request.Headers.Add(ServerSession.HeaderName, token);
        Assert.Equal("#0", http.Send(request).Content.ReadAsStringAsync().Result);
    }

    [Fact]
    public void Walkthrough_register_then_buy_mode_B_with_the_exact_balance_and_start_mode_A()
    {
        string token;
        using (MenuGame game = Launch())
        {
            RegisterThroughTheMenu(game, "NightWalker1");
            Assert.True(game.Shown("SurvivalMenu"));
            Assert.Equal("NightWalker1", game.TextOf("SurvivalMenu/UserID"));
            Assert.Equal("0 |", game.TextOf("SurvivalMenu/Coins"));
            Assert.Equal("موج 1", game.TextOf("SurvivalMenu/SurvivalA/WaveNum")); // a new account: wave 1, never 0
            Assert.Equal("0 متر", game.TextOf("SurvivalMenu/SurvivalC/Record"));

            // Not enough coins: told for one second, nothing changes.
            game.Click("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn");
            Assert.Equal(ZCoinManager.NotEnoughCoins, game.Notice);
            // Seventy frames outlast the one-second notice.
            game.Step(70);
            Assert.Null(game.Notice);
            Assert.True(game.Shown("SurvivalMenu/SurvivalB/SurvivalBLock"));
            Assert.False(game.Gm.SurvB_BuyStatus);
            // Taken while the game is still open, because the seeding below needs it after this
            // launch has ended.
            token = game.Gm.Get_SessionToken();
        }

        // Exactly the price and not a coin more: this tests the edge where the balance equals the
        // cost, and the purchase must leave 0.
        SeedResources("NightWalker1", token, SurvivalMenuTemplate.SurvivalBPrice);
        using (MenuGame game = Launch())
        {
            // The stored user goes straight to the survival menu.
            OpenSurvivalMenu(game);
            Assert.False(LoginPanel.instance!.IsOpen);
            Assert.Equal(SurvivalMenuTemplate.SurvivalBPrice + " |", game.TextOf("SurvivalMenu/Coins"));
            game.Click("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn");
            Assert.Equal(0, game.Gm.zCoins);
            Assert.Equal("0 |", game.TextOf("SurvivalMenu/Coins"));
            Assert.False(game.Shown("SurvivalMenu/SurvivalB/SurvivalBLock"));
            // The menu changes at once but the save is still on its way; asking the server earlier
            // could return the old balance.
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the save");
            JsonElement saved = ServerResources("NightWalker1");
            Assert.Equal(1, saved.GetProperty("survB_BuyStatus").GetInt32());
            Assert.Equal(0, saved.GetProperty("zCoins").GetInt32());

            // The profile opens over the survival menu: its own close button takes the click.
            game.Click("SurvivalMenu/ProfileBtn");
            Assert.True(game.Shown("UserProfileMenu"));
            // Were the survival menu to take this click instead, the profile would stay open and
            // the next line would fail.
            game.Click("UserProfileMenu/CloseBtn");
            Assert.False(game.Shown("UserProfileMenu"));

            game.Click("SurvivalMenu/SurvivalA/ContinueA");
            game.RunUntilScene(ScenesBuildNumber.survivalA_ScnNum);
            Assert.Equal(1, game.Gm.survivalA_WaveNum);
        }
    }

    [Fact]
    public void The_wave_selector_wraps_round_and_the_story_reward_is_paid_once_per_account()
    {
        string token;
        // This flag marks the story as finished on the device, which is what earns the reward.
        using (MenuGame game = Launch(before: s => s.SetBool(GeneralManager.RateUsEndGameKey, true)))
        {
            RegisterThroughTheMenu(game, "WaveRider01");
            // The story was finished on this device: 50 coins, once, saved with the flag.
            Assert.Equal(50, game.Gm.zCoins);
            Assert.Equal(1, game.Gm.rewardStoryCompletion);
            // The paid mark has to reach the server before the next launch, or the account would
            // look unpaid and be given the coins again.
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the reward's save");
            token = game.Gm.Get_SessionToken();
        }
        Assert.Equal(1, ServerResources("WaveRider01").GetProperty("rewardStoryCompletion").GetInt32());
        SeedHighscore("WaveRider01", token, maxWaveA: 5);

        using MenuGame again = Launch(before: s => s.SetBool(GeneralManager.RateUsEndGameKey, true));
        OpenSurvivalMenu(again);
        Assert.Equal(50, again.Gm.zCoins);                    // nothing added the second time
        Assert.Equal("موج 5", again.TextOf("SurvivalMenu/SurvivalA/WaveNum")); // starts at the highest wave
        Assert.Equal("900", again.TextOf("SurvivalMenu/SurvivalA/Record"));
        Assert.Equal("77 متر", again.TextOf("SurvivalMenu/SurvivalC/Record"));
        Assert.Equal(2, again.Gm.survivalB_WaveNum);
        // Wave 5 is the highest reached, so one step on wraps to 1, one step back from there wraps
        // to 5, and another gives 4.
        again.Click("SurvivalMenu/SurvivalA/NextWave");
        Assert.Equal("موج 1", again.TextOf("SurvivalMenu/SurvivalA/WaveNum"));
        again.Click("SurvivalMenu/SurvivalA/PrevWave");
        Assert.Equal("موج 5", again.TextOf("SurvivalMenu/SurvivalA/WaveNum"));
        again.Click("SurvivalMenu/SurvivalA/PrevWave");
        Assert.Equal(4, again.Gm.survivalA_WaveNum);
        // Starting over asks no wave: mode A from 1.
        again.Click("SurvivalMenu/SurvivalA/BeginA");
        again.RunUntilScene(ScenesBuildNumber.survivalA_ScnNum);
        Assert.Equal(1, again.Gm.survivalA_WaveNum);
    }

    [Fact]
    public void A_bought_gun_leaves_the_shop_and_stays_gone_and_the_gun_keys_are_written_only_when_missing()
    {
        // Preset to true because a missing key is written as false for this gun, as Gun2 shows; a
        // launch that overwrote existing keys would be caught.
        using (MenuGame game = Launch(before: s => s.SetBool("Gun1", true)))
        {
            RegisterThroughTheMenu(game, "Gunsmith01");
            Assert.True(game.Settings.GetBool("Gun0"));
            Assert.True(game.Settings.GetBool("Gun1"));          // kept as it was
            Assert.False(game.Settings.GetBool("Gun2"));
            Assert.True(game.Settings.HasKey("Gun2"));
            // The 250 coins are exactly what gun 1 costs, as the balance of 0 after the purchase
            // shows. They count from the next launch on.
            SeedResources("Gunsmith01", game.Gm.Get_SessionToken(), 250);
        }
        using (MenuGame game = Launch())
        {
            OpenSurvivalMenu(game);
            game.Click("SurvivalMenu/GunShopBtn");
            // The one-time notice, and gun 0 (owned from the start) is not for sale.
            Assert.Equal(SurvivalMenuManager.NoticeBoughtGuns, game.Notice);
            // Hidden so that the second visit to the shop can show whether the notice comes up
            // again.
            NotificationManager.instance!.Hide_Notification();
            Assert.False(game.Shown("GunShop/Box/List/Gun0"));
            game.Click("GunShop/Box/List/Gun1/BuyBtn");
            Assert.False(game.Shown("GunShop/Box/List/Gun1"));
            // One entry per gun, 1 for owned: the purchase sets the middle one and leaves the
            // others as they were.
            Assert.Equal([1, 1, 0], game.Gm.guns);
            Assert.Equal(0, game.Gm.zCoins);
            game.Click("GunShop/Box/CloseBtn");
            game.Click("SurvivalMenu/GunShopBtn");
            Assert.Null(game.Notice);                        // told once only
            Assert.False(game.Shown("GunShop/Box/List/Gun1"));
            Assert.True(game.Shown("GunShop/Box/List/Gun2"));
            // Without this wait the game could close before the purchase has arrived, and the next
            // launch would offer the gun again.
            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the save");
        }
        using MenuGame later = Launch();
        OpenSurvivalMenu(later);
        later.Click("SurvivalMenu/GunShopBtn");
        Assert.False(later.Shown("GunShop/Box/List/Gun1"));           // the server kept it
    }

    [Fact]
    public void Two_purchases_in_quick_succession_both_reach_the_server_even_when_the_first_save_is_overtaken()
    {
        string token;
        using (MenuGame game = Launch())
        {
            RegisterThroughTheMenu(game, "QuickBuyer1");
            token = game.Gm.Get_SessionToken();
        }
        // The sum of both prices, so a final balance of 0 is possible only if both purchases were
        // counted.
        SeedResources("QuickBuyer1", token, SurvivalMenuTemplate.SurvivalBPrice + SurvivalMenuTemplate.SurvivalCPrice);

        // The network holds the first resources save back for a second: without care it would arrive last.
        using var proxy = new DelayingProxy(server.BaseUrl, "Save_Resources.php", delayMs: 1000);
        using MenuGame buyer = Launch(proxy.BaseUrl);
        OpenSurvivalMenu(buyer);
        buyer.Click("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn");
        buyer.Click("SurvivalMenu/SurvivalC/SurvivalCLock/BuyBtn");
        // Both prices are taken from the balance in memory at once, without waiting for either
        // save.
        Assert.Equal(0, buyer.Gm.zCoins);
        buyer.RunUntil(() => !buyer.Gm.HasSavesInFlight, "both saves");

        JsonElement saved = ServerResources("QuickBuyer1");
        // Had the first save landed last, it would have overwritten the second: mode C would be
        // unsold again and its price back in the balance.
        Assert.Equal(1, saved.GetProperty("survB_BuyStatus").GetInt32());
        Assert.Equal(1, saved.GetProperty("survC_BuyStatus").GetInt32());
        Assert.Equal(0, saved.GetProperty("zCoins").GetInt32());
        // The proxy's record shows the saves delivered in the order they were made, in spite of
        // the delay on the first.
        Assert.Equal([1, 2], proxy.Delivered);
    }

    [Fact]
    public void A_failed_load_keeps_the_modes_locked_and_sells_nothing()
    {
        // The version check passes, then the server goes away before the account loads.
        using MenuGame game = Launch(before: s =>
        {
            // This user was never registered on the test's server and the token is made up, so the
            // load that follows the version check has no account to bring back.
            s.SetString(GeneralManager.UserIdKey, "NobodyHere01");
            s.SetString(GeneralManager.SessionTokenKey, "stale");
        });
        game.Click("MainMenu/SurvivalBtn");
        // The failure may show as the menu's own message or as a notice, and either one ends the
        // wait.
        game.RunUntil(() => game.Shown("SurvivalMenu/LoadFailed") || game.Notice != null, "the failed load");
        Assert.False(game.Survival.isCompletedServerData);
        Assert.True(game.Shown("SurvivalMenu/SurvivalB/SurvivalBLock"));
        Assert.True(game.Shown("SurvivalMenu/SurvivalC/SurvivalCLock"));
        game.Gm.zCoins = 1000;  // whatever is in memory is not the account's
        NotificationManager.instance!.Hide_Notification();
        // The notice and the login panel may lie over the menu, so both are put away to let the
        // click reach the buy button. The refusal must then come from the purchase itself.
        LoginPanel.instance!.Close();
        game.Click("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn");
        Assert.False(game.Gm.SurvB_BuyStatus);
        // The untouched 1000 shows that no price was taken, which the unsold mode alone would not
        // prove.
        Assert.Equal(1000, game.Gm.zCoins);
    }
}
