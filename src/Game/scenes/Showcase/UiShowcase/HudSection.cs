using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>The in-game pieces: a health bar taking hits, a reload dial, a notification button and a hint that fades.</summary>
static class HudSection
{
    public static void Build(Transform canvas, Vector2 topLeft, Vector2 size, NotificationManager notifications)
    {
        SceneObject panel = ShowcasePanel.Create("HudPanel", canvas, topLeft, size, "وضعیت بازیکن");

        UiFactory.Place("HealthLabel", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 88f), new Vector2(130f, 44f))
            .AddPersian("سلامتی", 30f, UiFactory.Bone);
        SceneObject bar = UiFactory.Place("HealthBar", panel.Transform, Vector2.Zero, new Vector2(24f, 92f), new Vector2(size.X - 48f - 150f, 36f));
        bar.AddImage(new UiColor(0.02f, 0.02f, 0.02f)).CornerRadius = 4f;
        Image fill = UiFactory.Stretch("Fill", bar.Transform, 4, 4, 4, 4).AddImage(new UiColor(0.7f, 0.06f, 0.05f));
        fill.FillMethod = FillMethod.Horizontal;
        HealthBar health = bar.AddComponent<HealthBar>(h => { h.content = fill; h.lerpSpeed = 4f; });
        bar.AddComponent<HealthBarDrill>(d => { d.bar = health; d.startHealth = 72f; });

        // A clock wipe round the magazine slot, the way cool-downs show on an icon; the count sits on its own
        // plate inside the ring, so the wipe never covers it.
        SceneObject slot = UiFactory.Place("ReloadDial", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 152f), new Vector2(104f, 104f));
        slot.AddImage(UiFactory.FieldDark).CornerRadius = 10f;
        Image wipe = UiFactory.Stretch("Wipe", slot.Transform, 6, 6, 6, 6).AddImage(new UiColor(0.7f, 0.07f, 0.05f, 0.9f));
        wipe.FillMethod = FillMethod.Radial360;
        wipe.FillOrigin = RadialOrigin.Top;
        UiFactory.Stretch("Plate", slot.Transform, 18, 18, 18, 18).AddImage(UiFactory.FieldDark).CornerRadius = 6f;
        UiFactory.Stretch("Rounds", slot.Transform).AddPersian("30", 34f, UiFactory.Bone, TextAlignment.MiddleCenter);
        slot.AddComponent<ReloadDial>(r => r.dial = wipe);
        UiFactory.Place("ReloadLabel", panel.Transform, new Vector2(1f, 0f), new Vector2(-144f, 182f), new Vector2(150f, 44f))
            .AddPersian("خشاب‌گذاری", 28f, ShowcasePanel.Muted);

        UiFactory.PersianButton("ShowNotification", panel.Transform, Vector2.Zero, new Vector2(24f, 164f), new Vector2(240f, 80f),
            "نمایش اعلان", () => notifications.ShowNotification("یک جعبه‌ی مهمات در انبار پیدا شد.", null));
    }

    /// <summary>A line of narration at the bottom of the screen that comes and goes.</summary>
    public static void BuildHint(Transform canvas)
    {
        SceneObject hint = UiFactory.Place("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(900f, 90f));
        hint.AddImage(new UiColor(0f, 0f, 0f, 0.7f)).CornerRadius = 12f;
        UiFactory.Stretch("Text", hint.Transform, 30, 0, 30, 0)
            .AddPersian("صدای ناله‌ای از زیرزمین می‌آید…", 38f, new UiColor(0.85f, 0.2f, 0.16f), TextAlignment.MiddleCenter);
        FadeGroup group = hint.AddComponent<FadeGroup>();
        hint.AddComponent<FadeInOutCycle>(f => f.group = group);
    }
}
