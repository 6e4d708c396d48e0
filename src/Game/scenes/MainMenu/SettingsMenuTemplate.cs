/*
 * Builds the settings box in code and hands it back hidden. Create runs from top to bottom: right
 * column, left column, bottom bar, and adds the controls to one focus list as it goes, so the
 * order of the code is also the order of keyboard and pad navigation. Quality, corpse time and
 * visual effects call the menu controller; the rows made by Switch and Stepper instead carry a
 * component that holds the setting's key. The Built record gives the caller the root to activate
 * and the controls it may need to update.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>
/// The settings menu: on the right the game's own (quality level, visual effects, corpse time), on the left the
/// desktop's (volumes, mouse and pad, field of view, window, frame pacing, frame-rate display, touch kit), with a
/// reset and a back button. Every control writes the settings store; the settings binder applies it.
/// </summary>
static class SettingsMenuTemplate
{
    /// <summary>
    /// The index is the quality level passed to SetQualityLevel, so the order matters. The length
    /// decides how many buttons are made; a seventh name would start a third row at y 330 and run
    /// into the effects toggle at 350.
    /// </summary>
    public static readonly string[] QualityNames = ["خیلی کم", "کم", "متوسط", "زیاد", "خیلی زیاد", "بسیار عالی"];

    /// <summary>
    /// Two columns of 820 with 40 at each side take 1720 of the 1760 width, which leaves 40 between
    /// them.
    /// </summary>
    const float Width = 1760f, Height = 940f, Column = 820f, Row = 60f;

    public sealed record Built(SceneObject Root, Button[] Quality, Toggle Effects, Button[] Corpse, RtlText QualityNumber, Button Back, Button Reset);

    /// <summary>
    /// The controller must exist already, because the handlers are bound to it here. The key
    /// bindings panel is created on the same canvas along the way.
    /// </summary>
    public static Built Create(Transform canvas, MainMenuController menu)
    {
        SceneObject root = MenuStyle.Box("SettingsMenu", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height), "تنظیمات");
        Transform box = root.Transform;
        // Filled in the order the player steps through the controls. A control left out of it is
        // not handed to the navigator.
        var focus = new List<Selectable?>();

        // The game's settings, right column.
        Caption(box, "QualityLabel", right: true, 100f, "کیفیت گرافیک");
        // Sits at the far end of the caption's line: the offset is -740 and the width 120, so it
        // ends 860 from the box's right edge, where the column ends.
        RtlText number = MenuStyle.Line(box, "GraphicQualityNumber", new Vector2(1f, 0f), new Vector2(-40f - Column + 120f, 100f), new Vector2(120f, Row), "3", 34f, UiFactory.Blood, TextAlignment.MiddleLeft);
        var quality = new Button[QualityNames.Length];
        // Three buttons to a row with two gaps of 10: (820 - 20) / 3 is about 266.7.
        var qSize = new Vector2((Column - 20f) / 3f, 70f);
        for (int i = 0; i < quality.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy every
            // button would ask for level 6, the value of i after the loop.
            int level = i;
            // Fills rows from right to left. Level 4 is column 1 of row 1: x is about -316.7 and y
            // is 170 + 80 = 250.
            float x = -40f - (i % 3) * (qSize.X + 10f);
            float y = 170f + (i / 3) * (qSize.Y + 10f);
            quality[i] = MenuStyle.Button("Quality" + i, box, new Vector2(1f, 0f), new Vector2(x, y), qSize, QualityNames[i], () => menu.SetQualityLevel(level));
            // Opening the menu marks only the chosen level; the others start with the unchosen look, not the plain one.
            quality[i].TargetGraphic!.Color = menu.btnToggledOffSprt;
        }
        focus.AddRange(quality);

        // Unlike the toggles made by Switch, this one gets no SettingToggle and no click sound
        // here; its change goes to the menu alone.
        Toggle effects = UiFactory.PersianToggle("VisualEffects", box, new Vector2(1f, 0f), new Vector2(-40f, 350f), new Vector2(Column, Row), "جلوه‌های تصویری (پرتوهای نور)");
        // The toggle shows the state; the menu's operation flips the setting and the beams.
        effects.OnValueChanged.AddPersistentListener(_ => menu.ToggleVisualEffects());
        focus.Add(effects);

        Caption(box, "CorpseLabel", right: true, 440f, "ماندن جسد زامبی‌ها");
        // Two halves with a gap of 10 are 405 wide each, so the second button starts at -50 - 405
        // = -455.
        var cSize = new Vector2((Column - 10f) / 2f, 70f);
        // The short time comes first and the long one second, and Built.Corpse keeps that order.
        // The captions are fixed text while the long value is read from the menu on each press, so
        // a change to corpseTimeLong needs a new caption too.
        Button[] corpse =
        [
            MenuStyle.Button("Corpse15", box, new Vector2(1f, 0f), new Vector2(-40f, 510f), cSize, "۱۵ ثانیه", () => menu.SetCorpseTime(15)),
            MenuStyle.Button("CorpseLong", box, new Vector2(1f, 0f), new Vector2(-50f - cSize.X, 510f), cSize, "۶۰ ثانیه", () => menu.SetCorpseTime(menu.corpseTimeLong)),
        ];
        focus.AddRange(corpse);
        Toggle touch = Switch(box, "TouchKit", right: true, 620f, "دکمه‌های لمسی روی صفحه", DesktopSettings.TouchKitKey, false);
        Toggle fps = Switch(box, "ShowFps", right: true, 690f, "نمایش نرخ فریم", DesktopSettings.ShowFpsKey, false);
        Toggle captions = Switch(box, "Captions", right: true, 752f, "زیرنویس صداها", Audio.SoundCaptions.SettingKey, false);
        focus.Add(touch);
        focus.Add(fps);
        focus.Add(captions);

        // The desktop's settings, left column.
        float y0 = 100f;
        (string name, string caption, string key, float min, float max, float step, float def, bool percent)[] steppers =
        [
            ("MasterVolume", "بلندی کل صدا", SettingsBinder.MasterVolumeKey, 0f, 1f, 0.1f, DesktopSettings.DefaultMasterVolume, true),
            ("MusicVolume", "بلندی موسیقی", DesktopSettings.MusicVolumeKey, 0f, 1f, 0.1f, DesktopSettings.DefaultMusicVolume, true),
            ("EffectsVolume", "بلندی جلوه‌های صوتی", DesktopSettings.EffectsVolumeKey, 0f, 1f, 0.1f, DesktopSettings.DefaultEffectsVolume, true),
            ("MouseSensitivity", "حساسیت موس", SettingsBinder.MouseSensitivityKey, 0.5f, 6f, 0.25f, DesktopSettings.DefaultMouseSensitivity, false),
            ("PadLook", "حساسیت نگاه دسته", DesktopSettings.PadLookKey, 4f, 30f, 2f, DesktopSettings.DefaultPadLook, false),
            ("FieldOfView", "میدان دید", DesktopSettings.FieldOfViewKey, 50f, 100f, 5f, DesktopSettings.DefaultFieldOfView, false),
            ("FrameCap", "سقف نرخ فریم", DesktopSettings.FrameCapKey, 30f, 240f, 30f, DesktopSettings.DefaultFrameCap, false),
            ("WindowHeight", "اندازه‌ی پنجره (ارتفاع)", DesktopSettings.WindowHeightKey, 720f, 1440f, 180f, DesktopSettings.DefaultWindowHeight, false),
        ];
        // Rows are 60 high and 62 apart. Each adds its plus and minus buttons to the focus list.
        for (int i = 0; i < steppers.Length; i++)
        {
            var s = steppers[i];
            focus.AddRange(Stepper(box, s.name, y0 + i * 62f, s.caption, s.key, s.min, s.max, s.step, s.def, s.percent));
        }
        // The switches follow the steppers: eight rows give 100 + 8 * 62 = 596, and the last
        // switch ends at 780. The bottom bar begins at 940 - 36 - 90 = 814, so one more row would
        // overlap it.
        float y1 = y0 + steppers.Length * 62f;
        focus.Add(Switch(box, "InvertY", right: false, y1, "وارونه کردن محور عمودی", DesktopSettings.InvertYKey, false));
        focus.Add(Switch(box, "Fullscreen", right: false, y1 + 62f, "تمام‌صفحه", DesktopSettings.FullscreenKey, false));
        focus.Add(Switch(box, "Vsync", right: false, y1 + 124f, "همگام‌سازی عمودی", DesktopSettings.VsyncKey, true));

        var barSize = new Vector2(380f, 90f);
        // Desktop settings and key bindings are reset by separate calls, so both are needed here.
        // The world is looked up through root when the button is pressed.
        Button reset = MenuStyle.Button("ResetBtn", box, new Vector2(0f, 1f), new Vector2(40f, -36f), barSize, "بازگشت به پیش‌فرض", () =>
        {
            DesktopSettings.ResetToDefaults(root.World.Settings);
            KeyBindingSettings.ResetToDefaults(root.World);
        });
        // A child of the canvas and not of this box, so hiding the settings root does not itself
        // switch the panel off.
        SceneObject keysPanel = KeyBindingsPanelTemplate.Create(canvas);
        Button keys = MenuStyle.Button("KeysBtn", box, new Vector2(0f, 1f), new Vector2(440f, -36f), barSize, "کلیدها", () => keysPanel.SetActive(true));
        Button back = MenuStyle.Button("BackBtn", box, new Vector2(1f, 1f), new Vector2(-40f, -36f), barSize, "بازگشت", menu.CloseSettingsMenu);
        focus.Add(reset);
        focus.Add(keys);
        focus.Add(back);
        // The back button is given twice: once as the target of Escape/B and once, through the
        // list, as the last stop.
        MenuStyle.Navigate(root, back, [.. focus]);
        // Hidden only after everything is attached; the caller activates the root to open the
        // menu.
        root.SetActive(false);
        return new Built(root, quality, effects, corpse, number, back, reset);
    }

    /// <summary>
    /// The side picks both the anchor and the sign of the margin: -40 from the right edge or 40
    /// from the left.
    /// </summary>
    static void Caption(Transform box, string name, bool right, float y, string text) =>
        MenuStyle.Line(box, name, new Vector2(right ? 1f : 0f, 0f), new Vector2(right ? -40f : 40f, y), new Vector2(Column, Row), text, 32f, MenuStyle.Muted);

    /// <summary>
    /// The only listener added here plays the click. The link to the stored value is left to
    /// SettingToggle, which gets the toggle, the key and the default.
    /// </summary>
    static Toggle Switch(Transform box, string name, bool right, float y, string caption, string key, bool defaultOn)
    {
        Toggle toggle = UiFactory.PersianToggle(name, box, new Vector2(right ? 1f : 0f, 0f), new Vector2(right ? -40f : 40f, y), new Vector2(Column, Row), caption);
        toggle.OnValueChanged.AddPersistentListener(_ => MenuSounds.Click());
        toggle.SceneObject.AddComponent<SettingToggle>(t =>
        {
            t.toggle = toggle;
            t.settingKey = key;
            t.defaultOn = defaultOn;
        });
        return toggle;
    }

    /// <summary>A row of the left column: caption on the right, then the minus button, the value and the plus button.</summary>
    static Button[] Stepper(Transform box, string name, float y, string caption, string key, float min, float max, float step, float def, bool percent)
    {
        // Measured from the row's left: minus 0 to 80, value 90 to 250, plus 260 to 340, caption
        // 360 to 820. Widening one part means moving the others.
        SceneObject row = UiFactory.Place(name, box, new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(Column, Row));
        MenuStyle.Line(row.Transform, "Caption", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Column - 360f, Row), caption, 30f);
        Text value = UiFactory.Place("Value", row.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(160f, Row))
            .AddLabel("", 30f, UiFactory.Bone);
        // Must exist before the two buttons, whose handlers are its own Increase and Decrease
        // methods. It also gets the value label, which starts empty.
        SettingStepper stepper = row.AddComponent<SettingStepper>(s =>
        {
            s.settingKey = key;
            s.min = min;
            s.max = max;
            s.step = step;
            s.defaultValue = def;
            s.percent = percent;
            s.valueText = value;
        });
        var size = new Vector2(80f, Row);
        Button plus = MenuStyle.Button("Plus", row.Transform, new Vector2(0f, 0.5f), new Vector2(260f, 0f), size, "+", stepper.Increase);
        Button minus = MenuStyle.Button("Minus", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, size, "-", stepper.Decrease);
        // Plus stands to the right of minus, so it comes first in right-to-left reading order.
        return [plus, minus];
    }
}
