using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>A purchase button's price: it takes the coins, then fires the purchase event that grants the item.</summary>
public sealed class ZCoinManager : Behaviour
{
    public const string NotEnoughCoins = "زدکوین به اندازه ی کافی ندارید!";

    public int zcoinPrice;

    /// <summary>Fired after the price has been taken; the scene binds it to the item's handler.</summary>
    public GameEvent onPurchaseEvent { get; } = new();

    public void BuyByZCoin()
    {
        GeneralManager gm = GeneralManager.instance!;
        // Nothing is sold before the account is loaded: a save of it would be held back, and the coins are not yet known.
        if (!gm.IsServerDataLoaded) return;
        if (gm.zCoins < zcoinPrice)
        {
            NotificationManager.instance?.ShowNotification_Timer(NotEnoughCoins, 1f);
            return;
        }
        gm.zCoins -= zcoinPrice;
        onPurchaseEvent.Invoke();
    }
}
