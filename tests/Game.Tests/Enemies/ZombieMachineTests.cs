/*
 * Checks ZombieMachine, which runs a kind's states through the actions defined for each
 * ZombieMode. Recorder logs every action as text, so comparing one list proves both which actions
 * ran and in what order. The other test covers refusals: an unusable enum throws in the
 * constructor, while an undefined state is only noticed by CheckComplete.
 */
using Gravenmoor.Game.Enemies;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieMachineTests
{
    // Numbered as a rising survival zombie would be, so names and numbers differ from the family's order.
    enum RisingState { Rise = 0, Idle = 1, Chasing = 2 }
    /// <summary>
    /// Numbered without a gap, so only the name Dancing can get it refused.
    /// </summary>
    enum OddState { Idle = 0, Dancing = 1 }
    /// <summary>
    /// Both names are modes the machine knows, so only the jump from 0 to 5 can get it refused.
    /// </summary>
    enum GappedState { Idle = 0, Chasing = 5 }

    sealed class Recorder
    {
        public readonly List<string> Steps = new();
        public readonly ZombieMachine<RisingState> Machine = new("Recorder");
        /// <summary>
        /// Lives outside the machine and is passed by ref. It starts at 0, which is Rise, so the
        /// first Update logs "enter Rise".
        /// </summary>
        public RisingState State;

        public Recorder()
        {
            foreach (ZombieMode mode in new[] { ZombieMode.Rise, ZombieMode.Idle, ZombieMode.Chasing })
                Machine.Define(mode, () => Steps.Add($"update {mode}"), () => Steps.Add($"enter {mode}"), () => Steps.Add($"exit {mode}"));
            // Modes this kind lacks are ignored, so shared code may define them all.
            Machine.Define(ZombieMode.Hunting, () => Steps.Add("update Hunting"));
            Machine.CheckComplete();
        }

        public void Go(RisingState next) => Machine.Go(ref State, next);
        public void Update() => Machine.Update(ref State);
    }

    [Fact]
    public void States_are_entered_updated_and_left_in_order_and_a_state_written_from_outside_is_entered_at_the_next_update()
    {
        var r = new Recorder();
        r.Update();                  // the stored first state is entered on the first update
        r.Go(RisingState.Idle);
        r.Go(RisingState.Idle);      // already there: nothing
        r.Update();
        // Bypasses Go, so nothing is logged yet. The next Update has to notice that the field
        // differs from the state last entered, and logs the exit from Idle before entering
        // Chasing.
        r.State = RisingState.Chasing; // scene data or a level script writes the field
        r.Update();

        Assert.Equal(new[]
        {
            "enter Rise", "update Rise",
            "exit Rise", "enter Idle",
            "update Idle",
            "exit Idle", "enter Chasing", "update Chasing",
        }, r.Steps);
        Assert.Equal(ZombieMode.Chasing, ZombieMachine<RisingState>.ModeOf(r.State));
        Assert.Equal(RisingState.Idle, ZombieMachine<RisingState>.StateOf(ZombieMode.Idle));
        Assert.False(ZombieMachine<RisingState>.Has(ZombieMode.Hunting));
        Assert.Throws<ArgumentException>(() => ZombieMachine<RisingState>.StateOf(ZombieMode.Hunting));
    }

    [Fact]
    public void A_kind_whose_states_cannot_be_run_is_refused_with_its_name()
    {
        var incomplete = new ZombieMachine<RisingState>("ZombieX on 'Walker'");
        // Only an update action is given, and only for Idle, so Rise and Chasing stay undefined.
        incomplete.Define(ZombieMode.Idle, () => { });
        var missing = Assert.Throws<InvalidOperationException>(incomplete.CheckComplete);
        Assert.Contains("ZombieX on 'Walker'", missing.Message);
        Assert.Contains("Rise", missing.Message);

        var odd = Assert.Throws<InvalidOperationException>(() => new ZombieMachine<OddState>("Odd"));
        Assert.Contains("Odd", odd.Message);
        Assert.Contains("Dancing", odd.Message);
        var gapped = Assert.Throws<InvalidOperationException>(() => new ZombieMachine<GappedState>("Gapped"));
        Assert.Contains("Chasing", gapped.Message);
    }
}
