using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The game-over screen's word on the saves. The saves themselves hold back while the player's data has
/// not been loaded from the server in this run (a save from that state would overwrite the real records
/// and coins with zeros); the screen then says so in a line that stays until the player leaves.
/// </summary>
public static class SurvivalSaves
{
    public const string NotSavedNotice = "نتیجه‌ی این دور در سرور ذخیره نشد، چون اطلاعات حساب شما در این اجرا از سرور دریافت نشده است. از منوی بقا وارد شوید تا دورهای بعدی ذخیره شوند.";

    /// <summary>Writes the not-saved line when the run's saves are being held back, and clears it otherwise.</summary>
    public static void ShowStatus(Text? line)
    {
        if (!line.Exists()) return;
        bool held = GeneralManager.instance is not { IsServerDataLoaded: true };
        line.Value = held ? NotSavedNotice : "";
        line.SceneObject.SetActive(held);
    }
}
