namespace Gravenmoor.Engine.Audio;

/// <summary>One clip being played by a source: the main clip or a one-shot.</summary>
internal struct Voice
{
    public AudioClip? Clip;

    /// <summary>Read position in clip frames, fractional because of pitch and rate conversion.</summary>
    public double Position;

    public float VolumeScale;
    public bool Active;
    public bool Paused;

    public readonly bool Sounding => Active && !Paused;
}
