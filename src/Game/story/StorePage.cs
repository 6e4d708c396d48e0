using Gravenmoor.Engine;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The game's page in the app store, where players rate it. The shipped build targets Myket, whose page is a
/// web address kept as a setting; Cafe Bazaar's rating path is an Android intent that has no desktop meaning,
/// so the desktop logs what it would have opened.
/// </summary>
public static class StorePage
{
    public enum MarketName { CafeBazaar = 0, Myket = 1 }

    public const MarketName Market = MarketName.Myket;
    public const string MyketPageKey = "MyketPageUrl";
    public const string DefaultMyketPage = "https://myket.ir/app/com.Veltrum.Gravenmoor";
    public const string BazaarLink = "bazaar://details?id=com.Veltrum.Gravenmoor";
    public const string BazaarPackage = "com.farsitel.bazaar";

    /// <summary>The Myket page: the setting when one is stored, otherwise the game's own page.</summary>
    public static string MyketPage(World world)
    {
        string stored = world.Settings.GetString(MyketPageKey);
        return Uri.TryCreate(stored, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps ? stored : DefaultMyketPage;
    }

    public static void OpenRatingPage(World world, MarketName market = Market)
    {
        if (market == MarketName.Myket)
        {
            string page = MyketPage(world);
            if (!world.Platform.OpenUrl(page)) world.Logger.Warning("Could not open the store page " + page);
            return;
        }
        world.Logger.Info($"android.content.Intent ACTION_EDIT {BazaarLink} package {BazaarPackage} (no Android here)");
    }
}
