/*
 * Checks how a boarded window loses and regains its six boards, what a repair costs, when it is
 * offered, and how sound and path finding follow the boards. A test builds a fresh rig holding one
 * window, tears or attaches boards by direct calls or by tapping E, then steps simulated time
 * before reading the state. Boards are indexed from 0, the lowest; tears take the lowest attached
 * one and repairs fill the highest gap.
 */
using System.Numerics;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A window built by the scene's template 3 m in front of the player, its inside facing the player
/// (who stands at the origin inside the house), the outside beyond it along +Z.
/// </summary>
public class BoardsTests
{
    static readonly Vector3 WindowAt = new(0f, 0f, 3f);
    static readonly Vector3 WindowMiddle = WindowAt + new Vector3(0f, 1.3f, 0f);
    static readonly Vector3 RepairSpot = WindowAt + new Vector3(0f, 0f, -1.2f);

    static (SurvivalRig Rig, BoardsManager Window) Build()
    {
        // The rig's constructor runs the callback that assigns this, so it is set before the tuple
        // is returned.
        BoardsManager window = null!;
        var rig = new SurvivalRig(r => window = WindowTemplate.Build(null, "Window 1", new Vector2(WindowAt.X, WindowAt.Z), 180f));
        return (rig, window);
    }

    /// <summary>
    /// Returns a copy, so a later tear or repair cannot change a snapshot already taken.
    /// </summary>
    static bool[] Attached(BoardsManager w) => (bool[])w.attached.Clone();

    [Fact]
    public void Attacks_tear_boards_from_the_lowest_and_a_repair_puts_back_the_highest_missing_one()
    {
        var (rig, w) = Build();
        using var _ = rig;
        // Passing false tears one board, so two calls clear indices 0 and 1 and leave four.
        w.DeattachTheBoard(false);
        w.DeattachTheBoard(false);
        Assert.Equal([false, false, true, true, true, true], Attached(w));
        Assert.Equal(4, w.boardsAttachedNum);
        Assert.False(w.allBoardsAttached);
        Assert.True(w.canRepair);

        // With 0 and 1 missing, index 1 is filled first and 0 stays open.
        w.AttachTheBoard();
        Assert.Equal([false, true, true, true, true, true], Attached(w));
        // The rig starts with no cash, so the repair's charge of 10 takes the balance below zero;
        // a lack of cash does not block a repair.
        Assert.Equal((-10, 10), (rig.Run.playerCash, rig.Run.playerScore));
        Assert.True(w.boardsAnimator[1].GetCurrentStateInfo(0).IsName("BoardAnim2"));
        Assert.True(w.rigidBody[1]!.IsKinematic);

        // The attached flag flips at once, but the board travels back by animation, so its
        // position is compared only after 2.5 seconds, within 2 cm.
        rig.Seconds(2.5f);
        Vector3 rest = w.Transform.TransformPoint(BarricadeBoards.RestPosition(1));
        Assert.True(Vector3.Distance(rest, w.boards[1].Transform.Position) < 0.02f, "the board is back in its place");
    }

    [Fact]
    public void A_torn_board_flies_out_of_the_window_and_falls_as_a_body()
    {
        var (rig, w) = Build();
        using var _ = rig;
        Vector3 start = w.boards[0].Transform.Position;
        w.DeattachTheBoard(false);
        Assert.False(w.rigidBody[0]!.IsKinematic);
        // With the animator off and the body no longer kinematic, physics alone moves the board.
        Assert.False(w.boardsAnimator[0].Enabled);
        rig.Seconds(1.5f);
        Vector3 now = w.boards[0].Transform.Position;
        Assert.True(now.Z > start.Z + 0.5f, $"flew outwards: {start} → {now}");
        Assert.True(now.Y < start.Y - 0.2f, $"fell: {start} → {now}");
        Assert.True(now.Y > -0.1f, "landed on the ground");
        // Exact equality is intended: the neighbouring board must not have been moved at all.
        Assert.Equal(w.Transform.TransformPoint(BarricadeBoards.RestPosition(1)), w.boards[1].Transform.Position);
    }

