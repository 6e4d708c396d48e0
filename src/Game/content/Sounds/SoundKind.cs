namespace Gravenmoor.Game.Content.Sounds;

/// <summary>What a sound is for; sets the level range it is made to and whether it loops.</summary>
public enum SoundKind
{
    Weapon,
    Foley,
    Footstep,
    Voice,
    Interface,
    Body,
    Music,
    Ambient,
}
