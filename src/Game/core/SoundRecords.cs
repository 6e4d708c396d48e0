using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Core;

/// <summary>One clip and the volume to play it at.</summary>
public sealed class MusicDataClass
{
    public AudioClip? clip;
    public float volume = 1f;

    public MusicDataClass() { }

    public MusicDataClass(AudioClip? clip, float volume = 1f)
    {
        this.clip = clip;
        this.volume = volume;
    }
}

/// <summary>Alternative clips sharing one volume; callers pick one at random.</summary>
public sealed class MusicDataClassSingleVolume
{
    public AudioClip[] clip = [];
    public float volume = 1f;

    public MusicDataClassSingleVolume() { }

    public MusicDataClassSingleVolume(float volume, params AudioClip[] clips)
    {
        clip = clips;
        this.volume = volume;
    }

    /// <summary>A uniformly chosen clip, or null when there are none.</summary>
    public AudioClip? PickRandom() => clip.Length == 0 ? null : clip[GameRandom.Index(clip.Length)];
}
