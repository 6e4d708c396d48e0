/*
 * Holds the numbers that set the three guns apart, as one static table. PlayerTemplate walks it to
 * make the hand guns and PlayerAnimatorBuilder to make their animation states, so a row's index is
 * the slot number used by PlayerSetup.StartingGun and its Name becomes part of object paths and
 * state names.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>The tuning of one gun: the editor values of its hand and world copies.</summary>
public sealed record GunTuning(
    string Name,
    GunController.WeaponType Type,
    int Damage,
    float FireRate,
    int MagazineCapacity,
    int MaxAmmoCanCarry,
    bool ShellByShell,
    float ShootClipLength,
    float ReloadClipLength,
    Func<AudioClip> FireSound)
{
    /// <summary>The three hand guns in slot order under "Weapons Holder".</summary>
    public static readonly GunTuning[] Slots =
    [
        new("M9", GunController.WeaponType.SingleMode, Damage: 12, FireRate: 6f, MagazineCapacity: 12, MaxAmmoCanCarry: 48,
            ShellByShell: false, ShootClipLength: 0.16f, ReloadClipLength: 1.5f, () => SoundBank.PistolShot),
        new("AK-47", GunController.WeaponType.AutoMode, Damage: 15, FireRate: 10f, MagazineCapacity: 30, MaxAmmoCanCarry: 90,
            ShellByShell: false, ShootClipLength: 0.09f, ReloadClipLength: 2.1f, () => SoundBank.RifleShot),
        new("Shotgun", GunController.WeaponType.SingleMode, Damage: 45, FireRate: 1.2f, MagazineCapacity: 6, MaxAmmoCanCarry: 24,
            ShellByShell: true, ShootClipLength: 0.8f, ReloadClipLength: 0.55f, () => SoundBank.ShotgunShot),
    ];

    /// <summary>
    /// Matches by prefix, case-sensitively, and takes the first hit in slot order: "M9 (pickup)"
    /// gives the M9 row, while "m9" matches none and throws.
    /// </summary>
    public static GunTuning Of(string name) => Array.Find(Slots, s => name.StartsWith(s.Name, StringComparison.Ordinal))
        ?? throw new ArgumentException($"No gun is named like '{name}'", nameof(name));
}
