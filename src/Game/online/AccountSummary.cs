/*
 * Builds one text about the stored user from the fields of GeneralManager, going only as far as
 * the login and the loaded data allow. OnEnable rebuilds it, and nothing here listens for changes,
 * so an account that changes while the object stays enabled shows only after another Refresh.
 */
using System.Globalization;
using System.Text;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>A few lines about the logged-in account as the game holds it: who, coins, records, unlocks.</summary>
public sealed class AccountSummary : Behaviour
{
    public RtlText? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        GeneralManager? gm = GeneralManager.instance;
        if (!text.Exists() || !gm.Exists()) return;
        string id = gm.Get_UserID();
        if (id.Length == 0)
        {
            text.Value = "هنوز وارد نشده اید.";
            return;
        }
        var sb = new StringBuilder();
        sb.Append("کاربر: ").Append(id).Append('\n');
        // Until the load chain has marked the data loaded, the coins and records are not yet the
        // account's, so the summary stops after the id.
        if (!gm.IsServerDataLoaded)
        {
            sb.Append("اطلاعات حساب هنوز دریافت نشده است.");
            text.Value = sb.ToString();
            return;
        }
        sb.Append("زدکوین: ").Append(N(gm.zCoins)).Append('\n');
        sb.Append("بهترین امتیاز بقای الف: ").Append(N(gm.survivalAScore)).Append("  موج ").Append(N(gm.survivalA_MaxWaveNum)).Append('\n');
        sb.Append("بیشترین مسافت بقای ج: ").Append(N(gm.survivalCScore)).Append(" متر\n");
        sb.Append("بقای ب: ").Append(gm.SurvB_BuyStatus ? "باز" : "قفل").Append("   بقای ج: ").Append(gm.SurvC_BuyStatus ? "باز" : "قفل").Append('\n');
        sb.Append("استان: ").Append(gm.region.Length > 0 ? gm.region : "انتخاب نشده");
        text.Value = sb.ToString();
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
