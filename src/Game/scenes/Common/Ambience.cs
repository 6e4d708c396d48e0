using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Audio;

namespace Gravenmoor.Game.Scenes.Common;

/// <summary>Beds of sound for scenes and screens (plain stereo, heard the same wherever the player stands).</summary>
public static class Ambience
{
    public static AmbientBed Bed(string name, AudioClip clip, float volume, Transform? parent = null, bool loop = true, float fadeInSeconds = 1.5f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<AudioSource>();
        return o.AddComponent<AmbientBed>(b =>
        {
            b.clip = clip;
            b.volume = volume;
            b.loop = loop;
            b.fadeInSeconds = fadeInSeconds;
        });
    }
}
