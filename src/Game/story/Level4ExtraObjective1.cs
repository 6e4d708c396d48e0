/*
 * Polls the zombie's awareness on a timer begun in Start; the first aware result fires the
 * consequence and destroys this object. Separately, the trigger keeps audioSource enabled only
 * while the player is inside, which has no bearing on the check.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;

namespace Gravenmoor.Game.Story;

/// <summary>Pass the sleeper unseen: the moment the zombie becomes aware of the player, the sting plays and the consequence comes on.</summary>
public sealed class Level4ExtraObjective1 : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    public const float FirstCheck = 0.1f, CheckInterval = 0.3f;

    public AudioSource? audioSource;
    public ZombieAController? zombieObj;
    public SceneObject? objToActive;
    public AudioClip? hitSFX;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        InvokeRepeating(nameof(CheckIfZombieSawPlayer), FirstCheck, CheckInterval);
    }

    void CheckIfZombieSawPlayer()
    {
        // A zombie that is gone before it notices the player sets nothing off; the polling simply
        // goes on.
        if (!zombieObj.Exists() || !zombieObj.isAware) return;
        StoryObjects.PlayOnInterface(hitSFX);
        if (objToActive.Exists()) objToActive.SetActive(true);
        CancelInvoke(nameof(CheckIfZombieSawPlayer));
        Destroy(SceneObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (StoryObjects.IsPlayer(other) && audioSource.Exists()) audioSource.Enabled = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (StoryObjects.IsPlayer(other) && audioSource.Exists()) audioSource.Enabled = false;
    }
}
