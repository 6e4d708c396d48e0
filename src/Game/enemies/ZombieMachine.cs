using System.Runtime.CompilerServices;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// A zombie's states, registered once in a table indexed by the kind's own state numbers: each state has
/// an update run every frame and optional enter and exit steps run when a transition reaches or leaves it.
/// The zombie's state field stays the truth (scene data and level scripts write it too), so a state
/// written from outside is entered at the next update.
/// </summary>
public sealed class ZombieMachine<TState> where TState : struct, Enum
{
    sealed record State(Action Update, Action? Enter, Action? Exit);

    // By mode, the kind's number for it (-1 where the kind has no such state); by number, the mode.
    static readonly int[] numberOf = new int[Enum.GetValues<ZombieMode>().Length];
    static readonly ZombieMode[] modeOf;
    static readonly string? shapeError;

    readonly State?[] states;
    readonly string owner;
    int entered = -1;

    static ZombieMachine()
    {
        Array.Fill(numberOf, -1);
        TState[] values = Enum.GetValues<TState>();
        modeOf = new ZombieMode[values.Length];
        if (Enum.GetUnderlyingType(typeof(TState)) != typeof(int)) shapeError = "its states are not numbered by int";
        for (int i = 0; i < values.Length && shapeError == null; i++)
        {
            TState value = values[i];
            int number = Unsafe.As<TState, int>(ref value);
            if (number < 0 || number >= values.Length) shapeError = $"the state {value} is numbered {number}, outside 0..{values.Length - 1}";
            else if (!Enum.TryParse(value.ToString(), out ZombieMode mode)) shapeError = $"the state {value} is no zombie state";
            else
            {
                modeOf[number] = mode;
                numberOf[(int)mode] = number;
            }
        }
    }

    /// <param name="owner">Named in the errors: the zombie's class and object.</param>
    public ZombieMachine(string owner)
    {
        if (shapeError != null) throw new InvalidOperationException($"{owner}: {shapeError}");
        this.owner = owner;
        states = new State?[modeOf.Length];
    }

    /// <summary>Whether this kind has the state <paramref name="mode"/> at all.</summary>
    public static bool Has(ZombieMode mode) => numberOf[(int)mode] >= 0;

    public static ZombieMode ModeOf(TState state) => modeOf[Unsafe.As<TState, int>(ref state)];

    /// <summary>The kind's own state for <paramref name="mode"/>; the kind must have it.</summary>
    public static TState StateOf(ZombieMode mode)
    {
        int number = numberOf[(int)mode];
        if (number < 0) throw new ArgumentException($"{typeof(TState).FullName} has no state {mode}", nameof(mode));
        return Unsafe.As<int, TState>(ref number);
    }

    /// <summary>Registers (or replaces) the steps of <paramref name="mode"/>; ignored where the kind has no such state.</summary>
    public void Define(ZombieMode mode, Action update, Action? enter = null, Action? exit = null)
    {
        int number = numberOf[(int)mode];
        if (number >= 0) states[number] = new State(update, enter, exit);
    }

    /// <summary>Throws, naming the owner, when one of the kind's states has no steps.</summary>
    public void CheckComplete()
    {
        for (int n = 0; n < states.Length; n++)
            if (states[n] == null) throw new InvalidOperationException($"{owner}: the state {modeOf[n]} has no steps");
    }

    /// <summary>Runs one frame of <paramref name="current"/>, entering it first if it changed since the last transition.</summary>
    public void Update(ref TState current)
    {
        int number = Unsafe.As<TState, int>(ref current);
        if (number != entered) Enter(number);
        states[number]!.Update();
    }

    /// <summary>Leaves the current state and enters <paramref name="next"/>; nothing happens when it is already the state entered.</summary>
    public void Go(ref TState current, TState next)
    {
        int number = Unsafe.As<TState, int>(ref next);
        if (number == entered && number == Unsafe.As<TState, int>(ref current)) return;
        current = next;
        Enter(number);
    }

    /// <summary>Forgets the state entered, so that the next update enters its state afresh (a pooled zombie's reuse).</summary>
    public void Forget() => entered = -1;

    void Enter(int number)
    {
        if (entered >= 0) states[entered]!.Exit?.Invoke();
        entered = number;
        states[number]!.Enter?.Invoke();
    }
}
