/*
 * Puts a GunController on a gun object and fills it from one GunTuning. World pickups pass the
 * rounds they hold; the hand guns leave both counts at 0, and PlayerTemplate then sets the
 * starting gun's rounds, the camera and the muzzle and shell effects on the returned controller.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Sets a gun's editor values from its tuning, for hand and world copies alike.</summary>
public static class GunFactory
{
    public static GunController Configure(SceneObject gun, GunTuning tuning, bool isInHand, int loaded = 0, int carried = 0) =>
        gun.AddComponent<GunController>(g =>
        {
            g.isInHand = isInHand;
            g.weaponType = tuning.Type;
            g.layerMask = PlayerTemplate.ShotMask;
            g.damageAmount = tuning.Damage;
            g.fireRate = tuning.FireRate;
            g.magazineCapacity = tuning.MagazineCapacity;
            g.maxAmmoCanCarry = tuning.MaxAmmoCanCarry;
            g.bulletsInLoadedMagz = loaded;
            g.currentAmmoCarried = carried;
            g.hitEffect = EffectTemplates.HitSpark;
            g.hitBloodEffect = EffectTemplates.BloodHit;
            // Called here, so the clip is fetched when a gun is configured and not when the static
            // Slots table is built.
            g.fireSound = tuning.FireSound();
            g.shellFallSound = SoundBank.ShellFall;
            g.triggerPullEmptySFX = [SoundBank.DryClick];
            g.puttingBulletSFX = SoundBank.ShellInsert;
            g.boltActionSFX = SoundBank.Pump;
            g.weaponReloadSound = tuning.ShellByShell ? null : SoundBank.MagazineOut;
            g.reloadSFXFromAnimation = [SoundBank.MagazineOut, SoundBank.MagazineIn, SoundBank.Slide];
        });
}
