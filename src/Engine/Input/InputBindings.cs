namespace Gravenmoor.Engine.Input;

/// <summary>
/// Which key does what: a named action per key, one key per action, no key for two actions. The named axes
/// "Horizontal" and "Vertical" read the four move actions (the arrow keys always move too) and the button "Jump"
/// reads its action; the game adds its own actions with their default keys. Escape, Enter, Tab and F11 belong to
/// the menus and the window and cannot be bound.
/// </summary>
public sealed class InputBindings
{
    public const string MoveForward = "MoveForward", MoveBack = "MoveBack", MoveLeft = "MoveLeft", MoveRight = "MoveRight", Jump = "Jump";

    static readonly Key[] Reserved = [Key.None, Key.Escape, Key.Enter, Key.Tab, Key.F11, Key.Count];

    readonly Dictionary<string, Key> keys = new();
    readonly Dictionary<string, Key> defaults = new();
    readonly List<string> order = new();

    public InputBindings()
    {
        Add(MoveForward, Key.W);
        Add(MoveBack, Key.S);
        Add(MoveLeft, Key.A);
        Add(MoveRight, Key.D);
        Add(Jump, Key.Space);
    }

    /// <summary>The actions in the order they were added.</summary>
    public IReadOnlyList<string> Actions => order;

    /// <summary>Adds an action with its default key (an action added again keeps its current key).</summary>
    public void Add(string action, Key defaultKey)
    {
        if (defaults.ContainsKey(action)) return;
        if (IsReserved(defaultKey)) throw new ArgumentException($"{defaultKey} cannot be bound (action {action})", nameof(defaultKey));
        if (ActionOf(defaultKey) is { } other) throw new ArgumentException($"{defaultKey} is already the key of {other} (action {action})", nameof(defaultKey));
        defaults[action] = defaultKey;
        keys[action] = defaultKey;
        order.Add(action);
    }

    public Key this[string action] => keys.TryGetValue(action, out Key k) ? k : Key.None;

    public Key DefaultOf(string action) => defaults.TryGetValue(action, out Key k) ? k : Key.None;

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public string? ActionOf(Key key)
    {
        foreach (var (action, k) in keys)
            if (k == key) return action;
        return null;
    }

    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. Refused (false) for an unknown action, a reserved
    /// key, or a key another action holds; <paramref name="conflict"/> then names that action.
    /// </summary>
    public bool TryBind(string action, Key key, out string? conflict)
    {
        conflict = null;
        if (!keys.ContainsKey(action) || IsReserved(key)) return false;
        conflict = ActionOf(key);
        if (conflict != null && conflict != action) return false;
        conflict = null;
        keys[action] = key;
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        foreach (var (action, key) in defaults) keys[action] = key;
    }
}
