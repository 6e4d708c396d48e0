using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Scenes.Common;

/// <summary>Short hands for building UI hierarchies in scene code.</summary>
public static class UiFactory
{
    public static readonly UiColor PanelDark = new(0.06f, 0.06f, 0.07f, 0.92f);
    public static readonly UiColor Blood = new(0.55f, 0.05f, 0.04f);
    public static readonly UiColor Bone = new(0.9f, 0.87f, 0.8f);
    public static readonly UiColor FieldDark = new(0.11f, 0.1f, 0.11f);

    /// <summary>Menu buttons rest a dark blood red and light up clearly under the pointer.</summary>
    public static readonly ColorBlock MenuButtonColors = new(
        new UiColor(0.36f, 0.42f, 0.42f), UiColor.White, new UiColor(0.7f, 0.62f, 0.6f), new UiColor(0.3f, 0.3f, 0.3f, 0.5f));

    /// <summary>A screen-overlay canvas at the top of a hierarchy.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An empty element that fills its parent (with insets in reference units).</summary>
    public static SceneObject Stretch(string name, Transform parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectLayout>(r => r.Stretch(left, top, right, bottom));
        return o;
    }

    /// <summary>An empty element of a fixed size anchored at one point of its parent.</summary>
    public static SceneObject Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectLayout>(r => r.Place(anchor, position, size));
        return o;
    }

    public static Image AddImage(this SceneObject o, UiColor color, UiSprite? sprite = null, bool raycastTarget = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = raycastTarget;
        });

    /// <summary>Persian text, shaped when drawn.</summary>
    public static RtlText AddPersian(this SceneObject o, string text, float size, UiColor color, TextAlignment alignment = TextAlignment.MiddleRight) =>
        o.AddComponent<RtlText>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
        });

    public static Engine.UI.Text AddLabel(this SceneObject o, string text, float size, UiColor color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        o.AddComponent<Engine.UI.Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
        });

    /// <summary>A button with a background and a Persian caption; the reaction is part of the scene (persistent).</summary>
    public static Button PersianButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action? onClick)
    {
        SceneObject o = Place(name, parent, anchor, position, size);
        Image background = o.AddImage(new UiColor(0.46f, 0.11f, 0.09f, 0.95f), raycastTarget: true);
        Button button = o.AddComponent<Button>(b =>
        {
            b.TargetGraphic = background;
            b.Colors = MenuButtonColors;
        });
        if (onClick != null) button.OnClick.AddPersistentListener(onClick);
        SceneObject label = Stretch("Text", o.Transform, 16, 0, 16, 0);
        label.AddPersian(caption, size.Y * 0.45f, Bone, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A settings row: the Persian caption on the right, a check box at the row's far (left) end.</summary>
    public static Toggle PersianToggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption)
    {
        SceneObject row = Place(name, parent, anchor, position, size);
        row.AddImage(UiColor.Clear, raycastTarget: true);
        float side = size.Y * 0.7f;
        SceneObject box = Place("Box", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, side));
        Image boxImage = box.AddImage(FieldDark);
        boxImage.CornerRadius = 6f;
        Image mark = Stretch("Checkmark", box.Transform, 8, 8, 8, 8).AddImage(Blood);
        mark.CornerRadius = 3f;
        Stretch("Label", row.Transform, side + 24, 0, 0, 0).AddPersian(caption, size.Y * 0.5f, Bone);
        return row.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = boxImage;
            t.Checkmark = mark;
        });
    }

    /// <summary>A dropdown of Persian entries: a dark box showing the choice, right-aligned.</summary>
    public static Dropdown PersianDropdown(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        SceneObject o = Place(name, parent, anchor, position, size);
        Image box = o.AddImage(FieldDark, raycastTarget: true);
        box.CornerRadius = 6f;
        RtlText caption = Stretch("Caption", o.Transform, size.Y, 0, 18, 0).AddPersian("", size.Y * 0.45f, Bone);
        Dropdown dropdown = o.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = box;
            d.CaptionText = caption;
            d.FontSize = size.Y * 0.45f;
            d.ItemHeight = size.Y * 0.8f;
            d.ListColor = new UiColor(0.08f, 0.07f, 0.08f);
            d.ItemHoverColor = Blood;
            d.ItemTextColor = Bone;
        });
        dropdown.Options.AddRange(options);
        return dropdown;
    }

    /// <summary>A single-line input in a dark box; Persian text shows on the right, Latin on the left.</summary>
    public static TextInput TextField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        InputContentType contentType, string placeholder = "")
    {
        SceneObject o = Place(name, parent, anchor, position, size);
        o.AddImage(FieldDark, raycastTarget: true).CornerRadius = 6f;
        return o.AddComponent<TextInput>(t =>
        {
            t.ContentType = contentType;
            t.Placeholder = placeholder;
            t.FontSize = size.Y * 0.45f;
            t.TextColor = Bone;
            t.PlaceholderColor = new UiColor(0.5f, 0.48f, 0.45f);
            t.SelectionColor = Blood.WithAlpha(0.6f);
            t.Padding = 18f;
        });
    }

    /// <summary>
    /// Makes <paramref name="viewport"/> a vertical scrolling list (it takes the wheel and drags) and returns the
    /// list object, whose active children become rows of <paramref name="rowHeight"/>.
    /// </summary>
    public static SceneObject ScrollList(SceneObject viewport, float rowHeight, float spacing, float padding = 0f)
    {
        viewport.AddImage(new UiColor(0f, 0f, 0f, 0.35f), raycastTarget: true);
        SceneObject list = new("List", viewport.Transform);
        RectLayout listLayout = list.AddComponent<RectLayout>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = Vector2.Zero;
        });
        list.AddComponent<VerticalListLayout>(l => { l.RowHeight = rowHeight; l.Spacing = spacing; l.Padding = padding; });
        viewport.AddComponent<ScrollView>(s => s.Content = listLayout);
        return list;
    }
}
