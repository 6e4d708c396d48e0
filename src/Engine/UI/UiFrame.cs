using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// The active UI laid out for one frame: every active object under the canvases in drawing order (canvases by
/// sort order, then depth first, parents before children, siblings in order). Later nodes are drawn on top, so
/// hit-testing walks the raycast targets from the end.
/// </summary>
internal sealed class UiFrame
{
    readonly List<UiNode> nodes = new(256);
    readonly List<int> raycastTargets = new(64);

    public IReadOnlyList<UiNode> Nodes => nodes;

    public void Build(IReadOnlyList<Canvas> canvases, float screenWidth, float screenHeight)
    {
        nodes.Clear();
        raycastTargets.Clear();
        var screen = new UiRect(0, 0, screenWidth, screenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor(screenWidth, screenHeight);
            Walk(canvas.Transform, screen, UiRect.Infinite, 1f, true, true, scale, 0, isCanvasRoot: true);
        }
    }

    void Walk(Transform t, UiRect parentRect, UiRect clip, float alpha, bool interactable, bool blocks, float scale,
        int depth, bool isCanvasRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;

        var rect = parentRect;
        // Index loops: a foreach over the read-only list would box its enumerator for every node, every frame.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is VerticalListLayout { Enabled: true } list) list.Arrange();
        if (!isCanvasRoot && obj.GetComponent<RectLayout>() is { Enabled: true } layout)
        {
            rect = layout.Compute(parentRect, scale);
            layout.ScreenRect = rect;
            layout.Scale = scale;
        }
        else if (obj.GetComponent<RectLayout>() is { } rootLayout)
        {
            rootLayout.ScreenRect = rect;
            rootLayout.Scale = scale;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable { Enabled: true } selectable) alpha *= selectable.Resolve(interactable);

        int index = nodes.Count;
        nodes.Add(new UiNode(obj, rect, clip, alpha, blocks, scale, depth));
        if (blocks && HasRaycastGraphic(obj)) raycastTargets.Add(index);

        var childClip = obj.GetComponent<ScrollView>() is { Enabled: true } || obj.GetComponent<RectMask>() is { Enabled: true } ? clip.Intersect(rect) : clip;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], rect, childClip, alpha, interactable, blocks, scale, depth + 1, false);
    }

    static bool HasRaycastGraphic(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic { Enabled: true, RaycastTarget: true }) return true;
        return false;
    }

    /// <summary>The topmost raycast target under <paramref name="point"/>, or null.</summary>
    public UiNode? HitTest(Vector2 point)
    {
        for (int i = raycastTargets.Count - 1; i >= 0; i--)
        {
            var node = nodes[raycastTargets[i]];
            if (node.Rect.Contains(point) && node.Clip.Contains(point)) return node;
        }
        return null;
    }

    /// <summary>The node of <paramref name="obj"/> in this frame, if it is laid out.</summary>
    public UiNode? Find(SceneObject obj)
    {
        foreach (var n in nodes)
            if (n.Object == obj) return n;
        return null;
    }
}
