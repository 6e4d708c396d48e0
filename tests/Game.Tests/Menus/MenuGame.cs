using System.Diagnostics;
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Tests.Driving;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>
/// One launch of the game in the main menu, over a settings file that survives launches, against a host link.
/// The scenes the menu leads to and this build does not have yet (the film, the story levels, survival) are
/// empty stand-ins, so a test sees which scene the menu loaded.
/// </summary>
sealed class MenuGame(string hostLink, string settingsPath, Action<SettingsStore>? before = null, bool showcase = false, Vector2? screen = null)
    : DrivenGame(Options(hostLink, settingsPath, before, showcase), ScenesBuildNumber.mainMenu_Num, screen ?? new Vector2(1920, 1080))
{
    public const string Canvas = MainMenuController.CanvasName;

    static readonly int[] Targets =
    [
        ScenesBuildNumber.cinematicVideo_Num, ScenesBuildNumber.developersMenu_Num, 2, 3, 4, 5, ScenesBuildNumber.level1_2_Num,
        ScenesBuildNumber.survivalA_ScnNum, ScenesBuildNumber.survivalB_ScnNum, ScenesBuildNumber.survivalC_ScnNum,
    ];

    static GameWorldOptions Options(string hostLink, string settingsPath, Action<SettingsStore>? before, bool showcase)
    {
        SettingsStore store = SettingsStore.Open(settingsPath, new Logger());
        before?.Invoke(store);
        return new GameWorldOptions
        {
            Settings = store,
            HostLink = hostLink,
            Showcase = showcase,
            Scenes = [.. SceneTable.All.Select(WithServices), .. Targets.Where(i => SceneTable.All.All(e => e.Index != i)).Select(Empty)],
        };
    }

    static SceneEntry WithServices(SceneEntry e) => e with { Build = w => { PersistentServicesTemplate.EnsureBuilt(); e.Build(w); } };

    static SceneEntry Empty(int index) => new(index, "Stand-in" + index, _ => PersistentServicesTemplate.EnsureBuilt());

    public HeadlessPlatform Platform => (HeadlessPlatform)World.Platform;
    public SettingsStore Settings => World.Settings;
    public int ActiveScene => World.Scenes.ActiveScene.BuildIndex;
    public MainMenuController Menu => SceneObject.FindObjectOfType<MainMenuController>()!;
    public SurvivalMenuManager Survival => Find<SurvivalMenuManager>(Canvas, "SurvivalMenu");

    public SceneObject Object(string path) => Object(Canvas, path);

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public string TextOf(string path) => Object(path).GetComponent<Text>()!.Value;

    public void Click(string path) => Click(Object(path));

    public void ClickIn(string root, string path) => Click(Object(root, path));

    public void PressPad(PadButton button)
    {
        Input.SetPadButton(button, true);
        Step();
        Input.SetPadButton(button, false);
        Step();
    }

    /// <summary>Runs until the menu has loaded another scene through the transition.</summary>
    public void RunUntilScene(int index) => RunUntil(() => ActiveScene == index, "scene " + index, seconds: 60);
}
