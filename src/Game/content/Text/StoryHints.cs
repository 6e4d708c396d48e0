/*
 * Supplies the later levels' messages as constants, grouped by level and written roughly in the
 * order a player meets them. Many form sets around one obstacle, such as a locked text, a key text
 * and an opened text, so a change to one usually means rereading its neighbours.
 */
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
    /// <summary>
    /// The digits 0, 2, 1, 3 are the clue for the four switches and are plain text here, so they
    /// must match the setting that the puzzle accepts.
    /// </summary>
    public const string PowerBoxOpen = "چهار کلید گردان. روی در با ماژیک نوشته‌اند: ۰، ۲، ۱، ۳.";
    public const string WardLocked = "قفل برقی بخش سه. بدون برق باز نمی‌شود.";
    public const string WardPowered = "برق بخش سه وصل شد. در باز است.";
    public const string Scream = "صدای یک دختر... از ته بخش.";

    // Level 4, the church.
    public const string ChurchArrival = "کلیسا. ناقوس خاموش است. آمبولانس‌ها همه از اینجا می‌آمدند.";
    /// <summary>
    /// This warning has two outcomes: UnseenWoke if the figure notices the player, UnseenPassed if
    /// it does not.
    /// </summary>
    public const string UnseenWarning = "کسی جلوی محراب زانو زده. بیدارش نکن.";
    public const string UnseenWoke = "دیدت.";
    public const string UnseenPassed = "هیچ‌وقت سرش را برنگرداند.";
    public const string CryptLocked = "در سردابه قفل است. پدر یوسف کلیدش را همیشه همراه داشت.";
    public const string CryptKeyTaken = "کلید سردابه. زنجیرش هنوز به کمربند کشیش بسته است.";
    public const string BossAwake = "«نخستین». بزرگ‌تر از همه‌ی آنها.";
    /// <summary>
    /// Names the condition that LaboratoryOpen later reports as met: the boss has to fall first.
    /// </summary>
    public const string LaboratoryLocked = "دری فولادی با چرخ قفل. تا «نخستین» بیدار است، دستی به آن نمی‌رسد.";
    public const string LaboratoryOpen = "«نخستین» افتاد. راه آزمایشگاه باز است.";

    // Level 5, the laboratory.
    public const string LaboratoryArrival = "آزمایشگاه. هوا سردتر از بیرون است.";
    public const string ColdRoom = "اتاق سرد. روی در نوشته: «فقط آروند».";
    /// <summary>
    /// Read in order; the first line answers the request that closes the last note in NoteTexts.
    /// </summary>
    public static readonly string[] Ending =
    [
        "چراغ را روشن کردم، مینا. همان‌طور که خواستی.",
        "سرما از شهر نمی‌رود. اما دیگر کسی در تاریکی نمی‌ماند.",
        "گریونمور. زمستان.",
    ];
}
