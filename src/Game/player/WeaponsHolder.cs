using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Game.Core;
using System.Collections;

namespace Gravenmoor.Game.Player;

/// <summary>
/// The player's guns: three fixed slots (pistol, rifle, shotgun) whose hand guns sit under "Weapons
/// Holder" in slot order, two carry slots saying which of them the player holds, switching between
/// them, gun and ammunition pickups, the reload flag shared by all guns, and the gun animations,
/// whose events come back here and go on to the gun in hand.
/// </summary>
public sealed class WeaponsHolder : Behaviour, ITriggerEnterListener
{
    public const string HolderObjectName = "Weapons Holder";
    public const string MagazineKeyPrefix = "bulletsInLoadedMagz";
    public const string ReserveKeyPrefix = "currentAmmoCarried";
    public const float SwitchAnimDelay = 0.2f;

    /// <summary>World gun name prefixes, by slot.</summary>
    static readonly string[] SlotNamePrefixes = ["M9", "AK-47", "Shotgun"];

    public AudioSource? audioSource;
    public Animator? animator;
    public SceneObject? weaponHolder;
    public GunController? selectedGunManager;
    public bool disableAfterInitialization;
    public bool isReloading;
    public SceneObject? gunTemp;
    public WeaponState[] weapons = [];
    public int selectedWeapon = -1;
    public int firstGun = -1;
    public int secondGun = -1;
    public int activeWeapon;
    public SceneObject? screenMessageBtn;
    public AudioClip? ammoPickupSound;
    public AudioClip? weaponPickupSound;

    static UIDisplayController? Hud => UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
        weaponHolder ??= SceneObject.Find(HolderObjectName);
        screenMessageBtn = UIDisplayController.ScreenMsgBtnOrNull;

