namespace Gravenmoor.Game.Content.Text;

/// <summary>The hints of the first story levels: what a locked door, a dark hall or a silent lever says to the player.</summary>
public static class LevelHints
{
    // Level 1, the farm.
    public const string FarmArrival = "چراغ‌های خانه خاموش است. کسی جواب نمی‌دهد.";
    public const string FrontDoorLocked = "در از داخل قفل است. شاید در پشتی باز باشد.";
    public const string CellarDoorLocked = "قفل است. از پشت در صدای خراشیدن می‌آید.";
    public const string WellKey = "کلیدی به طناب چاه گره خورده. کلید زیرزمین.";
    public const string GateLocked = "دروازه زنجیر شده. کلیدش باید پیش حمید باشد.";
    public const string KeyTaken = "کلید دروازه. هنوز از دست حمید گرم است.";

    // "Level1-2", the road.
    public const string RoadArrival = "شهر همین جلوست. نایست.";

    // Level 2, the power station.
    public const string StationArrival = "نیروگاه در تاریکی است. صدای ژنراتورها نمی‌آید.";
    public const string ControlRoomLocked = "در برقی است. بدون برق باز نمی‌شود.";
    public const string FuseDoorLocked = "جعبه‌ی فیوز خالی است. دو فیوز لازم است.";
    public const string ValvesHint = "دو شیر فشار و یک اهرم. فشار هر دو باید یکی باشد.";
    public const string PowerBack = "برق برگشت. در اتاق کنترل باز شد.";
}
