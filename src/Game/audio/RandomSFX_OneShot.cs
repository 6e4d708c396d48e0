using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Audio;

/// <summary>A short-lived hazard (a burst pipe, a falling beam): one random sound, and damage to the player caught inside during its first 0.9 s.</summary>
public sealed class RandomSFX_OneShot : Behaviour, ITriggerEnterListener
{
    public const float DangerSeconds = 0.9f;

    public AudioSource? audioSource;
    public int damageAmount = 50;
    public MusicDataClassSingleVolume soundEffect = new();

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        audioSource?.PlayOneShot(soundEffect.PickRandom(), soundEffect.volume);
        Invoke(nameof(DisableCollider), DangerSeconds);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerController.PlayerTag) return;
        if (GetComponent<SphereCollider>() is not { Enabled: true }) return;
        other.SceneObject.GetComponent<PlayerController>()?.TakeDamage(damageAmount);
    }

    public void DisableCollider()
    {
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
    }
}
