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

        SceneObject info = UiFactory.Place("weaponInfoPanel", c, new Vector2(1, 1), new Vector2(-190, -70), new Vector2(300, 90));
        info.AddImage(Plate);
        UiFactory.Stretch("AmmoAmount_txt", info.Transform, 10, 0, 10, 0).AddLabel("", 52, UiFactory.Bone);

        SceneObject msg = UiFactory.Place("screenMessageBtn", c, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(420, 140));
        SceneObject textBtn = UiFactory.Stretch("Text Btn", msg.Transform);
        textBtn.AddComponent<Button>(b => b.TargetGraphic = textBtn.AddImage(Plate, raycastTarget: true));
        UiFactory.Stretch("Label", textBtn.Transform, 12, 8, 12, 8).AddLabel("", 34, UiFactory.Bone);
        SceneObject iconBtn = UiFactory.Place("Icon Btn", msg.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        iconBtn.AddComponent<Button>(b => b.TargetGraphic = iconBtn.AddImage(Plate, disc, raycastTarget: true));
        UiFactory.Place("Icon", iconBtn.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96)).AddImage(UiColor.White);

        ShootButton("shootBtnR", c, new Vector2(1, 0.5f), new Vector2(-150, 60), disc);
        ShootButton("shootBtnL", c, new Vector2(0, 0.5f), new Vector2(150, 60), disc);
        Button reload = RoundButton("weaponReloadBtn", c, new Vector2(1, 1), new Vector2(-500, -80), disc, "R");
        Button switchGun = RoundButton("weaponSwitchBtn", c, new Vector2(1, 1), new Vector2(-640, -80), disc, "Q");
        Button pause = RoundButton("Pause Btn", c, new Vector2(1, 0), new Vector2(-80, 80), disc, "II");
        Button heal = RoundButton(HealBtnName, c, new Vector2(0, 0), new Vector2(80, 170), disc, "+");
        SceneObject medicineCount = UiFactory.Place("Medicine Count", heal.Transform, new Vector2(1, 0.5f), new Vector2(120, 0), new Vector2(110, 60));
        Text count = medicineCount.AddLabel("x 0", 36, UiFactory.Bone, TextAlignment.MiddleLeft);
        Button mapButton = RoundButton("Map Btn", c, new Vector2(1, 0), new Vector2(-220, 80), disc, "M");
        mapButton.SceneObject.SetActive(false);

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

    static HealthBar BuildHealthBar(Transform parent)
    {
        SceneObject bar = UiFactory.Place("healthBar", parent, new Vector2(0, 0), new Vector2(250, 70), new Vector2(400, 34));
        bar.AddImage(new UiColor(0.05f, 0.05f, 0.05f, 0.7f));
        Image fill = UiFactory.Stretch("Fill", bar.Transform, 4, 4, 4, 4).AddImage(UiFactory.Blood);
        fill.FillMethod = FillMethod.Horizontal;
        return bar.AddComponent<HealthBar>(h =>
        {
            h.content = fill;
            h.lerpSpeed = 4f;
        });
    }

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
