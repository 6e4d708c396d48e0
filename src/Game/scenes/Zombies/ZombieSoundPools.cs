using Gravenmoor.Engine.Audio;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Scenes.Zombies;

/// <summary>
/// The zombies' voices from the sound bank; each zombie draws its own moan so a crowd is not one voice.
/// The levels are set for a crowd: a zombie's steps, roar and cries play at its loop's volume, and five
/// chasers at arm's length must leave room for the guns and still let their steps be heard.
/// </summary>
public static class ZombieSoundPools
{
    public static MusicDataClass Moan(int variant) => new(SoundBank.Variant("zombie_moan", variant), 0.6f);
    public static MusicDataClass Chase(int variant) => new(SoundBank.Variant("zombie_chase", variant), 0.5f);
    public static MusicDataClass Roar(int variant) => new(SoundBank.Variant("zombie_roar", variant), 1f);
    public static AudioClip Hurt(int variant) => SoundBank.Variant("zombie_hurt", variant);

    public static List<MusicDataClass> Dying() =>
        [new(SoundBank.Variant("zombie_death", 1), 0.9f), new(SoundBank.Variant("zombie_death", 2), 0.9f)];

    public static MusicDataClassSingleVolume AttackCries() =>
        new(0.9f, SoundBank.Variant("zombie_attack", 1), SoundBank.Variant("zombie_attack", 2), SoundBank.Variant("zombie_attack", 3));

    public static MusicDataClassSingleVolume Footsteps()
    {
        var clips = new AudioClip[SoundBank.FootstepVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundBank.Variant("footstep_stone", i + 1);
        return new MusicDataClassSingleVolume(0.9f, clips);
    }
}
