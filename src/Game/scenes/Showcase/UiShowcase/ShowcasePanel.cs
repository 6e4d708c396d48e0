using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>The showcase's panel frame: a dark plate with a titled header over a blood-red rule.</summary>
static class ShowcasePanel
{
    public const float HeaderHeight = 64f;
    public static readonly UiColor Muted = new(0.62f, 0.58f, 0.55f);

    /// <summary>A panel placed from the canvas's top-left corner, in reference units.</summary>
    public static SceneObject Create(string name, Transform parent, Vector2 topLeft, Vector2 size, string title)
    {
        SceneObject panel = UiFactory.Place(name, parent, Vector2.Zero, topLeft, size);
        panel.AddImage(UiFactory.PanelDark).CornerRadius = 10f;
        SceneObject header = UiFactory.Place("Header", panel.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, HeaderHeight));
        header.AddImage(new UiColor(0.1f, 0.03f, 0.03f)).CornerRadius = 10f;
        UiFactory.Place("Rule", header.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 4f)).AddImage(UiFactory.Blood);
        UiFactory.Stretch("Title", header.Transform, 24, 0, 24, 0).AddPersian(title, 34f, UiFactory.Bone);
        return panel;
    }

    /// <summary>A muted caption line, right-aligned, at a height inside a panel.</summary>
    public static RtlText Caption(Transform panel, string name, float top, float width, string text) =>
        UiFactory.Place(name, panel, new Vector2(1f, 0f), new Vector2(-24f, top), new Vector2(width, 40f)).AddPersian(text, 26f, Muted);
}
