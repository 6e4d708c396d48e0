using System.Collections;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Scenes;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Core;

/// <summary>
/// The one controller of scene changes: it fades or bends the music down, shows the loading panel
/// with a random wallpaper and hint, loads the scene, then fades the screen (and the menu music)
/// back in. Its two audio sources outlive every load. All its waits count real time, so a
/// transition also runs while the game is paused.
/// </summary>
public sealed class Sound_SceneFading_Controller : Behaviour
{
    public const string FadeOutState = "Screen FadeOut Anim";
    public const string FadeInState = "Screen FadeIn Anim";

    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static Sound_SceneFading_Controller? instance;

    public AudioSource bgMusicAS = null!;
    public AudioSource uiSoundAS = null!;
    public SceneObject? wallpapers;
    public SceneObject? hints;
    public bool isGoingToMenu;
    public bool canFadeIn;
    public MusicDataClass menuBGMusic = new();
    public AudioClip? uiPause, uiOpen, uiClose, uiSelect, uiError, uiWindowAppear, uiBuy;
    public AudioClip? GameOverSound;
    public AudioClip? levelCompletedSound;
    public SceneObject? screenFadingPanel;
    public Animator? animator;

    static readonly WaitForSecondsRealtime NextFrame = new(0f);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        AudioSource[] sources = GetComponents<AudioSource>();
        // Every transition and every scene load uses both sources: make what the object lacks rather than fail later.
        if (sources.Length < 2) Engine.Logging.Log.Warning($"{SceneObject.Name} has {sources.Length} of its two audio sources (music, interface); the missing ones are added");
        bgMusicAS = sources.Length > 0 ? sources[0] : SceneObject.AddComponent<AudioSource>(a => a.Loop = true);
        uiSoundAS = sources.Length > 1 ? sources[1] : SceneObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable() => World.Current.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => World.Current.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The standard scene change: fade the music out at 1.0 per second, show the loading panel for 4 s, load.</summary>
    public IEnumerator FadeOutMusicThenLoadScene(int whichScene, bool isGoingToMenu)
    {
        this.isGoingToMenu = isGoingToMenu;
        yield return FadeMusicOutAndStop();
        ShowLoadingPanel();
        yield return new WaitForSecondsRealtime(4f);
        LoadNow(whichScene);
    }

    /// <summary>Leaving the menus for a game: bend the music down to pitch 0.7, a 5 s loading screen, fade out, load.</summary>
    public IEnumerator OnLoadingFadeMusicThenLoadScene(int whichScene, bool isGoingToMenu)
    {
        this.isGoingToMenu = isGoingToMenu;
        float pitch = bgMusicAS.Pitch;
        while (pitch > 0.7f)
        {
            pitch -= 0.4f * Time.UnscaledDeltaTime;
            bgMusicAS.Pitch = pitch;
            yield return NextFrame;
        }
        bgMusicAS.Pitch = 0.7f;
        ShowLoadingPanel();
        yield return new WaitForSecondsRealtime(5f);
        yield return FadeMusicOutAndStop();
        bgMusicAS.Pitch = 1f;
        LoadNow(whichScene);
    }

    /// <summary>Lowers the music by 1.0 volume per real second (silent music skips it), then stops it.</summary>
    IEnumerator FadeMusicOutAndStop()
    {
        float volume = bgMusicAS.Volume;
        while (volume > 0f)
        {
            volume -= Time.UnscaledDeltaTime;
            bgMusicAS.Volume = volume;
            yield return NextFrame;
        }
        bgMusicAS.Volume = 0f;
        bgMusicAS.Stop();
    }

    void ShowLoadingPanel()
    {
        SetWallpaper();
        if (screenFadingPanel.Exists()) screenFadingPanel.SetActive(true);
        animator?.Play(FadeOutState, 0, 0f);
    }

    void LoadNow(int whichScene)
    {
        Time.TimeScale = 1f;
        World.Current.Scenes.LoadScene(whichScene);
        canFadeIn = true;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (!canFadeIn) return;
        animator?.Play(FadeInState, 0, 0f);
        bgMusicAS.Volume = 1f;
        if (isGoingToMenu) StartCoroutine(FadeInMusic());
    }

    /// <summary>Starts the menu music from silence and raises it at 1.0 per second to its volume.</summary>
    public IEnumerator FadeInMusic()
    {
        bgMusicAS.Volume = 0f;
        bgMusicAS.Clip = menuBGMusic.clip;
        bgMusicAS.Play();
        float ramp = 0f;
        while (ramp < menuBGMusic.volume)
        {
            ramp += Time.UnscaledDeltaTime;
            bgMusicAS.Volume = ramp;
            yield return NextFrame;
        }
        bgMusicAS.Volume = menuBGMusic.volume;
    }

    /// <summary>Shows exactly one random wallpaper and, drawn independently, one random hint.</summary>
    public void SetWallpaper()
    {
        ShowOneChild(wallpapers);
        ShowOneChild(hints);
    }

    static void ShowOneChild(SceneObject? parent)
    {
        if (!parent.Exists()) return;
        int count = parent.Transform.ChildCount;
        int chosen = GameRandom.Index(count);
        for (int i = 0; i < count; i++) parent.Transform.GetChild(i).SceneObject.SetActive(i == chosen);
    }

    /// <summary>Hides the loading panel; the fade-in animation calls it when it ends.</summary>
    public void MakeScreenFadingPanelFalse()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }
}
