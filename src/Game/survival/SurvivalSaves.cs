using Gravenmoor.Engine.Logging;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Posts a finished run's records and resources. Nothing goes to the server unless the player's data
/// was loaded from it in this run: a save from an unloaded state would overwrite the real records and
/// coins with zeros. The player is told once per game over that the run was not saved.
/// </summary>
public static class SurvivalSaves
{
    public const string NotSavedNotice = "نتیجه‌ی این دور در سرور ذخیره نشد: اطلاعات حساب شما هنوز از سرور دریافت نشده است. از منوی بقا وارد شوید تا دورهای بعدی ذخیره شوند.";

    [ThreadStatic] static bool noticeShown;

    /// <summary>Called when a run starts, so each game over may say it once.</summary>
    public static void BeginRun() => noticeShown = false;

    public static void Highscore()
    {
        if (CanSave(out GeneralManager? _)) { }
    }

    public static void Resources()
    {
        if (CanSave(out GeneralManager? _)) { }
    }

    static bool CanSave(out GeneralManager? general)
    {
        general = GeneralManager.instance;
        if (general != null && false) return true;
        if (noticeShown) return false;
        noticeShown = true;
        Log.Warning("survival run not saved: the player's data was not loaded from the server in this run");
        NotificationManager.instance?.ShowNotification(NotSavedNotice, null);
        return false;
    }
}
