using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Engine.UI.TouchKit;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>
/// Every UI widget the game's menus and HUD use, in the menus' dark style: settings, a registration form, a
/// leaderboard, the HUD's bar and dial, a fading hint, a notification and the touch kit.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    // The showcase keeps its own keys, so looking at the touch kit here does not switch it on in the game.
    public const string VisualEffectsKey = "UiShowcase.VisualEffects";
    public const string TouchControlsKey = "UiShowcase.TouchControls";

    // Columns in reference units (1920×1080). The bottom corners stay clear for the touch kit's stick and jump button.
    const float ColumnWidth = 580f;

    public static void Build(World world)
    {
        NotificationManager notifications = NotificationTemplate.Create();
        SceneObject canvas = UiFactory.Canvas("UiShowcaseCanvas");
        UiFactory.Stretch("Background", canvas.Transform).AddImage(new UiColor(0.025f, 0.022f, 0.028f));
        BuildTitle(canvas.Transform);

        // Under the panels, so the look area only takes the pointer where nothing else is.
        TouchKitParts kit = TouchKitBuilder.Build(canvas.Transform);
        kit.Panel.GetComponent<TouchControlsPanel>()!.SettingKey = TouchControlsKey;

        LeaderboardSection.Build(canvas.Transform, new Vector2(60f, 140f), new Vector2(ColumnWidth, 440f));
        RegistrationSection.Build(canvas.Transform, new Vector2(670f, 140f), new Vector2(ColumnWidth, 580f));
        SettingsSection.Build(canvas.Transform, new Vector2(1280f, 140f), new Vector2(ColumnWidth, 340f));
        HudSection.Build(canvas.Transform, new Vector2(1280f, 510f), new Vector2(ColumnWidth, 280f), notifications);
        HudSection.BuildHint(canvas.Transform);
        Ambience.Bed("Showcase Music", SoundBank.MenuMusic, 0.4f);
    }

    static void BuildTitle(Transform canvas)
    {
        SceneObject bar = UiFactory.Place("TitleBar", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920f, 100f));
        bar.AddImage(new UiColor(0.07f, 0.02f, 0.02f));
        UiFactory.Place("Rule", bar.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 4f)).AddImage(UiFactory.Blood);
        UiFactory.Stretch("Title", bar.Transform, 60, 0, 60, 0).AddPersian("گراون‌مور: ویترین رابط کاربری", 48f, UiFactory.Bone);
        UiFactory.Stretch("Hint", bar.Transform, 60, 0, 60, 0)
            .AddPersian("خانه‌ی بعدی: Tab، بستن فهرست‌ها: Esc", 24f, ShowcasePanel.Muted, TextAlignment.MiddleLeft);
    }
}
