using System.Collections;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Core;

/// <summary>
/// The game state that lives for the whole run: account, records, currency and unlocks in memory,
/// and the only gateway to the game's own settings-store keys. Every accessor reads or writes the
/// store at the moment of the call; nothing is cached here.
/// </summary>
public sealed class GeneralManager : Behaviour
{
    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static GeneralManager? instance;

    public int versionNumber;
    public string userID = "";
    public string email = "";
    public string region = "";
    public string fullName = "";
    public int survivalAScore;
    public int survivalCScore;
    public int survivalA_WaveNum;
    public int survivalA_MaxWaveNum;
    public int survivalB_WaveNum;
    public int survivalB_MaxWaveNum;
    public int zCoins;
    public int _survB_BuyStatus;
    public int _survC_BuyStatus;
    public int rewardStoryCompletion;
    public List<int> guns = new();
    public bool toDevelopersFromMain;

    public const string FirstRunKey = "isGameStartedSecondTime";
    public const string WhichLevelAreWeKey = "whichLevelAreWe";
    public const string CurHealthInLevelKey = "CurHealthInLevel";
    public const string VisualEffectsKey = "VisualEffects";
    public const string RateUsEndGameKey = "RateUs_EndGame";
    public const string ShowRateUsPanelKey = "ShowRateUsPanel";
    public const string ShowRateUsPanel2Key = "ShowRateUsPanel2";
    public const string NotifSurvivalGunsKey = "Notif_SurvivalGuns";
    public const string CorpseTimeKey = "CorpseTime";
    public const string UserIdKey = "User_ID";
    public const string SessionTokenKey = "Session_Token";

    // The user whose account a load chain has applied in this run; saves wait for it, so they never post
    // the zeros of an unloaded game over the server's values.
    string? loadedUserID;
    readonly List<WebRequest> savesInFlight = new();
    readonly HashSet<CloudSave.Kind> refusedSaves = new();
    readonly Dictionary<CloudSave.Kind, WebRequest> lastSave = new();
    readonly HashSet<CloudSave.Kind> saveAgain = new();

    static SettingsStore Store => World.Current.Settings;

    /// <summary>Survival B unlocked: any non-zero value reads true; true is stored as 1.</summary>
    public bool SurvB_BuyStatus
    {
        get => _survB_BuyStatus != 0;
        set => _survB_BuyStatus = value ? 1 : 0;
    }

    public bool SurvC_BuyStatus
    {
        get => _survC_BuyStatus != 0;
        set => _survC_BuyStatus = value ? 1 : 0;
    }

    protected override void Awake()
    {
        if (!MakeSingleton()) return;
        toDevelopersFromMain = false;
    }

    protected override void Start() => InitializeGameVariables();

