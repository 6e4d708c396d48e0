/*
 * Drives one cut-off value up and down between two limits and writes it to the materials of at
 * most the first eleven renderers, so the decals change in step.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Story;

/// <summary>Blood decals that seem to seep: their alpha cut-off sweeps between 0.1 and 0.96 at 0.35 per second.</summary>
public sealed class Blood_Cutoff : Behaviour
{
    public const int UsedRenderers = 11;
    public const float Rate = 0.35f, High = 0.96f, Low = 0.1f;

    public MeshRenderer?[] renderers = [];
    public float mValue;
    public bool increase;

    protected override void Update()
    {
        float step = Time.DeltaTime * Rate;
        if (increase)
        {
            mValue += step;
            // Tested after the step, so the value can overshoot: from 0.95, a 0.1-second frame
            // gives 0.985 before it turns.
            if (mValue >= High) increase = false;
        }
        else
        {
            mValue -= step;
            if (mValue <= Low) increase = true;
        }
        for (int i = 0; i < UsedRenderers && i < renderers.Length; i++)
            if (renderers[i].Exists() && renderers[i]!.Material is { } material) material.SetFloat(Material.CutoffProperty, mValue);
    }
}
