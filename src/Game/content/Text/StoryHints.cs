namespace Gravenmoor.Game.Content.Text;

/// <summary>The hints of the town's hospital, the church and the laboratory under it.</summary>
public static class StoryHints
{
    // Level 3, the hospital.
    public const string HospitalArrival = "بیمارستان. مینا اینجا کار می‌کرد. ایست‌های بازرسی ارتش هنوز سر خیابان‌اند.";
    public const string CheckpointReached = "ایست بازرسی خالی است. فقط خون و پوکه.";
    public const string CheckpointsDone = "آخرین ایست. سربازها آذوقه‌شان را جا گذاشته‌اند.";
    public const string PowerBoxLocked = "جعبه‌ی برق قفل است. کلیدش باید در دفتر باشد.";
    public const string BoxKeyTaken = "کلید جعبه‌ی برق. روی برچسبش نوشته: «اتاق برق».";
    public const string PowerBoxOpen = "چهار کلید گردان. روی در با ماژیک نوشته‌اند: ۰، ۲، ۱، ۳.";
    public const string WardLocked = "قفل برقی بخش سه. بدون برق باز نمی‌شود.";
    public const string WardPowered = "برق بخش سه وصل شد. در باز است.";
    public const string Scream = "صدای یک دختر... از ته بخش.";
}
