using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The looping moan of a zombie. Every zombie starts its loop at a random point of the clip so a
/// crowd does not moan in unison.
/// </summary>
public static class ZombieLoopSound
{
    /// <summary>A uniform fraction of a clip, never its very start or end.</summary>
    public static float RandomFraction() => GameRandom.Range(0.001f, 0.99f);

    /// <summary>Loads and starts <paramref name="sound"/> unless its clip is already the one loaded.</summary>
    public static void Switch(AudioSource? source, MusicDataClass sound)
    {
        if (!source.Exists() || sound.clip == null || ReferenceEquals(source.Clip, sound.clip)) return;
        source.Clip = sound.clip;
        source.Volume = sound.volume;
        source.Loop = true;
        source.Time = sound.clip.Length * RandomFraction();
        source.Play();
    }

    /// <summary>Starts the loaded loop again at a random point.</summary>
    public static void ResumeAtRandomPoint(AudioSource? source)
    {
        if (!source.Exists() || source.Clip == null) return;
        // Play first: on a source that is already playing it starts over, and the seek must come after.
        source.Play();
        source.Time = source.Clip.Length * RandomFraction();
    }
}
