using Gravenmoor.Engine;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The key of every action, kept in the settings store as "Key_" + the action's name (the key's number). The
/// settings binder applies them to the input at once; a stored key that is reserved or taken is ignored.
/// </summary>
public static class KeyBindingSettings
{
    public const string KeyPrefix = "Key_";
    public const string TakenPrefix = "این کلید برای «";
    public const string TakenSuffix = "» است. اول آن را عوض کنید!";
    public const string ReservedNotice = "این کلید برای منوها و پنجره است و نمی‌شود آن را گذاشت.";

    /// <summary>Each action and what the settings call it.</summary>
    public static readonly (string action, string caption)[] Actions =
    [
        (InputBindings.MoveForward, "جلو"), (InputBindings.MoveBack, "عقب"), (InputBindings.MoveLeft, "چپ"), (InputBindings.MoveRight, "راست"),
        (InputBindings.Jump, "پرش"), (PlayerKeys.Reload, "پر کردن خشاب"), (PlayerKeys.SwitchGun, "عوض کردن اسلحه"),
        (PlayerKeys.Use, "برداشتن / کار کردن"), (PlayerKeys.Heal, "درمان"), (PlayerKeys.Map, "نقشه"),
    ];

    public static string CaptionOf(string action) => Array.Find(Actions, a => a.action == action).caption ?? action;

    /// <summary>The game's actions added to the input, then the stored keys over the defaults.</summary>
    public static void Apply(World world)
    {
        InputBindings bindings = world.Input.Bindings;
        PlayerKeys.Register(bindings);
        bindings.ResetToDefaults();
        // Two passes: a key an action left for another lands whatever the order of the actions.
        for (int pass = 0; pass < 2; pass++)
            foreach (string action in bindings.Actions)
                if (world.Settings.HasKey(KeyPrefix + action) && Stored(world.Settings, action) is var key && key != bindings[action])
                    bindings.TryBind(action, key, out _);
    }

    /// <summary>Rebinds and stores; a refusal returns the Persian reason and changes nothing.</summary>
    public static string? Rebind(World world, string action, Key key)
    {
        if (InputBindings.IsReserved(key)) return ReservedNotice;
        if (!world.Input.Bindings.TryBind(action, key, out string? conflict))
            return conflict != null ? TakenPrefix + CaptionOf(conflict) + TakenSuffix : ReservedNotice;
        world.Settings.SetInt(KeyPrefix + action, (int)key);
        return null;
    }

    public static void ResetToDefaults(World world)
    {
        world.Input.Bindings.ResetToDefaults();
        foreach (string action in world.Input.Bindings.Actions) world.Settings.SetInt(KeyPrefix + action, (int)world.Input.Bindings.DefaultOf(action));
    }

    static Key Stored(SettingsStore store, string action) =>
        store.GetInt(KeyPrefix + action) is var n && n > 0 && n < (int)Key.Count ? (Key)n : Key.None;
}