        if (selectedWeapon == -1) Hud?.DisplayGunUIs(false);
        else
        {
            SelectWeapon();
            LoadStoredAmmo();
        }
        if (Hud?.mapUI is { } map && map.Exists()) map.SetActive(false);
        if (disableAfterInitialization) SceneObject.SetActive(false);
        isReloading = false;
    }

    protected override void Start()
    {
        if (screenMessageBtn.Exists() || Hud is not { } hud) return;
        // The HUD was built after the holder: take it up now, as on creation.
        screenMessageBtn = hud.screenMsgBtn;
        if (selectedWeapon == -1) hud.DisplayGunUIs(false);
        if (hud.mapUI.Exists()) hud.mapUI.SetActive(false);
    }

    void LoadStoredAmmo()
    {
        if (!selectedGunManager.Exists()) return;
        GunController gun = selectedGunManager;
        var store = SceneObject.World.Settings;
        if (gun.bulletsInLoadedMagz == 0) gun.bulletsInLoadedMagz = store.GetInt(MagazineKeyPrefix + gun.Name);
        if (gun.currentAmmoCarried == 0) gun.currentAmmoCarried = store.GetInt(ReserveKeyPrefix + gun.Name);
        gun.ShowAmmo();
    }

    /// <summary>Shows the gun of <see cref="selectedWeapon"/> (marking it owned) and hides the others.</summary>
    public void SelectWeapon()
    {
        int count = weaponHolder.Exists() ? Math.Min(weaponHolder.Transform.ChildCount, weapons.Length) : weapons.Length;
        for (int i = 0; i < count; i++)
        {
            SceneObject? gun = weapons[i].gunObj;
            if (!gun.Exists()) continue;
            if (i == selectedWeapon)
            {
                gun.SetActive(true);
                weapons[i].gunActiveState = true;
                IdleAnimation(gun.Name);
            }
            else gun.SetActive(false);
        }
        if (selectedWeapon >= 0 && selectedWeapon < weapons.Length)
            selectedGunManager = weapons[selectedWeapon].gunObj?.GetComponent<GunController>();
    }

    /// <summary>Bound to the switch button: swaps between the two carried guns.</summary>
    public void SwitchWeapon()
    {
        if (isReloading || firstGun == -1 || secondGun == -1) return;
        if (weapons[firstGun].gunObj is { ActiveInHierarchy: true })
        {
            selectedWeapon = secondGun;
            activeWeapon = 2;
        }
        else
        {
            selectedWeapon = firstGun;
            activeWeapon = 1;
        }
        SelectWeapon();
    }

    /// <summary>Bound to the reload button.</summary>
    public void ManualReload() => selectedGunManager?.Reload();

    public void OnTriggerEnter(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.Tag == "Ammo_Pickup")
        {
            if (selectedGunManager.Exists() && selectedGunManager.AddAmmo())
            {
                audioSource?.PlayOneShot(ammoPickupSound);
                Destroy(obj);
            }
        }
        else if (obj.Tag == "Gun")
        {
            gunTemp = obj;
            if (obj.GetComponent<GunController>() is { isInHand: false })
                Hud?.ShowScreenMsgIcon_Btn(Hud.icons.pickup, GunTaked);
        }
    }

    /// <summary>The pickup button's action for a world gun.</summary>
    public void GunTaked()
    {
        if (isReloading) return;
        audioSource?.PlayOneShot(weaponPickupSound);
        TakeGun();
        gunTemp?.GetComponent<GunController>()?.OnGunInteractingEvent();
    }

    /// <summary>Hands a world gun to the player without the pickup button.</summary>
    public void SetGunInHandRemotely(SceneObject gunObj)
    {
        gunTemp = gunObj;
        if (isReloading) return;
        TakeGun();
    }

    void TakeGun()
    {
        int slot = SlotOf(gunTemp);
        if (slot >= 0)
        {
            if (weapons[slot].gunActiveState) OnSameAddAmmo(slot);
            else
            {
                ValidatingVars(slot);
                SelectWeapon();
                OnTakeReplaceAmmo();
                GroundGunActivation();
            }
        }
        if (screenMessageBtn.Exists()) screenMessageBtn.SetActive(false);
        Hud?.DisplayGunUIs(true);
    }

    int SlotOf(SceneObject? gun)
    {
        if (!gun.Exists()) return -1;
        for (int i = 0; i < SlotNamePrefixes.Length && i < weapons.Length; i++)
            if (gun.Name.StartsWith(SlotNamePrefixes[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Puts a newly taken gun into a carry slot; with both full it replaces the gun in hand.</summary>
    public void ValidatingVars(int selectedWeapon)
    {
        if (firstGun != -1 && secondGun != -1 && this.selectedWeapon >= 0)
            weapons[this.selectedWeapon].gunActiveState = false;
        switch (activeWeapon)
        {
            case 0:
                firstGun = selectedWeapon;
                activeWeapon = 1;
                break;
            case 1 when secondGun == -1:
                secondGun = selectedWeapon;
                activeWeapon = 2;
                break;
            case 1:
                firstGun = selectedWeapon;
                activeWeapon = 1;
                break;
            case 2:
                secondGun = selectedWeapon;
                activeWeapon = 2;
                break;
            default:
                return;
        }
        this.selectedWeapon = selectedWeapon;
    }

    /// <summary>The new hand gun takes over the counts of the world gun it came from.</summary>
    public void OnTakeReplaceAmmo()
    {
        if (!selectedGunManager.Exists() || gunTemp?.GetComponent<GunController>() is not { } world) return;
        selectedGunManager.currentAmmoCarried = world.currentAmmoCarried;
        selectedGunManager.bulletsInLoadedMagz = world.bulletsInLoadedMagz;
        selectedGunManager.ShowAmmo();
    }

    /// <summary>The world gun leaves the level.</summary>
    public void GroundGunActivation()
    {
        if (gunTemp.Exists()) gunTemp.SetActive(false);
    }

    /// <summary>Taking a gun already owned moves rounds from the world copy into the owned gun's reserve.</summary>
    public void OnSameAddAmmo(int weaponNum)
    {
        if (weapons[weaponNum].gunObj?.GetComponent<GunController>() is not { } owned ||
            gunTemp?.GetComponent<GunController>() is not { } world) return;
        while (owned.currentAmmoCarried < owned.maxAmmoCanCarry)
        {
            if (world.currentAmmoCarried > 0) world.currentAmmoCarried--;
            else if (world.bulletsInLoadedMagz > 0) world.bulletsInLoadedMagz--;
            else break;
            owned.currentAmmoCarried++;
        }
        if (weaponNum == selectedWeapon) owned.ShowAmmo();
    }

    public void IdleAnimation(string gunName) => animator?.Play(gunName + "_Idle_Anim");

    public void ShootAnimation(string gunName) => animator?.Play(gunName + "_Shoot_Anim");

    public void ReloadAnimation(string gunName)
    {
        isReloading = true;
        if (Hud?.weaponCursor is { } cursor && cursor.Exists()) cursor.SetActive(false);
        animator?.Play(gunName + "_Reload_Anim", -1, 0f);
    }

    /// <summary>Writes the ammunition of the gun in hand for the next level.</summary>
    public void SetAmmoesInStore()
    {
        if (selectedWeapon < 0 || !selectedGunManager.Exists()) return;
        var store = SceneObject.World.Settings;
        store.SetInt(MagazineKeyPrefix + selectedGunManager.Name, selectedGunManager.bulletsInLoadedMagz);
        store.SetInt(ReserveKeyPrefix + selectedGunManager.Name, selectedGunManager.currentAmmoCarried);
    }

    public void ShowGunAfterPuttingAwayMap()
    {
        if (selectedWeapon < 0 || !selectedGunManager.Exists()) return;
        StartCoroutine(SwitchAnim(selectedGunManager.Name, SwitchAnimDelay));
        Hud?.DisplayGunUIs(true);
    }

    IEnumerator SwitchAnim(string gunName, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        // The reload's own clip ends it; cutting it with the switch clip would leave the reload running for good.
        if (!isReloading) animator?.Play(gunName + "_Switch_Anim", -1, 0f);
    }

    // Animation events of the gun clips, passed on to the gun in hand.
    public void CallReloadFinished() => selectedGunManager?.ReloadFinished();
    public void CallPuttingBullet() => selectedGunManager?.PuttingBullet();
    public void CallShellFilled() => selectedGunManager?.ShellFilled();
    public void CallReloadSoundFromEvent(int soundIndex) => selectedGunManager?.ReloadSoundFromEvent(soundIndex);
}
