using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>The main menu's pieces: titled boxes, buttons that click, small confirm panels and keyboard navigation.</summary>
static class MenuStyle
{
    public static readonly UiColor Muted = new(0.66f, 0.62f, 0.58f);

    /// <summary>A full-screen panel that dims the menu behind it, with a titled box in the middle.</summary>
    public static (SceneObject panel, SceneObject box) Dialog(string name, Transform parent, Vector2 size, string title)
    {
        SceneObject panel = UiFactory.Stretch(name, parent);
        panel.AddImage(new UiColor(0f, 0f, 0f, 0.55f), raycastTarget: true);
        return (panel, Box("Box", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, title));
    }

    public static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string title)
    {
        SceneObject box = UiFactory.Place(name, parent, anchor, position, size);
        box.AddImage(UiFactory.PanelDark.WithAlpha(0.96f), raycastTarget: true).CornerRadius = 14f;
        SceneObject header = UiFactory.Place("Header", box.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 76f));
        header.AddImage(new UiColor(0.1f, 0.03f, 0.03f)).CornerRadius = 14f;
        UiFactory.Place("Rule", header.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 4f)).AddImage(UiFactory.Blood);
        UiFactory.Stretch("Title", header.Transform, 30, 0, 30, 0).AddPersian(title, 40f, UiFactory.Bone);
        return box;
    }

    /// <summary>A button that clicks when pressed, before its own reaction.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        Button button = UiFactory.PersianButton(name, parent, anchor, position, size, caption, null);
        button.OnClick.AddPersistentListener(MenuSounds.Click);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A line of text, right-aligned, in a box of the given size.</summary>
    public static RtlText Line(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, UiColor? color = null,
        TextAlignment alignment = TextAlignment.MiddleRight) =>
        UiFactory.Place(name, parent, anchor, position, size).AddPersian(text, fontSize, color ?? UiFactory.Bone, alignment);

    /// <summary>Arrows, Tab, the pad's cross, Enter/A and Escape/B for a panel's controls, in reading order.</summary>
    public static MenuNavigator Navigate(SceneObject panel, Button? back, params Selectable?[] items) =>
        panel.AddComponent<MenuNavigator>(n =>
        {
            n.items = items;
            n.back = back;
        });

    /// <summary>A yes/no panel: the question, a confirming button and one that closes the panel.</summary>
    public static SceneObject Confirm(string name, Transform parent, string title, string question, string yes, Action onYes, string no, Action onNo)
    {
        (SceneObject panel, SceneObject box) = Dialog(name, parent, new Vector2(900f, 440f), title);
        Line(box.Transform, "Question", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(820f, 150f), question, 34f, null, TextAlignment.MiddleCenter);
        var size = new Vector2(380f, 96f);
        Button yesBtn = Button("YesBtn", box.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), size, yes, onYes);
        Button noBtn = Button("NoBtn", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), size, no, onNo);
        Navigate(panel, noBtn, yesBtn, noBtn);
        panel.SetActive(false);
        return panel;
    }
}
