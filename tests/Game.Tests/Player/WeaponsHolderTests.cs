/*
 * Pins down how WeaponsHolder assigns carried guns, switches between them and stores their
 * ammunition. Guns are laid out in the world by EmptyHanded and handed over by Take, or the player
 * starts with one through PlayerSetup. In the state tuples, firstGun and secondGun hold weapon
 * indices with -1 for an empty slot, activeWeapon says which of the two is in hand (1 or 2, 0 for
 * none), and selectedWeapon is the index of that gun.
 */
using System.Numerics;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

public class WeaponsHolderTests
{
    /// <summary>
    /// Far enough from the origin that the player does not stand among the guns.
    /// </summary>
    static readonly Vector3 Away = new(10f, 0f, 10f);

    /// <summary>
    /// Builds a player without a gun and a set of world guns. The keys join name and position in
    /// the list, such as AK-47#3, so that the same model can appear twice. The caller owns the
    /// returned range and must dispose it.
    /// </summary>
    static (PlayerRange range, Dictionary<string, GunController> world) EmptyHanded(params (string name, int loaded, int carried)[] guns)
    {
        var world = new Dictionary<string, GunController>();
        var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f }, extras: () =>
        {
            int i = 0;
            // The index is used for the key first and raised afterwards in the position, so key
            // and place agree and the guns lie 3 m apart.
            foreach (var (name, loaded, carried) in guns)
                world[name + "#" + i] = PickupTemplates.WorldGun(GunTuning.Of(name), Away + new Vector3(3f * i++, 0f, 0f), 0f, loaded, carried);
        });
        return (range, world);
    }

    /// <summary>
    /// Stands in for accepting a pickup: gunTemp must name the gun before GunTaked is called.
    /// </summary>
    static void Take(WeaponsHolder holder, GunController worldGun)
    {
        holder.gunTemp = worldGun.SceneObject;
        holder.GunTaked();
    }

    [Fact]
    public void Taking_guns_fills_the_carry_slots_and_a_third_replaces_the_gun_in_hand()
    {
        var (range, world) = EmptyHanded(("M9", 7, 14), ("AK-47", 30, 60), ("Shotgun", 6, 12), ("AK-47", 20, 10));
        // The range arrives through a tuple, so this extra variable is what gets it disposed at
        // the end of the test.
        using var _ = range;
        WeaponsHolder holder = range.Holder;

        Take(holder, world["M9#0"]);
        Assert.Equal((0, -1, 1, 0), (holder.firstGun, holder.secondGun, holder.activeWeapon, holder.selectedWeapon));
        Assert.True(holder.weapons[0].gunActiveState);
        Assert.Equal((7, 14), (range.Gun(0).bulletsInLoadedMagz, range.Gun(0).currentAmmoCarried));
        Assert.False(world["M9#0"].SceneObject.ActiveSelf);

        Take(holder, world["AK-47#1"]);
        Assert.Equal((0, 1, 2, 1), (holder.firstGun, holder.secondGun, holder.activeWeapon, holder.selectedWeapon));
        Assert.True(range.Gun(1).SceneObject.ActiveSelf);
        Assert.False(range.Gun(0).SceneObject.ActiveSelf);

        holder.SwitchWeapon();
        Assert.Equal((1, 0), (holder.activeWeapon, holder.selectedWeapon));
        holder.SwitchWeapon();
        Assert.Equal((2, 1), (holder.activeWeapon, holder.selectedWeapon));

        // With pistol and rifle, rifle in hand: the shotgun replaces the rifle.
        Take(holder, world["Shotgun#2"]);
        Assert.Equal((0, 2, 2, 2), (holder.firstGun, holder.secondGun, holder.activeWeapon, holder.selectedWeapon));
        // Giving up the rifle clears its owned flag. Without that, the next rifle would count as
        // ammunition for a gun already carried.
        Assert.False(holder.weapons[1].gunActiveState);
        Assert.Same(range.Gun(2), holder.selectedGunManager);

        // The rifle is no longer owned, so a later rifle is a new take with its own counts.
        Take(holder, world["AK-47#3"]);
        Assert.Equal((0, 1, 2, 1), (holder.firstGun, holder.secondGun, holder.activeWeapon, holder.selectedWeapon));
        Assert.Equal((20, 10), (range.Gun(1).bulletsInLoadedMagz, range.Gun(1).currentAmmoCarried));
        Assert.False(holder.weapons[2].gunActiveState);
    }

    /// <summary>
    /// The reserve has room for 5, and the second pistol offers 2 carried and 4 loaded. Its reserve
    /// goes first, then 3 from its magazine, which leaves 0 and 1 in the world.
    /// </summary>
    [Fact]
    public void Taking_a_gun_already_owned_moves_rounds_into_the_reserve_and_leaves_the_rest()
    {
        var (range, world) = EmptyHanded(("M9", 12, 45), ("M9", 4, 2));
        using var _ = range;
        Take(range.Holder, world["M9#0"]);
        GunController pistol = range.Gun(0);
        pistol.currentAmmoCarried = pistol.maxAmmoCanCarry - 5;

        Take(range.Holder, world["M9#1"]);

        Assert.Equal(pistol.maxAmmoCanCarry, pistol.currentAmmoCarried);
        Assert.Equal((0, 1), (world["M9#1"].currentAmmoCarried, world["M9#1"].bulletsInLoadedMagz));
        Assert.True(world["M9#1"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_whose_name_matches_no_slot_changes_no_slot_but_shows_the_gun_controls()
    {
        var (range, world) = EmptyHanded(("M9", 1, 1));
        using var _ = range;
        // The slot is found by the object's name, so renaming the gun is enough to make it match
        // none.
        world["M9#0"].SceneObject.Name = "Crossbow";
        Assert.False(range.Hud.Display.weaponCursor!.ActiveSelf);

        Take(range.Holder, world["M9#0"]);

        Assert.Equal((-1, -1, 0), (range.Holder.selectedWeapon, range.Holder.firstGun, range.Holder.activeWeapon));
        Assert.True(range.Hud.Display.weaponCursor.ActiveSelf);
    }

    [Fact]
    public void Only_the_gun_in_hand_is_stored_and_the_next_level_reads_it_when_its_own_counts_are_zero()
    {
        using var first = new PlayerRange(new PlayerSetup { EditorHealth = 100f, StartingGun = 1, StartingLoaded = 17, StartingCarried = 40 });
        first.Holder.SetAmmoesInStore();
        var store = first.World.Settings;
        Assert.Equal(17, store.GetInt("bulletsInLoadedMagzAK-47"));
        Assert.Equal(40, store.GetInt("currentAmmoCarriedAK-47"));
        // The pistol is not in hand, so no entry may be written under its name.
        Assert.False(store.HasKey("bulletsInLoadedMagzM9"));

        // The starting counts are left at zero here, which is what lets the stored 17 and 40
        // through.
        using var next = new PlayerRange(new PlayerSetup { EditorHealth = 100f, StartingGun = 1 }, beforeBuild: w =>
        {
            w.Settings.SetInt("bulletsInLoadedMagzAK-47", 17);
            w.Settings.SetInt("currentAmmoCarriedAK-47", 40);
        });
        Assert.Equal((17, 40), (next.Gun(1).bulletsInLoadedMagz, next.Gun(1).currentAmmoCarried));
    }

    [Fact]
    public void The_gun_in_hand_owns_both_shoot_buttons()
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f, StartingGun = 0, StartingLoaded = 5 });
        range.Holder.firstGun = 0;
        range.Holder.secondGun = 1;
        range.Gun(1).bulletsInLoadedMagz = 5;
        range.Holder.SwitchWeapon();

        var trigger = range.Hud.Display.shootBtnR!.GetComponent<Engine.UI.PointerEventTrigger>()!;
        // One entry for the press and one for the release. More would mean that the pistol's
        // callbacks had outlived the switch.
        Assert.Equal(2, trigger.Entries.Count);
        trigger.FindEntry(Engine.UI.PointerEventType.PointerDown)!.Callback.Invoke();
        range.Step();
        Assert.Equal(5, range.Gun(0).bulletsInLoadedMagz);
        Assert.True(range.Gun(1).bulletsInLoadedMagz < 5);
    }

    /// <summary>
    /// The pistol takes 10 of the 20 carried to reach 12, and the shotgun takes 4 to reach 6 and
    /// keeps 16.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 10)]
    [InlineData(2, 6, 16)]
    public void Putting_the_map_away_during_a_reload_lets_the_reload_run_to_its_end(int slot, int expectLoaded, int expectCarried)
    {
        using var range = new PlayerRange(new PlayerSetup { EditorHealth = 100f, StartingGun = slot, StartingLoaded = 2, StartingCarried = 20 });
        GunController gun = range.Gun(slot);
        gun.Reload();
        // The map opens 0.2 s into the reload, while it is still running. The second Map_Show call
        // closes it again.
        range.StepSeconds(0.2f);
        range.Player.Map_Show();
        range.StepSeconds(0.1f);
        range.Player.Map_Show();
        range.StepSeconds(6f);

        Assert.False(range.Holder.isReloading);
        Assert.Equal((expectLoaded, expectCarried), (gun.bulletsInLoadedMagz, gun.currentAmmoCarried));
    }
}
