using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// On each room's trigger volume: tells the mode manager whether the player is outside the house. The
/// rooms overlap at their doors, so walking from one into the other never reads as outside.
/// </summary>
public sealed class HouseInteriorWatch : Behaviour, ITriggerEnterListener, ITriggerExitListener
{
    [ThreadStatic] static int roomsHoldingPlayer;

    protected override void Awake() => roomsHoldingPlayer = 0;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        roomsHoldingPlayer++;
        SurvivalA_Manager.instance?.SetPlayerIsOutside(false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        roomsHoldingPlayer = Math.Max(0, roomsHoldingPlayer - 1);
        if (roomsHoldingPlayer == 0) SurvivalA_Manager.instance?.SetPlayerIsOutside(true);
    }
}
