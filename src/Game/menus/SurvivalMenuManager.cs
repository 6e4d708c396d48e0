using System.Collections;
using System.Globalization;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The survival menu. On its first start it loads the player's profile, records and resources from the
/// server, one link after the other; only a completed chain lifts the mode locks (and lets saves go out).
/// A failed chain leaves the menu locked and shows a retry action that the player starts.
/// </summary>
public sealed class SurvivalMenuManager : Behaviour
{
    public const string NoticeBoughtGuns = "اسلحه های خريداری شده فقط به جعبه ی اسرارآميز درون بازی اضافه خواهند شد!";
    public const string WavePrefix = "موج ";
    public const string MetresSuffix = " متر";
    public const string CoinsSuffix = " |";
    public const int StoryCompletionReward = 50;
    static readonly string[] GunKeys = ["Gun0", "Gun1", "Gun2"];

    public Text? userID_txt;
    public RtlText? coinsTxt;
    public RtlText? survAWaveNum_Txt;
    public RtlText? survAHighscore_Txt;
    public RtlText? survCDistanceMeter_Txt;
    public SceneObject?[] menuGunsBtn = [];
    public SceneObject? survivalBLock;
    public SceneObject? survivalCLock;

    /// <summary>Shown while the chain has failed: a message and the retry button (bound to <see cref="RetryLoad"/>).</summary>
    public SceneObject? loadFailedPanel;

    /// <summary>Shown while the chain runs.</summary>
    public SceneObject? loadingIndicator;

    public bool isCompletedServerData;

    /// <summary>Raised after the chain has been applied and the menu initialised.</summary>
    public GameEvent onServerDataLoaded { get; } = new();

    Routine? chain;
    string chainUser = "";
    bool failed;
    bool linkApplied;

    public bool IsLoading => chain is { IsDone: false };

    protected override void Start()
    {
        if (!IsLoading && !isCompletedServerData) StartChain();
    }

    protected override void OnEnable()
    {
        // A chain cut short by closing the menu goes on; another player logged in since is a new account. Neither
        // is a retry of a failure, which waits for the player.
        GeneralManager? gm = GeneralManager.instance;
        if (gm.Exists() && chain != null && !IsLoading)
        {
            bool otherUser = chainUser != gm.Get_UserID();
            if (otherUser || (!isCompletedServerData && !failed)) StartChain();
        }
        OnEnable_Initialization();
    }

    /// <summary>Bound to the retry button of the failed-load panel.</summary>
    public void RetryLoad()
    {
        if (IsLoading) return;
        StartChain();
    }

    void StartChain()
    {
        if (!GeneralManager.instance.Exists()) return;
        chainUser = GeneralManager.instance.Get_UserID();
        isCompletedServerData = false;
        if (chainUser.Length == 0)
        {
            // Nobody is logged in: there is no account to load.
            ChainFailed();
            LoginPanel.instance?.Open();
            return;
        }
        failed = false;
        Show(survivalBLock, true);
        Show(survivalCLock, true);
        Show(loadFailedPanel, false);
        Show(loadingIndicator, true);
        chain = StartCoroutine(Load_Data_Profile());
    }

    /// <summary>Link 1: the profile. It waits for saves still in flight, so it cannot bring back the values they replace.</summary>
    public IEnumerator Load_Data_Profile()
    {
        GeneralManager gm = GeneralManager.instance!;
        yield return new WaitWhile(() => gm.HasSavesInFlight);
        yield return Fetch(URLs.load_Profile, withSession: true, CloudLoad.ApplyProfile);
        if (!linkApplied) yield break;
        if (!CloudLoad.SessionShown(gm))
        {
            ChainFailed();
            NetworkErrorHandler.AskToLogInAgain(OnlineNotices.SessionEnded);
            yield break;
        }
        yield return Load_Data_Highscore();
    }

    /// <summary>Link 2: the records.</summary>
    public IEnumerator Load_Data_Highscore()
    {
        yield return Fetch(URLs.load_Highscore, withSession: false, CloudLoad.ApplyHighscore);
        if (linkApplied) yield return Load_Data_Resources();
    }

    /// <summary>Link 3: coins, unlocks, the story reward and the guns; then the menu initialises.</summary>
    public IEnumerator Load_Data_Resources()
    {
        yield return Fetch(URLs.load_Resources, withSession: false, CloudLoad.ApplyResources);
        if (!linkApplied) yield break;
        GeneralManager.instance!.MarkServerDataLoaded(chainUser);
        isCompletedServerData = true;
        Show(loadingIndicator, false);
        Initialization1();
        OnEnable_Initialization();
        onServerDataLoaded.Invoke();
    }

    /// <summary>One link: the request for the stored user, then its answer applied whole, or the chain fails there.</summary>
    IEnumerator Fetch(string url, bool withSession, Func<WebRequest, GeneralManager, bool> apply)
    {
        GeneralManager gm = GeneralManager.instance!;
        linkApplied = false;
        WebRequest request = CloudLoad.Request(url, gm, withSession).SendWebRequest();
        yield return request;
        linkApplied = NetworkErrorHandler.HandleError(request, ownAccount: true) && apply(request, gm);
        if (!linkApplied) ChainFailed();
    }

    void ChainFailed()
    {
        failed = true;
        Log.Warning("the survival menu could not load the account; the modes stay locked");
        Show(loadingIndicator, false);
        Show(loadFailedPanel, true);
    }

