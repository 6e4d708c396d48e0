/*
 * Builds a simple main menu into the world: a StandInMainMenu component that holds the scene
 * numbers to load, then a canvas with the wallpaper, the title and a column of buttons. The
 * component is made first because the buttons take its methods as their actions. Nothing is
 * returned; after Build the buttons drive the component.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Wallpapers;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>The main menu scene as it stands for now: wallpaper, title and four buttons.</summary>
public static class StandInMainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        NotificationTemplate.Create();
        // The scene numbers are set in the initializer, and the instance is kept for the button
        // actions below.
        StandInMainMenu menu = new SceneObject("MainMenuController").AddComponent<StandInMainMenu>(m =>
        {
            m.testRangeScene = ScenesBuildNumber.testRange_Num;
            m.arenaScene = ScenesBuildNumber.arena_Num;
        });

        SceneObject canvas = UiFactory.Canvas("MainMenuCanvas");
        UiFactory.Stretch("Wallpaper", canvas.Transform).AddImage(new UiColor(0.8f, 0.8f, 0.8f), WallpaperArt.SnowboundTown());
        UiFactory.Stretch("Shade", canvas.Transform, left: 1180).AddImage(new UiColor(0f, 0f, 0f, 0.6f));
        UiFactory.Place("Title", canvas.Transform, new Vector2(1f, 0f), new Vector2(-90f, 110f), new Vector2(640f, 140f))
            .AddPersian("گراون‌مور", 110f, UiFactory.Bone, TextAlignment.MiddleRight);

        (string caption, Action action)[] buttons =
        [
            ("میدان تمرین", menu.StartTestRange),
            ("میدان نبرد", menu.StartArena),
            ("درباره‌ی بازی", menu.ShowAbout),
            ("خروج", menu.Quit),
        ];
        // Buttons are 100 high and 130 apart, which leaves gaps of 30; the fourth starts at 330 +
        // 3 * 130 = 720.
        for (int i = 0; i < buttons.Length; i++)
            UiFactory.PersianButton("MenuBtn" + i, canvas.Transform, new Vector2(1f, 0f), new Vector2(-90f, 330f + i * 130f),
                new Vector2(560f, 100f), buttons[i].caption, buttons[i].action);
    }
}