    /// <summary>The first copy becomes the instance and survives loads; a later copy destroys its whole object.</summary>
    public bool MakeSingleton()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return false;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        return true;
    }

    /// <summary>Writes the first-run defaults once, and keeps the screen awake on every run.</summary>
    public void InitializeGameVariables()
    {
        if (!Store.HasKey(FirstRunKey))
        {
            Log.Info("game is runnig for the first time");
            Store.SetBool(FirstRunKey, true);
            Set_WhichLevelAreWe(1);
            Store.SetFloat(CurHealthInLevelKey + ScenesBuildNumber.firstStoryLevel_Num, 15f);
            Set_VisualEffects(true);
            Set_RateUs_EndGame(false);
            Set_ShowRateUsPanel(false);
            Set_ShowRateUsPanel2(false);
            Set_Notif_SurvivalGuns(false);
            Set_CorpseTime(15);
        }
        World.Current.Platform.KeepScreenAwake(true);
    }

    public void Set_WhichLevelAreWe(int sceneIndex) => Store.SetInt(WhichLevelAreWeKey, sceneIndex);
    public int Get_WhichLevelAreWe() => Store.GetInt(WhichLevelAreWeKey);

    public bool Set_VisualEffects(bool on) => Store.SetBool(VisualEffectsKey, on);
    public bool Get_VisualEffects() => Store.GetBool(VisualEffectsKey);

    public bool Set_RateUs_EndGame(bool shown) => Store.SetBool(RateUsEndGameKey, shown);
    public bool Get_RateUs_EndGame() => Store.GetBool(RateUsEndGameKey);

    public bool Set_ShowRateUsPanel(bool show) => Store.SetBool(ShowRateUsPanelKey, show);
    public bool Get_ShowRateUsPanel() => Store.GetBool(ShowRateUsPanelKey);

    public bool Set_ShowRateUsPanel2(bool shown) => Store.SetBool(ShowRateUsPanel2Key, shown);
    public bool Get_ShowRateUsPanel2() => Store.GetBool(ShowRateUsPanel2Key);

    public bool Set_Notif_SurvivalGuns(bool shown) => Store.SetBool(NotifSurvivalGunsKey, shown);
    public bool Get_Notif_SurvivalGuns() => Store.GetBool(NotifSurvivalGunsKey);

    public void Set_CorpseTime(int seconds) => Store.SetInt(CorpseTimeKey, seconds);
    public int Get_CorpseTime() => Store.GetInt(CorpseTimeKey);

    public void Set_UserID(string id) => Store.SetString(UserIdKey, id);
    public string Get_UserID() => Store.GetString(UserIdKey);

    public void Set_SessionToken(string token) => Store.SetString(SessionTokenKey, token);
    public string Get_SessionToken() => Store.GetString(SessionTokenKey);

    /// <summary>A player is logged in with a session the server gave (saves need it).</summary>
    public bool HasSession => Get_UserID().Length > 0 && Get_SessionToken().Length > 0;

    /// <summary>A load chain has completed in this run for the stored user: only then do saves go out.</summary>
    public bool IsServerDataLoaded => loadedUserID != null && SameUser(loadedUserID, Get_UserID());

    /// <summary>A save is still on its way to the server (a load waits for it, so it cannot bring back the old values).</summary>
    public bool HasSavesInFlight
    {
        get
        {
            savesInFlight.RemoveAll(static r => r.isDone);
            return savesInFlight.Count > 0 || saveAgain.Count > 0;
        }
    }

    /// <summary>Posts full name, region and e-mail; returns at once.</summary>
    public void Save_Profile() => StartSave(CloudSave.Kind.Profile);

    /// <summary>Posts the four records (best scores and highest waves); returns at once.</summary>
    public void Save_Highscore() => StartSave(CloudSave.Kind.Highscore);

    /// <summary>Posts coins, unlocks, the story reward and the owned guns; returns at once.</summary>
    public void Save_Resources() => StartSave(CloudSave.Kind.Resources);

    void StartSave(CloudSave.Kind kind)
    {
        if (!IsServerDataLoaded)
        {
            CloudSave.LogHeldBack(kind);
            NotificationManager.instance?.ShowNotification_Timer(OnlineNotices.SaveHeldBack, 3f);
            return;
        }
        if (Get_SessionToken().Length == 0)
        {
            // The session ended: the save waits for the player to log in again rather than being refused.
            RememberRefusedSave(kind);
            NetworkErrorHandler.AskToLogInAgain(OnlineNotices.SessionEnded);
            return;
        }
        // One save of a kind travels at a time: a change made meanwhile goes out after it, carrying every change,
        // so an earlier save can never arrive last and overwrite a later one.
        if (lastSave.TryGetValue(kind, out WebRequest? previous) && !previous.isDone)
        {
            saveAgain.Add(kind);
            return;
        }
        WebRequest request = CloudSave.CreateRequest(this, kind).SendWebRequest();
        savesInFlight.Add(request);
        lastSave[kind] = request;
        StartCoroutine(AwaitSave(request, kind));
    }

    IEnumerator AwaitSave(WebRequest request, CloudSave.Kind kind)
    {
        yield return CloudSave.Await(this, request, kind);
        if (saveAgain.Remove(kind)) StartSave(kind);
    }

    /// <summary>Registration or login succeeded: keep the user ID and its session token, and resend what a dead session refused.</summary>
    public void SignedIn(string userId, string sessionToken)
    {
        bool sameUser = loadedUserID != null && SameUser(loadedUserID, userId);
        Set_UserID(userId);
        Set_SessionToken(sessionToken);
        if (!sameUser)
        {
            loadedUserID = null;
            refusedSaves.Clear();
            return;
        }
        var again = refusedSaves.ToArray();
        refusedSaves.Clear();
        foreach (CloudSave.Kind kind in again) StartSave(kind);
    }

    /// <summary>The server refused the session: forget the token, so the game asks for a login before the next save.</summary>
    public void EndSession() => Set_SessionToken("");

    internal void RememberRefusedSave(CloudSave.Kind kind) => refusedSaves.Add(kind);

    /// <summary>The load chain applied the whole account of <paramref name="userId"/>.</summary>
    public void MarkServerDataLoaded(string userId) => loadedUserID = userId;

    /// <summary>
    /// Whether gun <paramref name="gunNum"/> is owned. The list has the length the server sent; an entry it lacks
    /// counts as not owned.
    /// </summary>
    public bool IsGunOwned(int gunNum) => gunNum >= 0 && gunNum < guns.Count && guns[gunNum] > 0;

    /// <summary>Marks a gun bought, lengthening a short list with unowned entries rather than writing past its end.</summary>
    public void SetGunOwned(int gunNum)
    {
        if (gunNum < 0) return;
        while (guns.Count <= gunNum) guns.Add(0);
        guns[gunNum] = 1;
    }

    // User names are unique regardless of case on the server.
    static bool SameUser(string a, string b) => a.Length > 0 && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
