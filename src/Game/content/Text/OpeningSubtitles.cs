namespace Gravenmoor.Game.Content.Text;

/// <summary>One line of the opening film: when it starts and how long it stays, in seconds of the film.</summary>
public sealed record Subtitle(float Start, float Seconds, string Text);

/// <summary>The opening film's subtitles, the player's own thoughts on the road into Gravenmoor.</summary>
public static class OpeningSubtitles
{
    public static readonly Subtitle[] All =
    [
        new(1.5f, 5.5f, "سه روز است که از مینا خبری نیست."),
        new(8f, 6.5f, "آخرین نامه‌اش از تبی می‌گفت که مرده‌ها را سرد می‌کند و سرما را گرسنه."),
        new(15.5f, 5f, "گراونمور. جاده‌ها را برف بسته. تلفن‌ها جواب نمی‌دهند."),
        new(21.5f, 4.5f, "هیچ چراغی در شهر روشن نیست."),
        new(27f, 4f, "کسی وسط جاده ایستاده بود."),
        new(31.5f, 3.8f, "تکان نمی‌خورد. نفس هم نمی‌کشید."),
        new(38.5f, 4f, "وقتی چشم باز کردم، رفته بود."),
        new(43f, 4.5f, "فقط مزرعه‌ی حمید مانده بود. و رد پایی که به آن می‌رسید."),
    ];
}
