/*
 * Switches the source's Enabled flag on when the player enters and off when the player leaves.
 * Start only finds a source on the same object if none is set and leaves the flag alone, so until
 * the first entry the source keeps its own setting.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Audio;

/// <summary>An ambient sound heard only while the player is inside its volume.</summary>
public sealed class TriggerBasedSoundActivation : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public AudioSource? audioSource;

    protected override void Start() => audioSource ??= GetComponent<AudioSource>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == PlayerController.PlayerTag && audioSource.Exists()) audioSource.Enabled = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == PlayerController.PlayerTag && audioSource.Exists()) audioSource.Enabled = false;
    }
}
