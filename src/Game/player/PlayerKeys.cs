using Gravenmoor.Engine.Input;

namespace Gravenmoor.Game.Player;

/// <summary>The player's keyboard actions beside moving and jumping, with their default keys.</summary>
public static class PlayerKeys
{
    public const string Reload = "Reload", SwitchGun = "SwitchGun", Use = "Use", Heal = "Heal", Map = "Map";

    public static void Register(InputBindings bindings)
    {
        bindings.Add(Reload, Key.R);
        bindings.Add(SwitchGun, Key.Q);
        bindings.Add(Use, Key.E);
        bindings.Add(Heal, Key.H);
        bindings.Add(Map, Key.M);
    }
}
