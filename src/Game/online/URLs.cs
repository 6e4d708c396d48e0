/*
 * Joins one host link to fixed file names in the constructor and keeps the results in get-only
 * properties, so a table cannot change under its readers. The static properties hold no copy: each
 * read goes through Current to the table OnlineSystem gives at that moment.
 */
namespace Gravenmoor.Game.Online;

/// <summary>
/// The server's endpoints: the host link followed by each file name. Built once per world from the host link
/// and never changed; game code reads the world's table through the static properties.
/// </summary>
public sealed class URLs
{
    /// <summary>
    /// With an empty link the addresses are bare file names, such as "login.php".
    /// </summary>
    internal static readonly URLs Offline = new("");

    public URLs(string hostLink)
    {
        // Trimming must precede the slash test: "host/ " would otherwise become "host/ /". "host"
        // and "host/" both end as "host/", while an empty link gets no slash.
        hostLink = (hostLink ?? "").Trim();
        if (hostLink.Length > 0 && !hostLink.EndsWith('/')) hostLink += "/";
        HostLink = hostLink;
        Login = hostLink + "login.php";
        Register = hostLink + "register.php";
        TopRatedHighscores = hostLink + "GetHighscores_TopRated.php";
        RivalsHighscores = hostLink + "GetHighscores_Rivals.php";
        RegionHighscores = hostLink + "GetHighscores_Region.php";
        VersionNumber = hostLink + "VersionNumber_get.php";
        SaveProfile = hostLink + "Save_Profile.php";
        LoadProfile = hostLink + "Load_Profile.php";
        SaveHighscore = hostLink + "Save_Highscore.php";
        LoadHighscore = hostLink + "Load_Highscore.php";
        SaveResources = hostLink + "Save_Resources.php";
        LoadResources = hostLink + "Load_Resources.php";
    }

    public string HostLink { get; }
    public string Login { get; }
    public string Register { get; }
    public string TopRatedHighscores { get; }
    public string RivalsHighscores { get; }
    public string RegionHighscores { get; }
    public string VersionNumber { get; }
    public string SaveProfile { get; }
    public string LoadProfile { get; }
    public string SaveHighscore { get; }
    public string LoadHighscore { get; }
    public string SaveResources { get; }
    public string LoadResources { get; }

    static URLs Current => OnlineSystem.CurrentUrls;

    /// <summary>
    /// The case of the first letter decides the source: URLs.login reads the current world's table,
    /// Login on an instance reads that instance. A string taken earlier does not follow a change of
    /// table.
    /// </summary>
    public static string hostLink => Current.HostLink;
    public static string login => Current.Login;
    public static string register => Current.Register;
    public static string topRatedHighscores_get => Current.TopRatedHighscores;
    public static string rivalsHighscores_get => Current.RivalsHighscores;
    public static string regionHighscores_get => Current.RegionHighscores;
    public static string versionNumber_get => Current.VersionNumber;
    public static string save_Profile => Current.SaveProfile;
    public static string load_Profile => Current.LoadProfile;
    public static string save_Highscore => Current.SaveHighscore;
    public static string load_Highscore => Current.LoadHighscore;
    public static string save_Resources => Current.SaveResources;
    public static string load_Resources => Current.LoadResources;
}
