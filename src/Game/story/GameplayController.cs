using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The story level's controller: places the player at the start marker, knows which level runs, pauses and
/// resumes time and every audio source, drives the in-level menus, ends the level in a game over or a
/// completion, stores the progress the main menu continues from, and leaves the level through the scene
/// transition. The menu half is in GameplayController.Menus.cs.
/// </summary>
public sealed partial class GameplayController : Behaviour, IStoryLevelController
{
    public const string PlayerPositionName = "Player_Position";
    public const string Level1_2SceneName = "Level1-2";
    public const float GameOverDelay = 7f;
    /// <summary>The child of the controller's object whose last child is the rating prompt.</summary>
    public const int RatingGroupChild = 2;

    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static GameplayController? instance;
    [ThreadStatic] public static SceneObject? player;

    public AudioSource? gcAudioSource;
    public SceneObject? playerPosition;
    public int whichLevelAreWe;
    public Toggle? toglVisualEffects;
    public SceneObject?[] onPauseDisableObjs = [];
    public bool fromPauseMenu;
    public EffectsActivation[] vEffects = [];
    /// <summary>Off in the showcase rigs, which must never overwrite the campaign the main menu continues.</summary>
    public bool storeProgress = true;

    // A misconfigured level says what is missing once, not on every pause.
    readonly HashSet<string> reportedMissing = new();
    bool levelKnown;

    public int WhichLevelAreWe
    {
        get
        {
            if (!levelKnown) FindWhichLevelAreWe();
            return whichLevelAreWe;
        }
    }

    protected override void Awake()
    {
        CreateInstance();
        gcAudioSource ??= GetComponent<AudioSource>();
        player = SceneObject.Find(PlayerController.ObjectName);
        playerPosition ??= SceneObject.Find(PlayerPositionName);
        // Known from the first moment, so a player built before this controller reads its carried health.
        FindWhichLevelAreWe();
        PlacePlayerAtStart();
        vEffects = SceneObject.FindObjectsOfType<EffectsActivation>();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        FindWhichLevelAreWe();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (LevelControllers.Story == this) LevelControllers.Story = null;
    }

    void CreateInstance()
    {
        if (instance.Exists()) return;
        instance = this;
        LevelControllers.Story = this;
    }

    void FindWhichLevelAreWe()
    {
        var scene = SceneObject.World.Scenes.ActiveScene;
        // The road into town counts as level 1, so the level after it is 2.
        whichLevelAreWe = scene.Name == Level1_2SceneName ? ScenesBuildNumber.firstStoryLevel_Num : scene.BuildIndex;
        levelKnown = true;
    }

    void PlacePlayerAtStart()
    {
        if (!player.Exists() || !playerPosition.Exists()) return;
        Transform marker = playerPosition.Transform;
        player.Transform.SetPositionAndRotation(marker.Position, Rotation.Euler(marker.EulerAngles));
    }

    // Pause and resume.

    public void PauseGameAndShowPauseMenu()
    {
        PauseTheGame();
        Show(Hud?.pauseMenu, true, "pauseMenu");
        fromPauseMenu = true;
    }

    public void PauseTheGame()
    {
        Time.TimeScale = 0f;
        PauseAudioSources();
        if (gcAudioSource.Exists()) gcAudioSource.PlayOneShot(Transitions?.uiPause);
        else ReportMissing("gcAudioSource (an audio source on the controller's object)");
        foreach (SceneObject? obj in onPauseDisableObjs)
            if (obj.Exists()) obj.SetActive(false);
    }

