using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Online;

/// <summary>The online panels' shared pieces: a titled dark box, captions and fields.</summary>
static class OnlineStyle
{
    public static readonly UiColor Muted = new(0.62f, 0.58f, 0.55f);

    /// <summary>A dark box with a title bar, centred on its parent (or placed by anchor).</summary>
    public static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string title)
    {
        SceneObject box = UiFactory.Place(name, parent, anchor, position, size);
        box.AddImage(UiFactory.PanelDark.WithAlpha(0.97f), raycastTarget: true).CornerRadius = 14f;
        SceneObject header = UiFactory.Place("Header", box.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 70f));
        header.AddImage(new UiColor(0.1f, 0.03f, 0.03f)).CornerRadius = 14f;
        UiFactory.Place("Rule", header.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 4f)).AddImage(UiFactory.Blood);
        UiFactory.Stretch("Title", header.Transform, 28, 0, 28, 0).AddPersian(title, 36f, UiFactory.Bone);
        return box;
    }

    /// <summary>A caption above a field, right-aligned.</summary>
    public static RtlText Caption(Transform parent, string name, float top, float width, string text) =>
        UiFactory.Place(name, parent, new Vector2(1f, 0f), new Vector2(-30f, top), new Vector2(width, 40f)).AddPersian(text, 27f, Muted);

    /// <summary>A captioned text input at a height in a box.</summary>
    public static TextInput Field(Transform box, string name, float top, float width, string caption, InputContentType type, string placeholder = "")
    {
        Caption(box, name + "Label", top, width, caption);
        return UiFactory.TextField(name, box, new Vector2(0.5f, 0f), new Vector2(0f, top + 44f), new Vector2(width, 64f), type, placeholder);
    }

    /// <summary>A line of Persian text that a component fills in.</summary>
    public static RtlText Line(Transform parent, string name, float top, float width, string text, float size = 30f) =>
        UiFactory.Place(name, parent, new Vector2(1f, 0f), new Vector2(-30f, top), new Vector2(width, 48f)).AddPersian(text, size, UiFactory.Bone);
}
