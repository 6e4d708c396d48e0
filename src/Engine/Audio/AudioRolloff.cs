namespace Gravenmoor.Engine.Audio;

/// <summary>How a spatial source fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: full level up to MinDistance, half at twice that, a quarter at four times; held at its MaxDistance level beyond.</summary>
    Logarithmic,

    /// <summary>Full level at MinDistance falling in a straight line to silence at MaxDistance.</summary>
    Linear,
}
