using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>
/// The developer entry: the rigs for looking at parts (test range, arena, interface showcase, renderer demo, online
/// rig). Built only when the game runs with <c>--showcase</c> (or the stored showcase setting); players never see it.
/// </summary>
static class DeveloperPanel
{
    public static SceneObject? Create(Transform canvas, World world, MainMenuController menu)
    {
        if (!SettingsBinder.Of(world).Showcase) return null;
        (SceneObject panel, SceneObject box) = MenuStyle.Dialog("DeveloperPanel", canvas, new Vector2(760f, 820f), "توسعه‌دهنده");
        (string caption, int scene)[] rigs =
        [
            ("میدان تمرین", ScenesBuildNumber.testRange_Num),
            ("میدان نبرد", ScenesBuildNumber.arena_Num),
            ("ویترین رابط", ScenesBuildNumber.uiShowcase_Num),
            ("نمایش گرافیک", ScenesBuildNumber.renderDemo_Num),
            ("سامانه‌های داستان", ScenesBuildNumber.storySystems_Num),
            ("آزمایشگاه آنلاین", ScenesBuildNumber.onlineRig_Num),
        ];
        var buttons = new List<Selectable?>();
        for (int i = 0; i < rigs.Length; i++)
        {
            int scene = rigs[i].scene;
            buttons.Add(MenuStyle.Button("Rig" + i, box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f + i * 96f), new Vector2(660f, 80f), rigs[i].caption, () => menu.GotoAnyLevel(scene)));
        }
        Button close = MenuStyle.Button("CloseBtn", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(360f, 80f), "بستن", () => panel.SetActive(false));
        buttons.Add(close);
        MenuStyle.Navigate(panel, close, [.. buttons]);
        panel.SetActive(false);
        return panel;
    }
}
