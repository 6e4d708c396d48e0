using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Something on the wall sold for a fixed price of run cash (a door to a new part of the house, an
/// item): the purchase takes the cash and raises <see cref="onPurchaseEvent"/>, which does the rest.
/// </summary>
public sealed class PlayerCash_Manager : Behaviour
{
    public AudioSource? audioSource;
    public int price;
    public GameEvent onPurchaseEvent = new();
    public bool destroyAfterPurchase;
    public SceneObject? objToDestroy;
    public float destroyDelay;
    public MusicDataClass[] onPurchaseSFX = [];

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>The action of the purchase's interactive object; nothing happens without enough cash.</summary>
    public void Purchase()
    {
        if (Survival_GameplayManager.instance is not { } run || run.playerCash < price) return;
        onPurchaseEvent.Invoke();
        run.DecreaseCash(price);
        if (destroyAfterPurchase) Invoke(nameof(DestroyTarget), destroyDelay);
        if (onPurchaseSFX.Length == 0) return;
        MusicDataClass sound = onPurchaseSFX[GameRandom.Index(onPurchaseSFX.Length)];
        audioSource?.PlayOneShot(sound.clip, GameRandom.Range(sound.volume * 0.5f, sound.volume));
    }

    void DestroyTarget() => Destroy(objToDestroy.Exists() ? objToDestroy : SceneObject);
}
