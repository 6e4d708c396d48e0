using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Player;

/// <summary>One gun slot: its hand gun under "Weapons Holder" and whether the player owns it.</summary>
public sealed class WeaponState
{
    public SceneObject? gunObj;
    public bool gunActiveState;
}
