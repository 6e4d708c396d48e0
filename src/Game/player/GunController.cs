using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;

namespace Gravenmoor.Game.Player;

/// <summary>
/// One firearm. The hand copy under "Weapons Holder" fires hitscan shots from the centre of the view,
/// keeps its magazine and reserve and reloads through the holder's animations, whose events call back
/// into the selected gun. A world copy lying in the level only carries counts for the pickup.
/// </summary>
public sealed class GunController : Behaviour
{
    public enum WeaponType
    {
        SingleMode = 0,
        AutoMode = 1,
    }

    public const float ShellSoundDelay = 0.4f;
    public const float HitEffectLifetime = 2f;

    public AudioSource? audioSource;
    public Camera? fpsCam;
    public WeaponsHolder? weaponsHolder;
    public WeaponType weaponType;
    public int layerMask = Physics.DefaultRaycastLayers;
    public bool isInHand;
    public GameEvent onGunInteractingEvent = new();
    public ParticleEmitter? muzzleFlash;
    /// <summary>Throws the spent case out of the port with each shot (none for a world copy).</summary>
    public ParticleEmitter? shellEject;
    public ObjectTemplate? hitEffect;
    public ObjectTemplate? hitBloodEffect;
    public int damageAmount = 10;
    public float fireRange = 100f;
    public float hitForce = 30f;
    public float fireRate = 15f;
    public double nextTimeToFire;
    public int magazineCapacity = 10;
    public int maxAmmoCanCarry = 30;
    public int bulletsInLoadedMagz;
    public int currentAmmoCarried;
    public Text? ammoAmountTxt;
    public bool isShootBtnPressed;
    public AudioClip? fireSound;
    public AudioClip? shellFallSound;
    public AudioClip[] triggerPullEmptySFX = [];
    public AudioClip? puttingBulletSFX;
    public AudioClip? boltActionSFX;
    public AudioClip? weaponReloadSound;
    public AudioClip[] reloadSFXFromAnimation = [];

    bool IsReloading => weaponsHolder.Exists() && weaponsHolder.isReloading;

