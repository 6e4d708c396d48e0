/*
 * Checks buying from the weapons box and from the extension door, both by direct calls and by a
 * player who looks at them and taps E. Box tests choose the bought guns and the cash, open the
 * box, then step time through its shuffle, offer and closing phases. The box charges 950 and
 * cannot be bought again until its closing motion ends. The door charges 500 and raises an event
 * that switches the mode to its larger set of windows.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>The weapons box and the extension door as the scene builds them, 2 m in front of the player.</summary>
public class PurchaseTests
{
    static readonly Vector3 BoxAt = new(0f, 0f, 2f);

    /// <summary>
    /// The list holds one flag per gun slot, 1 for bought: [1, 0, 1] puts the guns of slots 0 and 2
    /// in the box. Cash is added to a balance of zero.
    /// </summary>
    static (SurvivalRig Rig, WeaponsBox_Manager Box) Box(List<int> owned, int cash)
    {
        WeaponsBox_Manager box = null!;
        var rig = new SurvivalRig(r => box = WeaponsBoxTemplate.Build(null, BoxAt, 0f, GunTuning.Slots),
            g => g.guns = owned);
        rig.Run.AddCash(cash);
        return (rig, box);
    }

    /// <summary>
    /// Lists the guns whose own active flag is set, in child order; the tests use it to see which
    /// gun is on display.
    /// </summary>
    static List<string> Shown(WeaponsBox_Manager box) =>
        box.gunsParent!.Transform.Children.Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name).ToList();

    [Fact]
    public void Exactly_950_opens_the_box_and_the_bought_guns_take_turns_every_0_3_seconds()
    {
        var (rig, box) = Box([1, 0, 1], 950);
        using var _ = rig;
        Assert.Equal(["M9 (pickup)", "Shotgun (pickup)"], box.guns.Select(g => g.Name));

        box.OpenWeaponsBox();
        // The price is 950, so an exact balance is enough and leaves nothing.
        Assert.Equal(0, rig.Run.playerCash);
        Assert.False(box.collider!.Enabled);
        var seen = new List<string>();
        // One step plus the shortened wait makes exactly 0.3 seconds a round, so samples fall one
        // frame after 0, 0.3, 0.6 and so on, clear of the moment the guns swap.
        for (int i = 0; i < 8; i++)
        {
            rig.Step();
            seen.Add(Assert.Single(Shown(box)));
            rig.Seconds(0.3f - SurvivalRig.Frame);
        }
        Assert.Equal(["M9 (pickup)", "Shotgun (pickup)", "M9 (pickup)", "Shotgun (pickup)", "M9 (pickup)", "Shotgun (pickup)", "M9 (pickup)", "Shotgun (pickup)"], seen);
        Assert.True(box.animator!.GetCurrentStateInfo(0).IsName(WeaponsBox_Manager.OpenState));
    }

    [Fact]
    public void The_box_offers_one_gun_for_6_seconds_then_closes_and_refills_it_for_next_time()
    {
        var (rig, box) = Box([1, 1, 1], 2000);
        using var _ = rig;
        box.OpenWeaponsBox();
        rig.Seconds(WeaponsBox_Manager.ShuffleSeconds + 0.05f);
        SceneObject offered = Assert.IsType<SceneObject>(box.OfferedGun);
        Assert.Equal([offered.Name], Shown(box));
        Assert.True(offered.GetComponent<Collider>()!.Enabled);
        GunController gun = offered.GetComponent<GunController>()!;
        // Nearly empties the gun so that the refill on closing can be told from ammunition it
        // already had.
        gun.bulletsInLoadedMagz = 1;
        gun.currentAmmoCarried = 0;

        // The clock was 0.05 seconds into the offer, so this stops 0.05 seconds before its end,
        // and the following 0.2 seconds cross it.
        rig.Seconds(WeaponsBox_Manager.OfferSeconds - 0.1f);
        Assert.Same(offered, box.OfferedGun);
        rig.Seconds(0.2f);
        Assert.Null(box.OfferedGun);
        Assert.False(offered.GetComponent<Collider>()!.Enabled);
        Assert.True(box.animator!.GetCurrentStateInfo(0).IsName(WeaponsBox_Manager.CloseState));

        // The offer ends before the box is ready: the collider returns only once the closing
        // motion has played.
        rig.Seconds(1f);
        Assert.True(box.collider!.Enabled, "the close motion made the box ready again");
        Assert.Empty(Shown(box));
        Assert.Equal((gun.magazineCapacity, gun.maxAmmoCanCarry), (gun.bulletsInLoadedMagz, gun.currentAmmoCarried));
        Assert.Equal(1050, rig.Run.playerCash);
    }

    [Fact]
    public void The_offered_gun_is_drawn_apart_from_the_shuffle_and_can_differ_from_the_last_one_shown()
    {
        bool differed = false;
        // A single draw may happen to match the last gun shown, so up to 12 seeds are tried and
        // the loop stops at the first difference.
        for (int seed = 0; seed < 12 && !differed; seed++)
        {
            var (rig, box) = Box([1, 1, 1], 950);
            using var _ = rig;
            // Reseeding comes before opening, so the seed governs the draws made from then on.
            rig.World.Random.Reseed((ulong)seed);
            box.OpenWeaponsBox();
            // Reads the display 0.05 seconds before the shuffle ends; the next 0.1 seconds step
            // just past it to the offer.
            rig.Seconds(WeaponsBox_Manager.ShuffleSeconds - 0.05f);
            string last = Assert.Single(Shown(box));
            rig.Seconds(0.1f);
            differed = box.OfferedGun!.Name != last;
        }
        Assert.True(differed);
    }

    [Fact]
    public void Too_little_cash_does_nothing_and_no_bought_gun_keeps_the_cash_with_a_notice()
    {
        // One short of the price: the box stays usable and, unlike the case with no bought gun,
        // shows no notice.
        var (poor, box) = Box([1, 1, 1], 949);
        using (poor)
        {
            box.OpenWeaponsBox();
            Assert.Equal(949, poor.Run.playerCash);
            Assert.True(box.collider!.Enabled);
            Assert.False(poor.Notices.notificationPanel!.ActiveSelf);
        }

        // Cash is ample here, so only the lack of a bought gun can stop the sale.
        var (rig, empty) = Box([0, 0], 2000);
        using (rig)
        {
            Assert.Empty(empty.guns);
            empty.OpenWeaponsBox();
            Assert.Equal(2000, rig.Run.playerCash);
            Assert.True(empty.collider!.Enabled);
            Assert.True(rig.Notices.notificationPanel!.ActiveSelf);
            Assert.Equal(WeaponsBox_Manager.NoGunNotice, rig.Notices.notifText!.Value);
            rig.Seconds(3f);
        }
    }

    [Fact]
    public void A_player_at_the_box_buys_it_with_E_and_takes_the_offered_gun_with_E()
    {
        // Only slot 1 is bought, so the random draw has one possible result and the weapon taken
        // can be asserted.
        var (rig, box) = Box([0, 1, 0], 1000);
        using var _ = rig;
        rig.StandAndLookAt(new Vector3(0f, 0f, 0.9f), BoxAt + new Vector3(0f, 0.3f, 0f));
        Assert.True(rig.ActionButtonShown);
        rig.Tap(Key.E);
        Assert.Equal(50, rig.Run.playerCash);
        Assert.False(rig.ActionButtonShown);

        // The button was hidden after the purchase, so its return marks the end of the shuffle.
        Assert.True(rig.Until(() => rig.ActionButtonShown, 6f) > 0, "the offered gun is offered for the taking");
        rig.Tap(Key.E);
        WeaponsHolder holder = rig.Player.GetComponent<WeaponsHolder>()!;
        Assert.Equal(1, holder.selectedWeapon);
        Assert.True(holder.weapons[1].gunActiveState);
        // The box reacts to the taken gun on the next frame, not within the tap.
        rig.Step();
        Assert.True(box.animator!.GetCurrentStateInfo(0).IsName(WeaponsBox_Manager.CloseState), "taking the gun shuts the box");
    }

    /// <summary>
    /// The two rows sit on either side of the price: 499 must change nothing, while 500 buys and
    /// leaves zero.
    /// </summary>
    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void A_wall_purchase_of_500_needs_500(int cash, bool bought, int left)
    {
        PlayerCash_Manager door = null!;
        SurvivalA_Manager mode = null!;
        using var rig = new SurvivalRig(r =>
        {
            mode = new SceneObject("SurvivalA Manager").AddComponent<SurvivalA_Manager>(m =>
            {
                // The two sets differ in length, so a count of 1 or 2 windows later tells whether
                // the swap ran.
                m.boards = [new SceneObject("Window A")];
                m.extendedBoards = [new SceneObject("Window A"), new SceneObject("Window B")];
            });
            door = ExtensionDoorTemplate.Build(null, new Vector2(0f, 2f), 180f);
            door.onPurchaseEvent.AddPersistentListener(mode.SetNewBoardsHolder);
        });
        rig.Run.playerCash = cash;
        int raised = 0;
        // A second listener beside the mode's own counts the raises, so a purchase that fired
        // twice would fail.
        door.onPurchaseEvent.AddListener(() => raised++);
        rig.StandAndLookAt(new Vector3(0f, 0f, 1f), new Vector3(0f, 1.2f, 2f));
        // The offer appears with 499 as well; cash is checked on the key press, not when the
        // button is shown.
        Assert.True(rig.ActionButtonShown);
        rig.Tap(Key.E);
        rig.Seconds(1f);
        Assert.Equal(bought ? 1 : 0, raised);
        Assert.Equal(left, rig.Run.playerCash);
        Assert.Equal(bought ? 2 : 1, mode.boards.Length);
        // The blocker must be gone after a sale and still in place after a refusal, so one
        // comparison covers both rows.
        Assert.Equal(bought, door.Transform.Find("Blocker") == null);
    }
}
