/*
 * Drives GunController in a headless PlayerRange world to pin down reloading, ammunition pickups,
 * rate of fire, damage and trigger release. A test arms the player through Armed, may override
 * capacities on the live gun, then calls the gun, the holder or a HUD button and steps frames
 * before it reads the counts. Reloads and held fire advance only while frames run, so the stepping
 * between a call and its assertion is part of what is tested. Rounds are split between the loaded
 * magazine and a carried reserve, and most expectations are sums over those two.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.Showcase.TestRange;

namespace Gravenmoor.Game.Tests.Player;

public class GunControllerTests
{
    /// <summary>
    /// Slot is the index into the holder's weapons: 0 is the M9, 1 the AK-47, 2 the shotgun. The
    /// extras run inside the scene build, after the HUD and player exist, and the caller disposes
    /// the range.
    /// </summary>
    static PlayerRange Armed(int slot, int loaded, int carried, Action? extras = null) =>
        new(new PlayerSetup { EditorHealth = 100f, StartingGun = slot, StartingLoaded = loaded, StartingCarried = carried }, extras: extras);

    /// <summary>
    /// A reload moves the smaller of the free room and the reserve. With 3 of 10 loaded and 30
    /// carried, 7 move and 23 stay; with only 4 carried, all 4 move and the magazine ends at 7.
    /// </summary>
    [Theory]
    [InlineData(3, 30, 10, 23)]
    [InlineData(3, 4, 7, 0)]
    [InlineData(0, 10, 10, 0)]
    [InlineData(9, 1, 10, 0)]
    [InlineData(0, 25, 10, 15)]
    public void Magazine_reload_keeps_the_rounds_left_and_takes_the_rest_from_the_reserve(int loaded, int carried, int expectLoaded, int expectCarried)
    {
        using var range = Armed(0, loaded, carried);
        GunController gun = range.Gun(0);
        gun.magazineCapacity = 10;

        gun.Reload();
        Assert.True(range.Holder.isReloading);
        // Rounds are counted only once the clip has run out, so the wait goes 0.2 s past its
        // length.
        range.StepSeconds(GunTuning.Of("M9").ReloadClipLength + 0.2f);

        Assert.False(range.Holder.isReloading);
        Assert.Equal(expectLoaded, gun.bulletsInLoadedMagz);
        Assert.Equal(expectCarried, gun.currentAmmoCarried);
        // The HUD puts the reserve before the loaded rounds, and the expected text needs the same
        // shaping as the label to compare equal.
        Assert.Equal(Gravenmoor.Game.Core.PersianText.Shape($"{expectCarried} / {expectLoaded}"), range.Hud.Display.ammoAmountTxt!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(4, 0)]
    public void A_reload_with_a_full_magazine_or_no_reserve_is_ignored(int loaded, int carried)
    {
        using var range = Armed(0, loaded, carried);
        range.Gun(0).magazineCapacity = 10;
        range.Gun(0).Reload();
        Assert.False(range.Holder.isReloading);
    }

    /// <summary>
    /// Shells go in until one side runs out. From 2 loaded, 10 carried fill the 6-round magazine
    /// with 4 and leave 6, while 1 carried stops the reload at 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3, 0)]
    [InlineData(2, 10, 6, 6)]
    [InlineData(5, 3, 6, 2)]
    public void Shell_by_shell_reload_runs_on_to_a_full_magazine_or_an_empty_reserve(int loaded, int carried, int expectLoaded, int expectCarried)
    {
        using var range = Armed(2, loaded, carried);
        GunController shotgun = range.Gun(2);
        Assert.Equal(6, shotgun.magazineCapacity);

        shotgun.Reload();
        // No row needs more than four shells, so six clip lengths leave time to spare.
        range.StepSeconds(GunTuning.Of("Shotgun").ReloadClipLength * 6);

        Assert.False(range.Holder.isReloading);
        Assert.Equal(expectLoaded, shotgun.bulletsInLoadedMagz);
        Assert.Equal(expectCarried, shotgun.currentAmmoCarried);
    }

    [Fact]
    public void Switching_and_pickups_are_refused_while_a_reload_runs()
    {
        GunController? rifle = null, shotgun = null;
        using var range = Armed(0, 2, 20, extras: () =>
        {
            rifle = PickupTemplates.WorldGun(GunTuning.Of("AK-47"), new Vector3(10f, 0f, 10f), 0f, 30, 60);
            shotgun = PickupTemplates.WorldGun(GunTuning.Of("Shotgun"), new Vector3(13f, 0f, 10f), 0f, 6, 12);
        });
        WeaponsHolder holder = range.Holder;
        // GunTaked works on whatever gunTemp refers to, so it has to be set first. The new rifle
        // comes to hand at once, which is why a switch is needed to get back to the pistol.
        holder.gunTemp = rifle!.SceneObject;
        holder.GunTaked();
        holder.SwitchWeapon();
        Assert.Equal((0, 1, 0), (holder.firstGun, holder.secondGun, holder.selectedWeapon)); // pistol in hand, rifle carried

        range.Gun(0).Reload();
        range.Step();
        Assert.True(holder.isReloading);
        // Only 2 rounds are loaded, so this refusal comes from the running reload and not from a
        // full gun.
        Assert.False(range.Gun(0).AddAmmo());

        holder.SwitchWeapon();
        Assert.Equal((1, 0), (holder.activeWeapon, holder.selectedWeapon));

        // Both ways of receiving a gun are tried, and neither may touch the slots or take the
        // shotgun out of the world.
        holder.gunTemp = shotgun!.SceneObject;
        holder.GunTaked();
        holder.SetGunInHandRemotely(shotgun.SceneObject);
        Assert.False(holder.weapons[2].gunActiveState);
        Assert.True(shotgun.SceneObject.ActiveSelf); // still lying in the world
        Assert.Equal((0, 1), (holder.firstGun, holder.secondGun));
    }

    /// <summary>
    /// The rows give the reserve before the magazine, the reverse of Armed. Ten rounds explain each
    /// result: from 28 carried and 2 loaded, 2 fill the reserve to 30 and 8 fill the magazine. From
    /// 25 and 8, only 7 fit and the other 3 are lost.
    /// </summary>
    [Theory]
    [InlineData(25, 8, 30, 10, true)]
    [InlineData(30, 10, 30, 10, false)]
    [InlineData(0, 0, 10, 0, true)]
    [InlineData(28, 2, 30, 10, true)]
    public void AddAmmo_fills_the_reserve_first_then_the_magazine(int carried, int loaded, int expectCarried, int expectLoaded, bool expectAdded)
    {
        using var range = Armed(0, loaded, carried);
        GunController gun = range.Gun(0);
        gun.magazineCapacity = 10;
        gun.maxAmmoCanCarry = 30;

        Assert.Equal(expectAdded, gun.AddAmmo());
        Assert.Equal(expectCarried, gun.currentAmmoCarried);
        Assert.Equal(expectLoaded, gun.bulletsInLoadedMagz);
    }

    [Fact]
    public void A_second_pickup_on_a_full_gun_adds_nothing()
    {
        using var range = Armed(0, 8, 25);
        GunController gun = range.Gun(0);
        gun.magazineCapacity = 10;
        gun.maxAmmoCanCarry = 30;
        Assert.True(gun.AddAmmo());
        Assert.False(gun.AddAmmo());
    }

    [Fact]
    public void A_single_shot_gun_pressed_twice_within_one_interval_fires_once()
    {
        using var range = Armed(0, 12, 0);
        GunController pistol = range.Gun(0);
        pistol.ShootBtnPressed();
        pistol.ShootBtnReleased();
        range.Step();
        pistol.ShootBtnPressed();
        pistol.ShootBtnReleased();
        Assert.Equal(11, pistol.bulletsInLoadedMagz);

        // After a full interval one more press must cost exactly one round, which also shows that
        // the refused press was not saved up. No frame runs before the count, so the press itself
        // has to fire.
        range.StepSeconds(1f / pistol.fireRate);
        pistol.ShootBtnPressed();
        Assert.Equal(10, pistol.bulletsInLoadedMagz);
    }

    [Fact]
    public void Held_automatic_fire_is_limited_by_the_rate_of_fire()
    {
        using var range = Armed(1, 30, 0);
        GunController rifle = range.Gun(1);
        rifle.ShootBtnPressed();
        range.StepSeconds(1f);
        rifle.ShootBtnReleased();
        // At one shot every six frames, ten more frames would reveal a trigger that stayed down
        // after the release.
        range.Step(10);

        int fired = 30 - rifle.bulletsInLoadedMagz;
        // 10 shots a second: one at the press and one every 0.1 s after it.
        Assert.InRange(fired, (int)rifle.fireRate, (int)rifle.fireRate + 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(70f)]
    [InlineData(530f)]
    [InlineData(4100f)]
    public void Held_automatic_fire_shoots_every_sixth_frame_however_long_the_game_has_run(float aged)
    {
        using var range = Armed(1, 30, 0);
        // Sixty frames at this scale add up to the wanted age: for 4100 the scale is 4100 and each
        // frame advances the clock by about 68 s. The scale must return to 1 before firing, or the
        // six-frame spacing would not hold.
        range.World.Clock.TimeScale = aged / (60f * PlayerRange.Frame);
        range.Step(60);
        range.World.Clock.TimeScale = 1f;
        range.Step(3);
        GunController rifle = range.Gun(1);
        var shots = new List<int>();
        rifle.ShootBtnPressed();
        // The step sits in the loop header, so the body at a given frame sees the count after that
        // many steps. Ten shots six frames apart span 54 frames, so the first has to show by frame
        // 5 to fit into the sixty.
        for (int frame = 0, left = rifle.bulletsInLoadedMagz; frame < 60; frame++, range.Step())
        {
            if (rifle.bulletsInLoadedMagz != left) shots.Add(frame);
            left = rifle.bulletsInLoadedMagz;
        }
        rifle.ShootBtnReleased();
        // 0.1 s between shots is six frames of 1/60 s, at the start of a session as after hours of it.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i * 6), shots.Select(f => f - shots[0]));
    }

    [Fact]
    public void An_empty_automatic_gun_held_down_repeats_the_dry_click_only_after_the_last_one_ended()
    {
        using var range = Armed(1, 0, 0);
        GunController rifle = range.Gun(1);
        rifle.ShootBtnPressed();
        range.Step();
        Assert.True(rifle.audioSource!.IsPlaying);
        // The wait outlasts the first click by 0.05 s, so a source that still plays must have
        // started another one.
        range.StepSeconds(rifle.triggerPullEmptySFX[0].Length + 0.05f);
        Assert.True(rifle.audioSource.IsPlaying);
        Assert.Equal(0, rifle.bulletsInLoadedMagz);
    }

    [Fact]
    public void A_head_hit_passes_the_multiplied_damage_to_the_enemy_and_a_body_hit_the_plain_damage()
    {
        HealthManager head = null!, body = null!;
        // Eye height is 1.62 m: one dummy low enough that its head is at the eye, one high enough for its torso.
        using var range = Armed(0, 12, 0, () =>
        {
            // Lowering the dummy by 0.16 m puts the point 1.78 m above its base on the line of
            // fire. The second dummy stands behind it on the same line, and its final health also
            // shows that the first shot did not pass through.
            head = RangeProps.TargetDummy(new Vector3(0f, 1.62f - 1.78f, 5f));
            body = RangeProps.TargetDummy(new Vector3(0f, 1.62f - 1.25f, 12f));
        });
        GunController pistol = range.Gun(0);

        pistol.Shoot();
        Assert.Equal(RangeProps.DummyHealth - pistol.damageAmount * RangeProps.HeadMultiplier, head.health);

        head.SceneObject.SetActive(false);
        range.StepSeconds(1f);
        pistol.Shoot();
        Assert.Equal(RangeProps.DummyHealth - pistol.damageAmount, body.health);
    }

    [Fact]
    public void A_target_with_both_receivers_takes_damage_only_through_its_health_manager()
    {
        HealthManager own = null!, other = null!;
        using var range = Armed(0, 12, 0, () =>
        {
            // This object has no collider, so damage could reach it only through the
            // SubHealthManager on the target.
            other = new SceneObject("Other").AddComponent<HealthManager>();
            var target = new SceneObject("Both");
            target.Transform.Position = new Vector3(0f, 1.62f, 4f);
            target.AddComponent<Engine.Physics.BoxCollider>();
            own = target.AddComponent<HealthManager>();
            target.AddComponent<SubHealthManager>(s => s.mainSource = other);
        });
        range.Gun(0).Shoot();
        Assert.Equal(50 - range.Gun(0).damageAmount, own.health);
        Assert.Equal(50, other.health);
    }

    [Theory]
    [InlineData("switched away and back")]
    [InlineData("map opened")]
    [InlineData("player died")]
    public void A_held_trigger_lets_go_when_the_gun_is_put_away_or_its_buttons_are_hidden(string what)
    {
        using var range = Armed(1, 30, 0);
        // The carry slots are filled by hand so that SwitchWeapon has a pistol to change to.
        range.Holder.firstGun = 1;
        range.Holder.secondGun = 0;
        range.Holder.weapons[0].gunActiveState = true;
        GunController rifle = range.Gun(1);
        var shoot = range.Hud.Display.shootBtnR!.GetComponent<Engine.UI.PointerEventTrigger>()!;
        shoot.FindEntry(Engine.UI.PointerEventType.PointerDown)!.Callback.Invoke();
        range.Step(3);

        switch (what)
        {
            case "switched away and back":
                // The finger comes up after the switch: the button now speaks for the pistol.
                range.Holder.SwitchWeapon();
                shoot.FindEntry(Engine.UI.PointerEventType.PointerUp)!.Callback.Invoke();
                range.Step();
                range.Holder.SwitchWeapon();
                break;
            case "map opened":
                range.Player.Map_Show();
                break;
            case "player died":
                range.Player.TakeDamage(1000);
                break;
        }
        range.Step();
        // The count is taken after the interruption, so rounds fired before it do not matter. A
        // trigger still held would spend about ten of the many rounds left during the next second.
        int left = rifle.bulletsInLoadedMagz;
        range.StepSeconds(1f);

        Assert.Equal(left, rifle.bulletsInLoadedMagz);
        Assert.False(rifle.isShootBtnPressed);
    }
}