    // A button hidden while held (the map opened, the player died) never hears its pointer-up.
    static bool ShootButtonsShown
    {
        get
        {
            if (!UIDisplayController.instance.Exists()) return true;
            SceneObject? right = UIDisplayController.instance.shootBtnR, left = UIDisplayController.instance.shootBtnL;
            if (!right.Exists() && !left.Exists()) return true;
            return (right.Exists() && right.ActiveInHierarchy) || (left.Exists() && left.ActiveInHierarchy);
        }
    }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        fpsCam ??= Camera.Main;
        if (UIDisplayController.instance.Exists() && UIDisplayController.instance.ammoAmountTxt.Exists())
            ammoAmountTxt ??= UIDisplayController.instance.ammoAmountTxt.GetComponent<Text>();
        weaponsHolder ??= SceneObject.Find(PlayerController.ObjectName)?.GetComponent<WeaponsHolder>();
    }

    protected override void OnEnable()
    {
        if (isInHand) ShootBtnInitialization();
    }

    // A HUD built after the gun is taken up here, as it would have been on creation.
    protected override void Start()
    {
        if (ammoAmountTxt != null || !UIDisplayController.instance.Exists() || !UIDisplayController.instance.ammoAmountTxt.Exists()) return;
        ammoAmountTxt = UIDisplayController.instance.ammoAmountTxt.GetComponent<Text>();
        if (isInHand && SceneObject.ActiveInHierarchy) ShootBtnInitialization();
    }

    // A gun put away is no longer held, or it would fire by itself when it comes back.
    protected override void OnDisable() => isShootBtnPressed = false;

    protected override void Update()
    {
        if (isShootBtnPressed && !ShootButtonsShown) isShootBtnPressed = false;
        if (!isShootBtnPressed || IsReloading) return;
        if (bulletsInLoadedMagz <= 0) TriggerPullEmptySound();
        else Shoot();
    }

    /// <summary>Makes this gun the owner of both on-screen shoot buttons.</summary>
    public void ShootBtnInitialization()
    {
        ShowAmmo();
        if (!UIDisplayController.instance.Exists()) return;
        TakeOver(UIDisplayController.instance.shootBtnR);
        TakeOver(UIDisplayController.instance.shootBtnL);
    }

    void TakeOver(SceneObject? button)
    {
        if (!button.Exists() || button.GetComponent<ScrEventTrigger>() is not { } events) return;
        events.ClearEventAll();
        events.AddEvent(ShootBtnPressed, (int)PointerEventType.PointerDown);
        events.AddEvent(ShootBtnReleased, (int)PointerEventType.PointerUp);
    }

    public void ShootBtnPressed()
    {
        if (weaponType != WeaponType.SingleMode || IsReloading)
        {
            // Held fire: a single-shot gun pressed during a reload fires as if held once the reload ends.
            isShootBtnPressed = true;
            return;
        }
        if (bulletsInLoadedMagz <= 0) TriggerPullEmptySound();
        else Shoot();
    }

    public void ShootBtnReleased() => isShootBtnPressed = false;

    /// <summary>One shot, at most <see cref="fireRate"/> per second of game time.</summary>
    public void Shoot()
    {
        // In double time: in float the shot's frame would hang on how long the game had run before this scene.
        if (Time.NowAsDouble < nextTimeToFire) return;
        nextTimeToFire = Time.NowAsDouble + 1.0 / fireRate;

        muzzleFlash?.Play();
        shellEject?.Emit(1);
        audioSource?.PlayOneShot(fireSound);
        Invoke(nameof(ShellSound), ShellSoundDelay);
        weaponsHolder?.ShootAnimation(Name);
        bulletsInLoadedMagz--;
        ShowAmmo();

        if (fpsCam == null) return;
        Transform view = fpsCam.Transform;
        if (!Physics.Raycast(view.Position, view.Forward, out RaycastHit hit, fireRange, layerMask)) return;
        ApplyHit(hit);
    }

    void ApplyHit(in RaycastHit hit)
    {
        Transform target = hit.Transform;
        if (target.SceneObject.GetComponent<HealthManager>() is { } receiver) receiver.TakeDamage(damageAmount);
        else target.SceneObject.GetComponent<SubHealthManager>()?.TakeDamage(damageAmount);

        hit.Rigidbody?.AddForce(-hit.Normal * hitForce);

        // A zombie's head is a collider of its own under the tagged body: it bleeds as the body does.
        if (target.SceneObject.Tag == "Enemy" || target.Root.SceneObject.Tag == "Enemy")
        {
            if (hitBloodEffect != null) Instantiate(hitBloodEffect, hit.Point, Quaternion.Identity);
            if (fpsCam != null) BloodDecals.Splash(hit.Point, fpsCam.Transform.Forward);
        }
        else if (hitEffect != null)
        {
            SceneObject spark = Instantiate(hitEffect, hit.Point, Rotation.LookRotation(hit.Normal, FallbackUp(hit.Normal)));
            Destroy(spark, HitEffectLifetime);
        }
    }

    static Vector3 FallbackUp(Vector3 normal) => MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    public void TriggerPullEmptySound()
    {
        if (audioSource == null || audioSource.IsPlaying || triggerPullEmptySFX.Length == 0) return;
        audioSource.PlayOneShot(triggerPullEmptySFX[GameRandom.Index(triggerPullEmptySFX.Length)]);
    }

    public void ShellSound() => audioSource?.PlayOneShot(shellFallSound, GameRandom.Range(0.3f, 0.7f));

    /// <summary>Reserve, then the loaded rounds, shaped for the right-to-left HUD.</summary>
    public void ShowAmmo()
    {
        if (ammoAmountTxt.Exists()) ammoAmountTxt.Value = PersianText.Shape(currentAmmoCarried + " / " + bulletsInLoadedMagz);
    }

    public void Reload()
    {
        if (IsReloading || bulletsInLoadedMagz >= magazineCapacity || currentAmmoCarried <= 0) return;
        weaponsHolder?.ReloadAnimation(Name);
        if (weaponReloadSound != null) audioSource?.PlayOneShot(weaponReloadSound);
    }

    /// <summary>End of a magazine reload: the rounds left in the old magazine are kept.</summary>
    public void ReloadFinished()
    {
        int total = bulletsInLoadedMagz + currentAmmoCarried;
        if (total < magazineCapacity)
        {
            bulletsInLoadedMagz = total;
            currentAmmoCarried = 0;
        }
        else
        {
            bulletsInLoadedMagz = magazineCapacity;
            currentAmmoCarried = total - magazineCapacity;
        }
        ShowAmmo();
        EndReload();
    }

    /// <summary>One shell goes in (shell-by-shell reloads).</summary>
    public void PuttingBullet()
    {
        audioSource?.PlayOneShot(puttingBulletSFX);
        bulletsInLoadedMagz++;
        currentAmmoCarried--;
        ShowAmmo();
    }

    /// <summary>End of one shell cycle: go on to the next shell until full or out of reserve.</summary>
    public void ShellFilled()
    {
        if (bulletsInLoadedMagz >= magazineCapacity || currentAmmoCarried <= 0)
        {
            EndReload();
            audioSource?.PlayOneShot(boltActionSFX);
            return;
        }
        weaponsHolder?.ReloadAnimation(Name);
    }

    void EndReload()
    {
        if (UIDisplayController.instance.Exists() && UIDisplayController.instance.weaponCursor.Exists())
            UIDisplayController.instance.weaponCursor.SetActive(true);
        if (weaponsHolder.Exists()) weaponsHolder.isReloading = false;
    }

    public void ReloadSoundFromEvent(int soundIndex)
    {
        if (soundIndex >= 0 && soundIndex < reloadSFXFromAnimation.Length) audioSource?.PlayOneShot(reloadSFXFromAnimation[soundIndex]);
    }

    /// <summary>One ammunition pickup: a magazine's worth, filling the reserve first, then the magazine.</summary>
    public bool AddAmmo()
    {
        if (IsReloading) return false;
        if (magazineCapacity <= 0)
        {
            ShowAmmo();
            return false;
        }
        bool added = false;
        for (int i = 0; i < magazineCapacity; i++)
        {
            if (currentAmmoCarried < maxAmmoCanCarry) currentAmmoCarried++;
            else if (bulletsInLoadedMagz < magazineCapacity) bulletsInLoadedMagz++;
            else break;
            added = true;
        }
        ShowAmmo();
        return added;
    }

    public void ResetAmmo()
    {
        bulletsInLoadedMagz = magazineCapacity;
        currentAmmoCarried = maxAmmoCanCarry;
    }

    public void OnGunInteractingEvent() => onGunInteractingEvent.Invoke();
}
