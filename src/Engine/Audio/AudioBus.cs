namespace Gravenmoor.Engine.Audio;

/// <summary>The group a source is mixed in; each group has its own level on the mixer.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
