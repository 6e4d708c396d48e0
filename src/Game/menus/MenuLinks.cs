using Gravenmoor.Engine;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The addresses the main menu opens: the store pages, the share link, the support mail and the social page.
/// Each is the game's own setting (its default, or a value stored under its key); a stored value that is not an
/// absolute <c>https:</c> (or, for the mail, <c>mailto:</c>-safe) address is ignored for the default. Nothing a
/// server sends ever becomes one of these.
/// </summary>
public static class MenuLinks
{
    public const string PackageName = "com.Veltrum.Gravenmoor";

    public const string BazaarPageKey = "BazaarPageUrl";
    public const string BazaarShareKey = "BazaarShareUrl";
    public const string SocialPageKey = "SocialPageUrl";
    public const string SupportMailKey = "SupportMail";

    public const string DefaultBazaarPage = "https://cafebazaar.ir/app/" + PackageName;
    public const string DefaultBazaarShare = "https://cafebazaar.ir/app/" + PackageName + "/?l=fa&ref=share";
    public const string DefaultSocialPage = "https://www.instagram.com/veltrum.games/";
    public const string DefaultSupportMail = "support@veltrum.ir";

    public const string ShareTitle = "Share your high score";
    public const string ShareSubject = "Gravenmoor";
    public const string ShareIntro = "Gravenmoor، یه بازی ایرانی ماجراجویی ترسناک رقیب نمونه های خارجی. حمایت کن:";

    /// <summary>Told after the share text went to the clipboard (the desktop's share).</summary>
    public const string SharedToClipboard = "متن معرفی بازی و پیوند فروشگاه کپی شد. آن را برای دوستانتان بفرستید!";

    /// <summary>The game's page on the target store's web site.</summary>
    public static string MarketGamePage(World world, Story.StorePage.MarketName market) =>
        market == Story.StorePage.MarketName.Myket ? Story.StorePage.MyketPage(world) : Web(world, BazaarPageKey, DefaultBazaarPage);

    /// <summary>The link the share text carries: the Myket page, or the Cafe Bazaar share link.</summary>
    public static string ShareLink(World world, Story.StorePage.MarketName market) =>
        market == Story.StorePage.MarketName.Myket ? Story.StorePage.MyketPage(world) : Web(world, BazaarShareKey, DefaultBazaarShare);

    public static string SocialPage(World world) => Web(world, SocialPageKey, DefaultSocialPage);

    public static string ShareText(World world, Story.StorePage.MarketName market) => ShareIntro + "\n\n" + ShareLink(world, market);

    /// <summary>The feedback mail: the address, a subject and a body, each escaped for a mail link.</summary>
    public static string SupportMailLink(World world)
    {
        string stored = world.Settings.GetString(SupportMailKey).Trim();
        string address = IsPlainAddress(stored) ? stored : DefaultSupportMail;
        return "mailto:" + address + "?subject=" + MyEscapeURL("Feedback") + "&body=" + MyEscapeURL("Message");
    }

    /// <summary>URL-escapes the text with spaces as %20 (mail programs show a "+" as it is).</summary>
    public static string MyEscapeURL(string text) => Uri.EscapeDataString(text).Replace("+", "%20");

    static string Web(World world, string key, string fallback)
    {
        string stored = world.Settings.GetString(key).Trim();
        return Uri.TryCreate(stored, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : fallback;
    }

    // One address and nothing else: no second recipient, header or query can ride along.
    static bool IsPlainAddress(string s)
    {
        int at = s.IndexOf('@');
        return at > 0 && at == s.LastIndexOf('@') && at < s.Length - 1
            && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '@');
    }
}
