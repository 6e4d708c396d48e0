/*
 * Builds the demo's overlay in one pass: canvas, dark panel, header, sentence, power button, text
 * input and a hint line. Its one link to the 3D scene is the object named "Power", which it looks
 * up while building, so that object must already exist when Build is called.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Showcase;

namespace Gravenmoor.Game.Scenes.Showcase.Demo;

/// <summary>The demo's UI: a panel at the top right with a Persian sentence, a power button and a text input.</summary>
static class DemoPanel
{
    /// <summary>Panel placement in reference units (1920×1080): top-right corner inset, and size.</summary>
    public static readonly Vector2 Inset = new(40, 40);
    /// <summary>
    /// With the inset, the panel spans x 1220 to 1880 and y 40 to 370 from the top of the reference
    /// screen. Texts use Size.X - 48, which leaves 24 units free on each side.
    /// </summary>
    public static readonly Vector2 Size = new(660, 330);

    public static void Build()
    {
        SceneObject canvas = UiFactory.Canvas("DemoCanvas");
        SceneObject panel = UiFactory.Place("Panel", canvas.Transform, new Vector2(1, 0), new Vector2(-Inset.X, Inset.Y), Size);
        panel.AddImage(UiFactory.PanelDark);

        SceneObject header = UiFactory.Place("Header", panel.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Size.X, 64));
        header.AddImage(UiFactory.Blood);
        UiFactory.Stretch("Title", header.Transform, 24, 0, 24, 0).AddPersian("گراون‌مور: نمایش نورپردازی", 34, UiFactory.Bone);

        UiFactory.Place("Sentence", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(Size.X - 48, 70))
            .AddPersian("در تاریکی، صدای قدم‌ها نزدیک‌تر می‌شود.", 32, UiFactory.Bone);

        // The lookup happens once and by name, so renaming the object in the scene breaks the link
        // without a compile error. If nothing is found, the button is still made, but with a null
        // handler.
        var power = SceneObject.Find("Power")?.GetComponent<PowerSwitch>();
        UiFactory.PersianButton("PowerButton", panel.Transform, new Vector2(1, 0), new Vector2(-24, 172), new Vector2(290, 64),
            "قطع و وصل برق", power == null ? null : power.Toggle);

        // Shares a row with the power button: the field covers x 24 to 324 and the button 346 to
        // 636, so widening either by more than 22 units makes them overlap.
        SceneObject field = UiFactory.Place("NameInput", panel.Transform, new Vector2(0, 0), new Vector2(24, 172), new Vector2(300, 64));
        field.AddImage(new UiColor(0.9f, 0.88f, 0.84f), raycastTarget: true);
        field.AddComponent<TextInput>(t => { t.Placeholder = "نام خود را بنویسید"; t.FontSize = 28; t.CharacterLimit = 24; });

        UiFactory.Place("Hint", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(Size.X - 48, 50))
            .AddPersian("تمام‌صفحه: F11، رها کردن نشانگر موش: Esc", 24, new UiColor(0.6f, 0.6f, 0.6f), TextAlignment.MiddleCenter);
    }
}
