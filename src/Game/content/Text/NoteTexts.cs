/*
 * Holds the pages as fixed data, each a pair of strings with the same text in two languages.
 * NoteText takes two strings, so the compiler cannot catch a swapped pair: the Persian page must
 * come first and the English second. All is built once, when the class is initialized, and then
 * gives the same instances to every reader. An entry has no id, title or level of its own, so only
 * its index ties it to a place in the story. Some pages also carry clues that LevelHints and
 * StoryHints repeat, so a change to a puzzle or a name can touch all three classes.
 */
namespace Gravenmoor.Game.Content.Text;

/// <summary>One of the ten notes the player finds: the Persian page and its English rendering.</summary>
public sealed record NoteText(string Persian, string English);

/// <summary>
/// The ten notes, in story order: two from the farmhouse, two from the power station, Mina's two from the
/// hospital, Father Yousef's two from the church, and from the laboratory Dr. Arvand's and Mina's last.
/// </summary>
public static class NoteTexts
{
    /// <summary>
    /// The index follows the story: All[3] is the second power station page and All[9] the last
    /// page of all. Inserting or removing an entry shifts every later index, so replace a page in
    /// place unless code that picks by number changes too. Some pages must agree with hints: All[0]
    /// puts the key in the well, where LevelHints.WellKey finds it; All[3] wants both valves turned
    /// equally before the lever, as ValvesHint does with the pressure; All[7] names the sleeper in
    /// the crypt with the word used in StoryHints.BossAwake. The readonly keyword fixes the array
    /// reference, not its elements, so readers must not write to them.
    /// </summary>
    public static readonly NoteText[] All =
    [
        new("حمید. شب سوم. زنم دیروز صبح مُرد. تبِ سرد او را برد. خودم چشم‌هایش را بستم. امشب از زیرزمین صدای پایش می‌آید. در را قفل کردم و کلید را در چاه انداختم. خدایا، هنوز اسمم را صدا می‌زند.",
            "Hamid. Third night. My wife died yesterday morning. The cold fever took her. I closed her eyes myself. Tonight I hear her footsteps in the cellar. I locked the door and threw the key down the well. God help me, she still calls my name."),
        new("برگشته. پوستش مثل یخ است و نفس نمی‌کشد، اما گرسنه است. همسایه‌ها هم برگشته‌اند. هر کس این را پیدا کرد: در زیرزمین را باز نکن. به شهر برو، اگر هنوز شهری مانده باشد.",
            "She came back. Her skin is like ice and she does not breathe, but she is hungry. The neighbours came back too. Whoever finds this: do not open the cellar door. Go to the town, if there is still a town."),
        new("گزارش شیفت شب، نیروگاه. سه شب است که مصرف برق دیوانه شده. همه‌اش به یک خط می‌رود: خطی که زیر کلیسا تمام می‌شود. آنجا جز سردابه چیزی نیست. رئیس گفت سؤال نکن. من سؤال کردم.",
            "Night shift report, power station. For three nights the load has gone mad. All of it runs down one line: the line that ends under the church. There is nothing down there but the crypt. The chief said don't ask. I asked."),
        new("چراغ‌ها را روشن نگه دار. از نور بیزارند. وقتی برق رفت، از تاریکی آمدند. هفت نفر بودیم؛ حالا فقط من مانده‌ام. دو شیر را به یک اندازه بچرخان، بعد اهرم را بکش. اگر صدای نفس شنیدی، برنگرد.",
            "Keep the lights on. They hate the light. When the power went, they came out of the dark. There were seven of us; now there is only me. Turn both valves the same number of times, then pull the lever. If you hear breathing, don't turn around."),
        new("مینا، بخش سه. امروز شش بیمار نبض نداشتند و دکتر گواهی فوتشان را امضا کرد. ساعت دو بامداد هر شش نفر در راهرو راه می‌رفتند. سرد بودند، سردتر از سردخانه. کسی باور نمی‌کند. من باور می‌کنم؛ دیدمشان.",
            "Mina, ward three. Today six patients had no pulse and the doctor signed their death certificates. At two in the morning all six were walking the corridor. They were cold, colder than the morgue. No one believes it. I do; I saw them."),
        new("همه‌ی آمبولانس‌ها از طرف کلیسا می‌آیند. پدر یوسف چیزی می‌داند؛ نگاهش را از من می‌دزدد. می‌روم جواب بگیرم. اگر کسی از خانواده‌ام دنبالم آمد، بگویید به کلیسا رفته‌ام. بگویید نترسد.",
            "Every ambulance comes from the church. Father Yousef knows something; he will not meet my eyes. I am going for answers. If anyone of my family comes looking for me, tell them I went to the church. Tell them not to be afraid."),
        new("پدر یوسف. پول زیادی دادند. گفتند فقط در سردابه را بسته نگه دار و هر شب قفلش را ببین. گفتم چشم. خدا مرا ببخشد؛ هر شب از پشت آن در صدای دعا می‌آمد، اما دعای آدمیزاد نبود.",
            "Father Yousef. They paid a great deal. They said only keep the crypt door shut and check its lock every night. I said I would. God forgive me: every night there was praying behind that door, but it was not the praying of men."),
        new("در سردابه چیزی خوابیده، بزرگ‌تر از همه‌ی آنها. دانشمندها اسمش را گذاشته‌اند «نخستین». اولین کسی بود که سِرُم را گرفت. حالا خواب است، اما هر بار که ناقوس کلیسا می‌زند، تکان می‌خورد. ناقوس را نزنید.",
            "Something sleeps in the crypt, larger than all the others. The scientists named it \"the First\". It was the first to be given the serum. It sleeps now, but each time the church bell rings, it stirs. Do not ring the bell."),
        new("دکتر آروند، آزمایشگاه. سِرُم زمستانی قرار بود رو به مرگ‌ها را در سرما زنده نگه دارد: قلبی آرام، خونی سرد، فرصتی برای درمان. کار کرد. نمردند. فقط دیگر خودشان نبودند. نتیجه: تبی که مرده را سرد می‌کند و سرما را گرسنه. اشتباه از من بود.",
            "Dr. Arvand, laboratory. The winter serum was meant to keep the dying alive in the cold: a slow heart, cold blood, time for a cure. It worked. They did not die. They only stopped being themselves. The result: a fever that makes the dead cold and the cold hungry. The mistake was mine."),
        new("مینا. آروند سِرُم را به خودش نزد؛ به من زد. گفت شاید خون من جلوی سرما بایستد. دست‌هایم دیگر گرم نمی‌شوند. اگر این را می‌خوانی، یعنی آمدی. قول بده: اگر من هم سرد شدم، مرا در تاریکی رها نکن. چراغ را روشن کن تا ببینم کیستی.",
            "Mina. Arvand did not give the serum to himself; he gave it to me. He said my blood might stand against the cold. My hands will not warm any more. If you are reading this, you came. Promise me: if I go cold too, do not leave me in the dark. Turn on the light, so I can see who you are."),
    ];
}
