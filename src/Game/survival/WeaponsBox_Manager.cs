using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The mystery chest: for 950 cash it opens, shows the guns the player has bought one after the other
/// to a music box, stops on a random one and offers it for six seconds, then closes; the door's close
/// animation makes the box ready again. Its guns are the children of <see cref="gunsParent"/> in gun
/// number order, each a world gun the weapon inventory picks up.
/// </summary>
public sealed class WeaponsBox_Manager : Behaviour
{
    public const int Price = 950;
    public const string OpenState = "Open_WeaponsBox_Door";
    public const string CloseState = "Close_WeaponsBox_Door";
    public const float ShuffleInterval = 0.3f;
    public const float ShuffleSeconds = 4.5f;
    public const float OfferSeconds = 6f;
    public const string NoGunNotice = "هنوز هیچ اسلحه‌ای برای جعبه نخریده‌اید. اسلحه‌ها را در منوی بقا با سکه بخرید.";

    public Animator? animator;
    public Collider? collider;
    public AudioSource? audioSource;
    public SceneObject? gunsParent;
    public List<SceneObject> guns = new();
    public int rndIndex;
    public int selectedGun;
    public AudioClip? musicboxChestSFX, openChestSFX, closeChestSFX;

    /// <summary>The gun now collectable, or null (read by the HUD and the tests).</summary>
    public SceneObject? OfferedGun { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        collider = GetComponent<Collider>();
        audioSource = GetComponent<AudioSource>();
        guns.Clear();
        if (!gunsParent.Exists()) return;
        List<int> owned = GeneralManager.instance?.guns ?? new List<int>();
        for (int i = 0; i < gunsParent.Transform.ChildCount; i++)
            // An owned-guns list shorter than the box counts the missing guns as not bought.
            if (i < owned.Count && owned[i] > 0) guns.Add(gunsParent.Transform.GetChild(i).SceneObject);
    }

    /// <summary>The action of the box's interactive object.</summary>
    public void OpenWeaponsBox()
    {
        if (Survival_GameplayManager.instance is not { } run || run.playerCash < Price) return;
        if (guns.Count == 0)
        {
            // Nothing to offer: keep the player's cash and say why.
            NotificationManager.instance?.ShowNotification_Timer(NoGunNotice, 4f);
            return;
        }
        run.DecreaseCash(Price);
        if (UIDisplayController.instance?.screenMsgBtn is { } button && button.Exists()) button.SetActive(false);
        if (collider != null) collider.Enabled = false;
        animator?.Play(OpenState, 0, 0f);
        rndIndex = 0;
        InvokeRepeating(nameof(RandomizeGunsDisplay), 0f, ShuffleInterval);
        Invoke(nameof(StopRandomizing), ShuffleSeconds);
        audioSource?.PlayOneShot(openChestSFX, 0.5f);
        audioSource?.PlayOneShot(musicboxChestSFX, 0.8f);
    }

    void RandomizeGunsDisplay()
    {
        guns[rndIndex == 0 ? guns.Count - 1 : rndIndex - 1].SetActive(false);
        guns[rndIndex].SetActive(true);
        rndIndex = (rndIndex + 1) % guns.Count;
    }

    void StopRandomizing()
    {
        CancelInvoke(nameof(RandomizeGunsDisplay));
        Invoke(nameof(CloseDoorManually), OfferSeconds);
        selectedGun = GameRandom.Index(guns.Count);
        for (int i = 0; i < guns.Count; i++) guns[i].SetActive(i == selectedGun);
        SetGunCollider(guns[selectedGun], true);
        OfferedGun = guns[selectedGun];
    }

    /// <summary>Closes the box early; also runs by itself when the offer runs out.</summary>
    public void CloseDoorManually()
    {
        CancelInvoke(nameof(CloseDoorManually));
        animator?.Play(CloseState, 0, 0f);
        if (guns.Count > 0) SetGunCollider(guns[selectedGun], false);
        // A gun left in the box must not stay on offer on the action button.
        if (OfferedGun.Exists() && OfferedGun.ActiveSelf && UIDisplayController.instance?.screenMsgBtn is { } button && button.Exists())
            button.SetActive(false);
        OfferedGun = null;
    }

    /// <summary>Close animation event: the box can be bought again; the offered gun is refilled for next time.</summary>
    void ResetEverything()
    {
        if (collider != null) collider.Enabled = true;
        if (guns.Count == 0) return;
        SceneObject gun = guns[selectedGun];
        gun.SetActive(false);
        gun.GetComponent<GunController>()?.ResetAmmo();
    }

    /// <summary>Close animation event.</summary>
    void ClosingChestSFX() => audioSource?.PlayOneShot(closeChestSFX);

    static void SetGunCollider(SceneObject gun, bool on)
    {
        if (gun.GetComponent<Collider>() is { } c) c.Enabled = on;
    }
}
