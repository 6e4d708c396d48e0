using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Audio;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>Music and stings a level starts where the player steps through a doorway, once.</summary>
public static class LevelMusic
{
    /// <summary>A strip across the doorway at <paramref name="at"/> that starts <paramref name="clip"/> (looping music fades in) and then goes.</summary>
    public static SceneObject AtDoorway(string name, Vector3 at, AudioClip clip, bool loop, float volume = 0.8f)
    {
        var music = new SceneObject(name);
        music.Transform.Position = at;
        music.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3f, 3f, 1f); b.Center = new Vector3(0f, 1.5f, 0f); });
        music.AddComponent<TriggerBasedSound>(t =>
        {
            t.audioClip = clip;
            t.audioVolume = volume;
            t.audioType = loop ? TriggerBasedSound.AudioType.Loop : TriggerBasedSound.AudioType.OneShot;
            if (loop)
            {
                t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
                t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
            }
            t.objExistence = TriggerBasedSound.OBJExistence.Destroy;
        });
        return music;
    }
}
