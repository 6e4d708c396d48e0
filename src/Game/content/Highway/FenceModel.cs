using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Models;
using L = Gravenmoor.Game.Content.Highway.HighwayLayout;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>
/// The six fence rows of the strip: concrete barriers across the whole width, too high to jump, each with
/// its own gaps, so that a run through them is a weave from side to side.
/// </summary>
public static class FenceModel
{
    public const float GapWidth = 7f;
    public const float Height = 1.15f;

    /// <summary>The centres of each fence's gaps across the strip, fence 0 first.</summary>
    public static readonly float[][] Gaps =
    [
        [-5.5f],
        [5.5f],
        [0f],
        [-6.25f, 6.25f],
        [-2.5f],
        [3f],
    ];

    /// <summary>Builds fence <paramref name="index"/> under <paramref name="fence"/>, spanning the strip along X.</summary>
    public static void Build(Transform fence, int index)
    {
        float from = -L.StripHalfWidth;
        foreach (float gap in Gaps[index].Append(L.StripHalfWidth + GapWidth / 2f))
        {
            float to = gap - GapWidth / 2f;
            if (to - from > 0.05f) Segment(fence, from, MathF.Min(to, L.StripHalfWidth));
            from = gap + GapWidth / 2f;
        }
    }

    /// <summary>A barrier across the whole strip with no gap (the roadblock behind the start).</summary>
    public static void BuildClosed(Transform fence) => Segment(fence, -L.StripHalfWidth, L.StripHalfWidth);

    static void Segment(Transform fence, float from, float to)
    {
        float width = to - from, x = (from + to) / 2f;
        var block = new SceneObject("Barrier", fence) { Layer = Layers.Props };
        block.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        block.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, Height, 0.7f);
            c.Center = new Vector3(0f, Height / 2f, 0f);
        });
        ModelParts.Box(block.Transform, "Base", HighwayMaterials.Concrete, new Vector3(0f, 0.25f, 0f), new Vector3(width, 0.5f, 0.7f));
        ModelParts.Box(block.Transform, "Top", HighwayMaterials.Concrete, new Vector3(0f, 0.8f, 0f), new Vector3(width, 0.65f, 0.35f));
        ModelParts.Box(block.Transform, "Stripe", HighwayMaterials.WarningStripe, new Vector3(0f, 0.85f, -0.18f), new Vector3(width, 0.14f, 0.01f));
        ModelParts.Box(block.Transform, "Low Stripe", HighwayMaterials.WarningStripe, new Vector3(0f, 0.3f, -0.36f), new Vector3(width, 0.08f, 0.01f));
        ModelParts.Box(block.Transform, "Snow", HighwayMaterials.SnowCap, new Vector3(0f, Height + 0.02f, 0f), new Vector3(width, 0.06f, 0.38f));
        // Barbed wire over the top: the fence is not for climbing.
        ModelParts.Box(block.Transform, "Wire", HighwayMaterials.Wire, new Vector3(0f, Height + 0.25f, 0f), new Vector3(width, 0.03f, 0.03f));
    }
}
