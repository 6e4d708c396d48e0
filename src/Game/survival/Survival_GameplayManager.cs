using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The controller of one survival run, whatever the mode: it places the player, keeps the wave number,
/// cash, score and kills and shows them, pauses and resumes, opens the in-game settings, ends the run
/// seven game seconds after the player's death, and leaves the scene. Enemies, boards and purchases
/// change the counters only through the operations here; the mode's manager books the run at game over.
/// Build it before the mode's manager: that one reads <see cref="instance"/> when it wakes.
/// </summary>
public sealed class Survival_GameplayManager : MonoSingleton<Survival_GameplayManager>, ISurvivalLevelController
{
    public const string WaveBannerState = "WaveNum_ShowUp";
    public const string WavePrefix = "W a v e  ";
    public const string CoinsPrefix = "| ";
    public const string PlayerPositionName = "Player_Position";
    public const float GameOverDelay = 7f;
    public const string SurvivalASceneName = "Survival_A";
    public const string SurvivalBSceneName = "Survival_B";

    // The base's instance is not used: the controller registers in its own, first one wins.
    [ThreadStatic] public new static Survival_GameplayManager? instance;
    [ThreadStatic] public static SceneObject? player;

    public AudioSource? gcAudioSource;
    public Animator? animator;
    public SceneObject? playerPosition;
    public int waveNum;
    public int playerScore;
    public int playerCash;
    public int killedZombies;
    public Text? coinsTxt;
    public Text? waveNumTxt;
    public Text? playerCashTxt;
    public Toggle? toglVisualEffects;
    public GameEvent onGameoverEvent = new();
    public Text? gameover_RecordTxt;
    public AudioClip? waveStartSfx;

    /// <summary>The run has ended (the player died); the game-over screen follows.</summary>
    public bool IsGameOver { get; private set; }

    protected override void Awake()
    {
        CreateInstance();
        gcAudioSource = GetComponent<AudioSource>();
        animator = GetComponent<Animator>();
        player = SceneObject.Find(PlayerController.ObjectName);
        playerPosition = SceneObject.Find(PlayerPositionName);
        if (player.Exists() && playerPosition.Exists())
            player.Transform.SetPositionAndRotation(playerPosition.Transform.Position, playerPosition.Transform.Rotation);
        Time.TimeScale = 1f;
    }

    void CreateInstance()
    {
        if (instance.Exists()) return;
        instance = this;
        LevelControllers.Survival = this;
    }

    // ---- counters ------------------------------------------------------------------------------

    public void AddCash(int pointValue)
    {
        playerCash += pointValue;
        ShowCash();
    }

    public void AddCash_AddScore(int pointValue)
    {
        playerScore += pointValue;
        AddCash(pointValue);
    }

    public void AddCash_AdScore_AdKilledZombies(int pointValue)
    {
        killedZombies++;
        AddCash_AddScore(pointValue);
    }

    public void DecreaseCash(int pointValue)
    {
        playerCash -= pointValue;
        ShowCash();
    }

    public void DecreaseCash_AddScore(int pointValue)
    {
        playerScore += pointValue;
        DecreaseCash(pointValue);
    }

    public void SetAndShowWaveNum(int num)
    {
        waveNum += num;
        if (waveNumTxt.Exists()) waveNumTxt.Value = WavePrefix + waveNum;
        animator?.Play(WaveBannerState, 0, 0f);
    }

    void ShowCash()
    {
        if (playerCashTxt.Exists()) playerCashTxt.Value = playerCash.ToString();
    }

    // ---- pause and settings --------------------------------------------------------------------

    public void PauseGameAndShowPauseMenu()
    {
        PauseTheGame();
        ShowCoins();
        // The balance is written for the pause menu, so the panel that holds it shows with it.
        SetCoinsPanel(true);
        SetActive(Hud?.pauseMenu, true);
    }

    public void PauseTheGame()
    {
        Time.TimeScale = 0f;
        PauseAudioSources();
        gcAudioSource?.PlayOneShot(Sound_SceneFading_Controller.instance?.uiPause);
    }

    public void ResumeTheGame()
    {
        SetActive(Hud?.pauseMenu, false);
        SetCoinsPanel(false);
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.IsActiveAndEnabled) source.UnPause();
        Time.TimeScale = 1f;
    }

    public void ShowSettingsMenu()
    {
        toglVisualEffects?.SetIsOnWithoutNotify(GeneralManager.instance?.Get_VisualEffects() ?? false);
        SetActive(Hud?.settingsMenu, true);
        SetActive(Hud?.pauseMenu, false);
    }

    public void BackFromSettingsMenu()
    {
        SetActive(Hud?.pauseMenu, true);
        SetActive(Hud?.settingsMenu, false);
    }

    public void ToggleVisualEffects()
    {
        if (GeneralManager.instance is not { } general) return;
        bool on = !general.Get_VisualEffects();
        general.Set_VisualEffects(on);
    }

    // ---- the end of the run --------------------------------------------------------------------

    public void GameOver()
    {
        if (IsGameOver) return;
        IsGameOver = true;
        CancelInvoke();
        onGameoverEvent.Invoke();
        Invoke(nameof(SubGameOver), GameOverDelay);
    }

    void SubGameOver()
    {
        Time.TimeScale = 0f;
        StopAudioSources();
        if (Sound_SceneFading_Controller.instance is { } fading && fading.Exists() && fading.bgMusicAS.Exists())
            fading.bgMusicAS.PlayOneShot(fading.GameOverSound);
        SetCoinsPanel(true);
        ShowCoins();
        SetActive(Hud?.gameoverMenu, true);
    }

    void SetCoinsPanel(bool shown)
    {
        if (coinsTxt.Exists() && coinsTxt.Transform.Parent is { } panel && panel.Exists()) panel.SceneObject.SetActive(shown);
    }

    void ShowCoins()
    {
        if (coinsTxt.Exists()) coinsTxt.Value = CoinsPrefix + (GeneralManager.instance?.zCoins ?? 0);
    }

    static void PauseAudioSources()
    {
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.IsPlaying) source.Pause();
    }

    static void StopAudioSources()
    {
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.IsPlaying) source.Stop();
    }

    // ---- leaving -------------------------------------------------------------------------------

    public void Restart_FromBegining()
    {
        string scene = World.Current.Scenes.ActiveScene.Name;
        if (GeneralManager.instance is { } general)
        {
            if (scene == SurvivalASceneName) general.survivalA_WaveNum = 1;
            else if (scene == SurvivalBSceneName) general.survivalB_WaveNum = 1;
        }
        Leave(World.Current.Scenes.ActiveScene.BuildIndex, toMenu: false);
    }

    public void Restart_Continue() => Leave(World.Current.Scenes.ActiveScene.BuildIndex, toMenu: false);

    public void GoToMainMenu() => Leave(ScenesBuildNumber.mainMenu_Num, toMenu: true);

    void Leave(int scene, bool toMenu)
    {
        if (Sound_SceneFading_Controller.instance is { } fading && fading.Exists())
            StartCoroutine(fading.FadeOutMusicThenLoadScene(scene, toMenu));
        else
        {
            // Opened on its own (no launch scene): load directly rather than strand the player.
            Time.TimeScale = 1f;
            World.Current.Scenes.LoadScene(scene);
        }
    }

    static UIDisplayController? Hud => UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;

    static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj.SetActive(active);
    }
}
