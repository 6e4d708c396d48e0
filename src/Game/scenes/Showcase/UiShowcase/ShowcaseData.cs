namespace Gravenmoor.Game.Scenes.Showcase.UiShowcase;

/// <summary>What the showcase's lists show: the provinces of Iran and a made-up survival leaderboard.</summary>
static class ShowcaseData
{
    public static readonly string[] Provinces =
    [
        "آذربایجان شرقی", "آذربایجان غربی", "اردبیل", "اصفهان", "البرز", "ایلام", "بوشهر", "تهران",
        "چهارمحال و بختیاری", "خراسان جنوبی", "خراسان رضوی", "خراسان شمالی", "خوزستان", "زنجان", "سمنان",
        "سیستان و بلوچستان", "فارس", "قزوین", "قم", "کردستان", "کرمان", "کرمانشاه", "کهگیلویه و بویراحمد",
        "گلستان", "گیلان", "لرستان", "مازندران", "مرکزی", "هرمزگان", "همدان", "یزد",
    ];

    static readonly string[] PlayerNames =
    [
        "شکارچی شب", "سایه‌ی مرداب", "گرگ تنها", "آرش کمانگیر", "مرجان", "کابوس", "رستم", "بی‌نام",
        "نگهبان برج", "شیرین", "دختر مه", "پسر برف", "کیوان", "ستاره", "مهتاب", "تبر خونین", "فرهاد", "بهار",
        "جنگجوی زمستان", "ققنوس", "پرستو", "ماهان", "آخرین بازمانده", "نیما", "سرباز گمنام", "لیلا",
        "دیو سپید", "سیاوش", "یلدا", "شب‌زنده‌دار",
    ];

    /// <summary>Rows in rank order; scores fall by about three thousand a place.</summary>
    public static IEnumerable<(int Rank, string Name, int Score)> Leaderboard() =>
        PlayerNames.Select((name, i) => (i + 1, name, 98_450 - i * 3_000 + i * i * 17 % 500));
}
