using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Engine.UI.TouchKit;
using Gravenmoor.Game.Content.Textures;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>The HUD objects a level's player talks to, for wiring after the player is built.</summary>
public sealed record HudParts(
    UIDisplayController Display,
    HealthBar HealthBar,
    Text MedicineCount,
    SceneObject MapBtn,
    Button[] NoteButtons,
    RtlText NoteText,
    Button Reload,
    Button Switch,
    Button Heal,
    Button MapNext,
    Button MapClose,
    Button Pause,
    Button Resume,
    Button NotesBack);

/// <summary>
/// Builds the in-game HUD (anchors count y from the top) with the object names the display controller looks for. Every object is
/// active while the controller wakes (it finds them by name); it hides its menus itself.
/// </summary>
public static class HudTemplate
{
    public const string HealBtnName = "Heal Btn";
    static readonly UiColor Plate = new(0.1f, 0.1f, 0.1f, 0.55f);

    public static HudParts Build()
    {
        UiSprite disc = HudSprites.Disc();
        // Made first so it wakes first: it finds its objects by name before the touch kit hides its own.
        var display = new SceneObject("UI Display").AddComponent<UIDisplayController>();

        SceneObject overlay = UiFactory.Canvas("Canvas_Ignore Raycast", sortOrder: 0);
        UiFactory.Place("weaponCursor", overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64))
            .AddImage(UiColor.White, HudSprites.Crosshair());
        HealthBar healthBar = BuildHealthBar(overlay.Transform);

        SceneObject touchCanvas = UiFactory.Canvas("Touch Canvas", sortOrder: 1);
        TouchKitParts kit = TouchKitBuilder.Build(touchCanvas.Transform);
        kit.Panel.Name = UIDisplayController.TouchPanelName;

        SceneObject canvas = UiFactory.Canvas("Canvas", sortOrder: 2);
        Transform c = canvas.Transform;

        // The desktop readout: small and in the corners, clear of the view and the gun.
        SceneObject info = UiFactory.Place("weaponInfoPanel", c, new Vector2(1, 1), new Vector2(-36, -24), new Vector2(230, 64));
        info.AddImage(Plate).CornerRadius = 8f;
        UiFactory.Stretch("AmmoAmount_txt", info.Transform, 10, 0, 10, 0).AddLabel("", 38, UiFactory.Bone);
        Text count = BuildKitCount(c);

        SceneObject msg = UiFactory.Place("screenMessageBtn", c, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(420, 140));
        SceneObject textBtn = UiFactory.Stretch("Text Btn", msg.Transform);
        textBtn.AddComponent<Button>(b => b.TargetGraphic = textBtn.AddImage(Plate, raycastTarget: true));
        UiFactory.Stretch("Label", textBtn.Transform, 12, 8, 12, 8).AddLabel("", 34, UiFactory.Bone);
        SceneObject iconBtn = UiFactory.Place("Icon Btn", msg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        iconBtn.AddComponent<Button>(b => b.TargetGraphic = iconBtn.AddImage(Plate, disc, raycastTarget: true));
        UiFactory.Place("Icon", iconBtn.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96)).AddImage(UiColor.White);

        // The touch buttons: seen only with the touch controls on, but always there for the keys to press.
        SceneObject touchButtons = UiFactory.Stretch("Touch Buttons", c);
        touchButtons.AddComponent<TouchOnlyGroup>();
        c = touchButtons.Transform;
        ShootButton("shootBtnR", c, new Vector2(1, 0.5f), new Vector2(-150, 60), disc);
        ShootButton("shootBtnL", c, new Vector2(0, 0.5f), new Vector2(150, 60), disc);
        Button reload = RoundButton("weaponReloadBtn", c, new Vector2(1, 1), new Vector2(-500, -80), disc, "R");
        Button switchGun = RoundButton("weaponSwitchBtn", c, new Vector2(1, 1), new Vector2(-640, -80), disc, "Q");
        Button pause = RoundButton("Pause Btn", c, new Vector2(1, 0), new Vector2(-80, 80), disc, "II");
        Button heal = RoundButton(HealBtnName, c, new Vector2(0, 0), new Vector2(80, 170), disc, "+");
        Button mapButton = RoundButton("Map Btn", c, new Vector2(1, 0), new Vector2(-220, 80), disc, "M");
        mapButton.SceneObject.SetActive(false);

        c = canvas.Transform;
        BuildKeyHint(c);

        SceneObject mapUI = UiFactory.Stretch("Map UI", c);
        Button mapNext = UiFactory.PersianButton("Next Page", mapUI.Transform, new Vector2(0.5f, 1), new Vector2(160, -80), new Vector2(260, 90), "صفحه بعد", null);
        Button mapClose = UiFactory.PersianButton("Close Map", mapUI.Transform, new Vector2(0.5f, 1), new Vector2(-160, -80), new Vector2(260, 90), "بستن نقشه", null);