    [Fact]
    public void An_explosion_tears_every_board_left_and_opens_the_window_for_path_finding()
    {
        var (rig, w) = Build();
        using var _ = rig;
        w.DeattachTheBoard(false);
        w.DeattachTheBoard(false);
        w.DeattachTheBoard(false);
        // Three boards are still up, and a partly boarded window keeps its obstacle enabled.
        Assert.True(w.obstacle!.Enabled);
        // Passing true tears all that remain, here three, in a single call.
        w.DeattachTheBoard(true);
        Assert.All(w.attached, Assert.False);
        Assert.True(w.allBoardsDeattached);
        Assert.Equal(0, w.boardsAttachedNum);
        Assert.False(w.obstacle.Enabled);
        // One board is enough to close the way again; with all six missing, the highest gap is
        // index 5.
        w.AttachTheBoard();
        Assert.False(w.allBoardsDeattached);
        Assert.True(w.obstacle.Enabled);
        Assert.True(w.attached[5]);
    }

    [Fact]
    public void The_repair_is_offered_only_to_a_player_by_the_window_aiming_at_it_and_E_repairs()
    {
        var (rig, w) = Build();
        using var _ = rig;
        rig.StandAndLookAt(RepairSpot, WindowMiddle);
        Assert.False(rig.ActionButtonShown, "a full window offers nothing");

        w.DeattachTheBoard(false);
        rig.Step(3);
        Assert.True(rig.ActionButtonShown);

        // The player stays on the same spot, so only the view direction can hide the button.
        rig.StandAndLookAt(RepairSpot, RepairSpot + new Vector3(-3f, 1.6f, -1f));
        Assert.False(rig.ActionButtonShown, "looking away hides the offer");

        // Here the aim is right and only the distance, 4.5 m instead of 1.2 m, rules the repair
        // out.
        rig.StandAndLookAt(WindowAt + new Vector3(0f, 0f, -4.5f), WindowMiddle);
        Assert.False(rig.ActionButtonShown, "too far from the window");

        rig.StandAndLookAt(RepairSpot, WindowMiddle);
        Assert.True(rig.ActionButtonShown);
        rig.Tap(Key.E);
        Assert.All(w.attached, Assert.True);
        Assert.False(rig.ActionButtonShown);
        Assert.Equal(-10, rig.Run.playerCash);
    }

    [Fact]
    public void After_a_repair_the_next_waits_3_seconds_unless_a_board_is_torn_meanwhile()
    {
        var (rig, w) = Build();
        using var _ = rig;
        // Two gaps are needed: after the first repair one remains, so only the cool-down can be
        // holding the offer back.
        w.DeattachTheBoard(false);
        w.DeattachTheBoard(false);
        rig.StandAndLookAt(RepairSpot, WindowMiddle);
        rig.Tap(Key.E);
        Assert.Equal(5, w.boardsAttachedNum);

        float offeredAfter = rig.Until(() => rig.ActionButtonShown, 5f);
        Assert.InRange(offeredAfter, 2.9f, 3.1f);

        rig.Tap(Key.E);
        Assert.Equal(6, w.boardsAttachedNum);
        // The window was full again, so this tear supplies the gap as well as ending the wait; two
        // frames are far less than 3 seconds.
        w.DeattachTheBoard(false);
        rig.Step(2);
        Assert.True(rig.ActionButtonShown, "a tear lifts the cool-down at once");
    }

    [Fact]
    public void The_hammering_starts_1_8_seconds_after_a_repair_and_a_tear_before_it_cancels_it()
    {
        var (rig, w) = Build();
        using var _ = rig;
        w.DeattachTheBoard(false);
        w.DeattachTheBoard(false);
        w.AttachTheBoard();
        float heard = rig.Until(() => w.audioSource!.IsPlaying && w.audioSource.Clip == SoundBank.BoardHammer, 3f);
        Assert.InRange(heard, 1.75f, 1.85f);

        // Lets the first repair's sound begin and then silences it, so a hammer heard later could
        // only come from the second repair.
        rig.Seconds(3f);
        w.audioSource!.Stop();
        w.AttachTheBoard();
        // The tear comes 1 second after the repair, ahead of the 1.8 second mark; the next 2
        // seconds run well past that mark.
        rig.Seconds(1f);
        w.DeattachTheBoard(false);
        rig.Seconds(2f);
        Assert.False(w.audioSource.IsPlaying && w.audioSource.Clip == SoundBank.BoardHammer);
    }
}
