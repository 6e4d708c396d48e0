/*
 * Fills a settings panel with two stored switches and a province list. Bind ties a toggle to its
 * key by adding a SettingToggle to the toggle's own object, with the keys coming from
 * UiShowcaseScene.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>A settings panel: two switches kept in the settings store and a province dropdown.</summary>
static class SettingsSection
{
    public static void Build(Transform canvas, Vector2 topLeft, Vector2 size)
    {
        SceneObject panel = ShowcasePanel.Create("SettingsPanel", canvas, topLeft, size, "تنظیمات");
        var rowSize = new Vector2(size.X - 48f, 60f);

        Toggle effects = UiFactory.PersianToggle("VisualEffects", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 88f), rowSize, "جلوه‌های تصویری");
        Bind(effects, UiShowcaseScene.VisualEffectsKey);
        Toggle touch = UiFactory.PersianToggle("TouchControls", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), rowSize, "کنترل‌های لمسی");
        Bind(touch, UiShowcaseScene.TouchControlsKey);

        UiFactory.Place("ProvinceLabel", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 244f), new Vector2(190f, 64f))
            .AddPersian("استان", 30f, UiFactory.Bone);
        // At a panel width of 580 the list is 332 wide and ends at 356, 10 short of the label that
        // starts at 366.
        Dropdown provinces = UiFactory.PersianDropdown("Province", panel.Transform, Vector2.Zero, new Vector2(24f, 244f),
            new Vector2(size.X - 48f - 200f, 64f), ShowcaseData.Provinces);
        // The index is looked up by spelling, giving 7 here; a name missing from Provinces would
        // give -1. Setting it without notifying keeps the initial choice from counting as a
        // change.
        provinces.SetValueWithoutNotify(Array.IndexOf(ShowcaseData.Provinces, "تهران"));
        UiFactory.Place("Chevron", provinces.Transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(24f, 15f))
            .AddImage(UiFactory.Bone, ShowcaseSprites.Chevron());
    }

    /// <summary>
    /// Give each toggle a key of its own, since two sharing one would share a stored value.
    /// </summary>
    static void Bind(Toggle toggle, string key) =>
        toggle.SceneObject.AddComponent<SettingToggle>(s =>
        {
            s.toggle = toggle;
            s.settingKey = key;
            s.defaultOn = true;
        });
}