        SceneObject pauseMenu = Menu("Pause Menu", c, "توقف");
        Button resume = UiFactory.PersianButton("Resume", pauseMenu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 100), "ادامه بازی", null);

        SceneObject notesMenu = Menu("Notes Menu", c, "یادداشت‌ها");
        SceneObject notesList = UiFactory.Stretch("Notes Btns Menu", notesMenu.Transform, 200, 200, 200, 160);
        var noteButtons = new Button[PlayerController.NotesCount];
        for (int i = 0; i < noteButtons.Length; i++)
            noteButtons[i] = UiFactory.PersianButton($"Note {i + 1}", notesList.Transform, new Vector2(0.5f, 0),
                new Vector2((i % 2 == 0 ? -1 : 1) * 260, 60 + i / 2 * 110), new Vector2(480, 90), $"یادداشت {i + 1}", null);
        SceneObject notesText = UiFactory.Stretch("Notes Text Menu", notesMenu.Transform, 200, 180, 200, 180);
        RtlText noteText = UiFactory.Stretch("Note Text", notesText.Transform, 30, 30, 30, 30).AddPersian("", 42, UiFactory.Bone, TextAlignment.UpperRight);
        Button notesBack = UiFactory.PersianButton("Back", notesMenu.Transform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(300, 90), "بازگشت", null);

        Menu("SettingsMenu", c, "تنظیمات");
        Menu("GameOver Menu", c, "شما مُردید");

        display.icons.pickup = HudSprites.Pickup();
        return new HudParts(display, healthBar, count, mapButton.SceneObject, noteButtons, noteText,
            reload, switchGun, heal, mapNext, mapClose, pause, resume, notesBack);
    }

    // Bottom left: a heart and a thin bar.
    static HealthBar BuildHealthBar(Transform parent)
    {
        UiFactory.Place("Health Icon", parent, new Vector2(0, 1), new Vector2(40, -72), new Vector2(34, 34)).AddImage(UiColor.White, HudSprites.Heart());
        SceneObject bar = UiFactory.Place("healthBar", parent, new Vector2(0, 1), new Vector2(86, -81), new Vector2(260, 16));
        bar.AddImage(new UiColor(0.05f, 0.05f, 0.05f, 0.7f)).CornerRadius = 4f;
        Image fill = UiFactory.Stretch("Fill", bar.Transform, 3, 3, 3, 3).AddImage(new UiColor(0.66f, 0.06f, 0.05f, 0.95f));
        fill.FillMethod = FillMethod.Horizontal;
        return bar.AddComponent<HealthBar>(h =>
        {
            h.content = fill;
            h.lerpSpeed = 4f;
        });
    }

    // Under the health bar: the kit's icon and how many the player carries, in Persian digits.
    static Text BuildKitCount(Transform parent)
    {
        UiFactory.Place("Medicine Icon", parent, new Vector2(0, 1), new Vector2(39, -24), new Vector2(36, 36)).AddImage(UiColor.White, HudSprites.MedicineKit());
        SceneObject medicineCount = UiFactory.Place("Medicine Count", parent, new Vector2(0, 1), new Vector2(88, -20), new Vector2(110, 44));
        return medicineCount.AddComponent<KitCountText>(t =>
        {
            t.Value = "x 0";
            t.FontSize = 32;
            t.Color = UiFactory.Bone;
            t.Alignment = TextAlignment.MiddleLeft;
        });
    }

    // The keys of the touch buttons, shown once for a few seconds while the touch controls are off.
    static void BuildKeyHint(Transform parent)
    {
        // Above the map's buttons, which sit lower on the same edge.
        SceneObject hint = UiFactory.Place("Key Hint", parent, new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(1240, 64));
        hint.AddImage(new UiColor(0f, 0f, 0f, 0.6f)).CornerRadius = 10f;
        UiFactory.Stretch("Text", hint.Transform, 20, 0, 20, 0).AddPersian(KeyHintText, 28, UiFactory.Bone, TextAlignment.MiddleCenter);
        hint.AddComponent<DesktopKeyHint>();
    }

    public const string KeyHintText = "شلیک: کلیک چپ   خشاب: R   تعویض سلاح: Q   برداشتن: E   دارو: H   نقشه: M   توقف: Esc";

    static void ShootButton(string name, Transform parent, Vector2 anchor, Vector2 position, UiSprite disc)
    {
        SceneObject o = UiFactory.Place(name, parent, anchor, position, new Vector2(190, 190));
        o.AddImage(new UiColor(0.6f, 0.1f, 0.08f, 0.7f), disc, raycastTarget: true);
        o.AddComponent<PointerEventTrigger>();
        // Space is jump on the desktop; it must not wipe the shoot buttons.
        o.AddComponent<ScrEventTrigger>(s => s.clearAllKey = Key.None);
    }

    static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, UiSprite disc, string caption)
    {
        SceneObject o = UiFactory.Place(name, parent, anchor, position, new Vector2(120, 120));
        Image plate = o.AddImage(new UiColor(1f, 1f, 1f, 0.5f), disc, raycastTarget: true);
        UiFactory.Stretch("Text", o.Transform).AddLabel(caption, 48, UiFactory.Bone);
        return o.AddComponent<Button>(b => b.TargetGraphic = plate);
    }

    /// <summary>A full-screen menu panel with its Persian title, as every in-game menu has.</summary>
    internal static SceneObject Menu(string name, Transform parent, string title)
    {
        SceneObject menu = UiFactory.Stretch(name, parent);
        menu.AddImage(UiFactory.PanelDark, raycastTarget: true);
        UiFactory.Place("Title", menu.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 110))
            .AddPersian(title, 64, UiFactory.Bone, TextAlignment.MiddleCenter);
        return menu;
    }
}
