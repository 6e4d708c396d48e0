using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Stacks the active children of its object from the top, full width, each <see cref="RowHeight"/> tall, and
/// sets its own height to fit them (the content of a <see cref="ScrollView"/>, e.g. leaderboard rows).
/// </summary>
public sealed class VerticalListLayout : Behaviour
{
    public float RowHeight { get; set; } = 60f;
    public float Spacing { get; set; } = 4f;
    public float Padding { get; set; }

    internal void Arrange()
    {
        float y = Padding;
        int placed = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var row = child.SceneObject.GetComponent<RectLayout>() ?? child.SceneObject.AddComponent<RectLayout>();
            row.AnchorMin = new Vector2(0, 0);
            row.AnchorMax = new Vector2(1, 0);
            row.Pivot = new Vector2(0.5f, 0);
            row.AnchoredPosition = new Vector2(0, y);
            row.SizeDelta = new Vector2(0, RowHeight);
            y += RowHeight + Spacing;
            placed++;
        }
        if (GetComponent<RectLayout>() is { } own)
            own.SizeDelta = own.SizeDelta with { Y = placed == 0 ? 2 * Padding : y - Spacing + Padding };
    }
}
