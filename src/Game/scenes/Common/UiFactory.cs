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
        Image background = o.AddImage(new UiColor(0.16f, 0.05f, 0.05f, 0.95f), raycastTarget: true);
        Button button = o.AddComponent<Button>(b => b.TargetGraphic = background);
        if (onClick != null) button.OnClick.AddPersistentListener(onClick);
        SceneObject label = Stretch("Text", o.Transform, 16, 0, 16, 0);
        label.AddPersian(caption, size.Y * 0.45f, Bone, TextAlignment.MiddleCenter);
        return button;
    }
}
