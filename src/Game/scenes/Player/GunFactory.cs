using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Sets a gun's editor values from its tuning, for hand and world copies alike.</summary>
public static class GunFactory
{
    public static GunController Configure(SceneObject gun, GunSpec spec, bool isInHand, int loaded = 0, int carried = 0) =>
        gun.AddComponent<GunController>(g =>
        {
            g.isInHand = isInHand;
            g.weaponType = spec.Type;
            g.layerMask = PlayerTemplate.ShotMask;
            g.damageAmount = spec.Damage;
            g.fireRate = spec.FireRate;
            g.magazineCapacity = spec.MagazineCapacity;
            g.maxAmmoCanCarry = spec.MaxAmmoCanCarry;
            g.bulletsInLoadedMagz = loaded;
            g.currentAmmoCarried = carried;
            g.hitEffect = EffectTemplates.HitSpark;
            g.hitBloodEffect = EffectTemplates.BloodHit;
            g.fireSound = spec.FireSound();
            g.shellFallSound = SoundBank.ShellFall;
            g.triggerPullEmptySFX = [SoundBank.DryClick];
            g.puttingBulletSFX = SoundBank.ShellInsert;
            g.boltActionSFX = SoundBank.Pump;
            g.weaponReloadSound = spec.ShellByShell ? null : SoundBank.MagazineOut;
            g.reloadSFXFromAnimation = [SoundBank.MagazineOut, SoundBank.MagazineIn, SoundBank.Slide];
        });
}
