using Gravenmoor.Engine;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>
/// The gun a level starts in hand: only the rounds of the gun in hand are carried over, so a player who
/// left the last level with another gun than the level expects starts with that one rather than an empty one.
/// </summary>
public static class CarriedGun
{
    static readonly string[] Slots = ["M9", "AK-47", "Shotgun"];

    /// <summary><paramref name="expected"/> when it has rounds stored (or none has), else the best gun with rounds stored.</summary>
    public static int Pick(World world, int expected)
    {
        bool HasRounds(int slot) =>
            world.Settings.GetInt(WeaponsHolder.MagazineKeyPrefix + Slots[slot]) + world.Settings.GetInt(WeaponsHolder.ReserveKeyPrefix + Slots[slot]) > 0;
        if (HasRounds(expected)) return expected;
        for (int slot = Slots.Length - 1; slot >= 0; slot--)
            if (HasRounds(slot)) return slot;
        return expected;
    }
}