    public void ResumeTheGame()
    {
        Show(Hud?.pauseMenu, false, "pauseMenu");
        fromPauseMenu = false;
        Time.TimeScale = 1f;
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.IsActiveAndEnabled) source.UnPause();
    }

    void PauseAudioSources()
    {
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.IsPlaying) source.Pause();
    }

    void StopAudioSources()
    {
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
        {
            if (!source.IsPlaying) continue;
            source.Mute = true;
            source.Stop();
        }
        if (Transitions is { } t)
        {
            if (t.bgMusicAS.Exists()) t.bgMusicAS.Mute = false;
            if (t.uiSoundAS.Exists()) t.uiSoundAS.Mute = false;
        }
    }

    // Ends of the level.

    public void LevelCompleted()
    {
        StopAudioSources();
        PlayOnMusicSource(Transitions?.levelCompletedSound);
        StoreProgress();
        ShowCompletionOrRatingPrompt();
    }

    void ShowCompletionOrRatingPrompt()
    {
        GeneralManager? general = General;
        if (general == null || general.Get_ShowRateUsPanel2())
        {
            Show(Hud?.levelCompletedMenu, true, "levelCompletedMenu");
            return;
        }
        general.Set_ShowRateUsPanel2(true);
        SceneObject? prompt = RatingPrompt;
        if (prompt == null)
        {
            ReportMissing($"the rating prompt (the last child of child {RatingGroupChild} of {Name})");
            Show(Hud?.levelCompletedMenu, true, "levelCompletedMenu");
            return;
        }
        prompt.SetActive(true);
    }

    public SceneObject? RatingPrompt
    {
        get
        {
            if (Transform.ChildCount <= RatingGroupChild) return null;
            Transform group = Transform.GetChild(RatingGroupChild);
            return group.ChildCount == 0 ? null : group.GetChild(group.ChildCount - 1).SceneObject;
        }
    }

    public void GameOver() => Invoke(nameof(SubGameOver), GameOverDelay);

    void SubGameOver()
    {
        StopAudioSources();
        if (Transitions?.bgMusicAS is { } music && music.Exists()) music.PlayOneShot(Transitions.GameOverSound);
        if (SceneObject.World.Scenes.ActiveScene.Name == Level1_2SceneName)
        {
            // On the road into town the ambush is the end of the level: dying completes it.
            StoreProgress();
            Show(Hud?.levelCompletedMenu, true, "levelCompletedMenu");
        }
        else Show(Hud?.gameoverMenu, true, "gameoverMenu");
    }

    /// <summary>The next level starts where this one ends: its index, the health now, the ammunition in hand.</summary>
    void StoreProgress()
    {
        if (!storeProgress) return;
        int next = WhichLevelAreWe + 1;
        if (General is { } general) general.Set_WhichLevelAreWe(next);
        else SceneObject.World.Settings.SetInt(GeneralManager.WhichLevelAreWeKey, next);
        PlayerController? controller = player.Exists() ? player.GetComponent<PlayerController>() : null;
        if (controller.Exists())
        {
            SceneObject.World.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + next, controller.health.CurrentVal);
            controller.GetComponent<WeaponsHolder>()?.SetAmmoesInStore();
        }
        else ReportMissing("the player (an object named \"Player\")");
    }

    void PlayOnMusicSource(AudioClip? clip)
    {
        if (Transitions?.bgMusicAS is not { } music || !music.Exists()) return;
        music.Clip = clip;
        music.Play();
    }

    // Leaving the level.

    public void GoToNextLevel() => Leave(WhichLevelAreWe + 1, toMenu: false);

    public void RestartTheGame() => Leave(SceneObject.World.Scenes.ActiveScene.BuildIndex, toMenu: false);

    public void GoToMainMenu() => Leave(ScenesBuildNumber.mainMenu_Num, toMenu: true);

    void Leave(int scene, bool toMenu)
    {
        if (Transitions is { } t) StartCoroutine(t.FadeOutMusicThenLoadScene(scene, toMenu));
        else
        {
            ReportMissing("Sound_SceneFading_Controller (the scene transition); loading at once");
            Time.TimeScale = 1f;
            SceneObject.World.Scenes.LoadScene(scene);
        }
    }

    // Services.

    static UIDisplayController? Hud => UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;
    static Sound_SceneFading_Controller? Transitions => Sound_SceneFading_Controller.instance.Exists() ? Sound_SceneFading_Controller.instance : null;
    static GeneralManager? General => GeneralManager.instance.Exists() ? GeneralManager.instance : null;

    void Show(SceneObject? obj, bool active, string what)
    {
        if (obj.Exists()) obj.SetActive(active);
        else ReportMissing($"the HUD's {what}");
    }

    void ReportMissing(string what)
    {
        if (reportedMissing.Add(what)) Log.Error($"GameplayController on {Name}: {what} is missing; the level plays on without it");
    }
}
