namespace Gravenmoor.Engine.Animation;

/// <summary>How a pose key blends into the next one.</summary>
public enum Interpolation
{
    /// <summary>Constant rate between the keys.</summary>
    Linear,
    /// <summary>Eases out of this key and into the next (smoothstep), for limbs that settle.</summary>
    Smooth,
}