    /// <summary>Runs once the account is loaded: the story reward, the texts of the balance and records, the start waves.</summary>
    public void Initialization1()
    {
        GeneralManager gm = GeneralManager.instance!;
        // The flag travels with the resources, so the reward is paid once per account.
        if (gm.Get_RateUs_EndGame() && gm.rewardStoryCompletion == 0)
        {
            gm.rewardStoryCompletion = 1;
            gm.zCoins += StoryCompletionReward;
            gm.Save_Resources();
        }
        if (userID_txt.Exists()) userID_txt.Value = gm.userID;
        ShowCoins();
        // A new account has reached no wave yet; it starts from wave 1.
        gm.survivalA_WaveNum = MaxWaveA(gm);
        ShowWave();
        if (survAHighscore_Txt.Exists()) survAHighscore_Txt.Value = gm.survivalAScore.ToString(CultureInfo.InvariantCulture);
        gm.survivalB_WaveNum = Math.Max(1, gm.survivalB_MaxWaveNum);
        if (survCDistanceMeter_Txt.Exists()) survCDistanceMeter_Txt.Value = gm.survivalCScore.ToString(CultureInfo.InvariantCulture) + MetresSuffix;
    }

    // Mode A's start wave, between 1 and the highest wave reached, wrapping round at both ends.

    public void SurvivalA_SetNextWaveNum()
    {
        if (!isCompletedServerData) return;
        GeneralManager gm = GeneralManager.instance!;
        gm.survivalA_WaveNum = gm.survivalA_WaveNum >= MaxWaveA(gm) ? 1 : gm.survivalA_WaveNum + 1;
        ShowWave();
    }

    public void SurvivalA_SetPreviousWaveNum()
    {
        if (!isCompletedServerData) return;
        GeneralManager gm = GeneralManager.instance!;
        gm.survivalA_WaveNum = gm.survivalA_WaveNum <= 1 ? MaxWaveA(gm) : gm.survivalA_WaveNum - 1;
        ShowWave();
    }

    static int MaxWaveA(GeneralManager gm) => Math.Max(1, gm.survivalA_MaxWaveNum);

    public void SurvivalA_Continue() => LoadMode(ScenesBuildNumber.survivalA_ScnNum);

    public void SurvivalA_FromBegining()
    {
        GeneralManager.instance!.survivalA_WaveNum = 1;
        LoadMode(ScenesBuildNumber.survivalA_ScnNum);
    }

    public void SurvivalB_FromBegining()
    {
        GeneralManager.instance!.survivalB_WaveNum = 1;
        LoadMode(ScenesBuildNumber.survivalB_ScnNum);
    }

    public void SurvivalC_Start() => LoadMode(ScenesBuildNumber.survivalC_ScnNum);

    void LoadMode(int scene)
    {
        if (!World.Current.Scenes.HasScene(scene))
        {
            Log.Warning($"scene {scene} is not in this build");
            NotificationManager.instance?.ShowNotification_Timer(MainMenuController.NotReadyNotice, 2f);
            return;
        }
        if (Sound_SceneFading_Controller.instance.Exists())
            StartCoroutine(Sound_SceneFading_Controller.instance.OnLoadingFadeMusicThenLoadScene(scene, false));
    }

    // Purchases: the button's ZCoinManager has already taken the price.

    public void SurvivalB_OnBuy()
    {
        GeneralManager gm = GeneralManager.instance!;
        gm.SurvB_BuyStatus = true;
        ShowCoins();
        gm.Save_Resources();
    }

    public void SurvivalC_OnBuy()
    {
        GeneralManager gm = GeneralManager.instance!;
        gm.SurvC_BuyStatus = true;
        ShowCoins();
        gm.Save_Resources();
    }

    public void Gun_Buyed(int gunNum)
    {
        GeneralManager gm = GeneralManager.instance!;
        ShowCoins();
        gm.SetGunOwned(gunNum);
        if (gunNum >= 0 && gunNum < menuGunsBtn.Length) Show(menuGunsBtn[gunNum], false);
        gm.Save_Resources();
    }

    /// <summary>Bound to the button that opens the gun shop.</summary>
    public void CheckForPurchasedGuns()
    {
        GeneralManager gm = GeneralManager.instance!;
        if (!gm.Get_Notif_SurvivalGuns())
        {
            gm.Set_Notif_SurvivalGuns(true);
            NotificationManager.instance?.ShowNotification(NoticeBoughtGuns, null);
        }
        for (int i = 0; i < menuGunsBtn.Length; i++)
            if (gm.IsGunOwned(i)) Show(menuGunsBtn[i], false);
    }

    void ShowCoins()
    {
        if (coinsTxt.Exists()) coinsTxt.Value = GeneralManager.instance!.zCoins.ToString(CultureInfo.InvariantCulture) + CoinsSuffix;
    }

    void ShowWave()
    {
        if (survAWaveNum_Txt.Exists()) survAWaveNum_Txt.Value = WavePrefix + GeneralManager.instance!.survivalA_WaveNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs at every enabling and at the end of the load chain; does nothing until the account is loaded, then
    /// lifts the locks of the bought modes.
    /// </summary>
    public void OnEnable_Initialization()
    {
        if (!isCompletedServerData) return;
        GeneralManager gm = GeneralManager.instance!;
        if (gm.SurvB_BuyStatus) Show(survivalBLock, false);
        if (gm.SurvC_BuyStatus) Show(survivalCLock, false);
        SettingsStore store = World.Current.Settings;
        for (int i = 0; i < GunKeys.Length; i++)
            if (!store.HasKey(GunKeys[i])) store.SetBool(GunKeys[i], i == 0);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }
}
