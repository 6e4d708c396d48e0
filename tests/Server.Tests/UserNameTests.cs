using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public sealed class UserNameTests : ServerTestBase
{
    protected override Backend CreateBackend() => new SqliteBackend();

    [Theory]
    [InlineData("admin\u202Egnp.exe")]   // right-to-left override
    [InlineData("Survivor\u200B01")]     // zero-width space
    [InlineData("Survivor\u200D01")]     // zero-width joiner
    [InlineData("\u200FSurvivor01")]     // right-to-left mark
    [InlineData("Surv\u00A0ivor01")]     // no-break space
    [InlineData("Survivоr01")]          // Cyrillic o among Latin letters
    [InlineData("بازیکنplayer")]        // two scripts in one name
    [InlineData("Cafe\u0301_player")]   // a combining accent (the precomposed letter is the name)
    [InlineData("\uFEFBبازیکن_یک")]     // an Arabic presentation form
    [InlineData("Player²_01")]          // a superscript digit
    [InlineData("\uFB01nal_player")]    // a Latin ligature
    public async Task Names_with_invisible_direction_or_mixed_script_letters_are_refused(string name)
    {
        Assert.Equal("#1", (await Server.RegisterAsync(name, "password1", "x@example.com", "Fars")).Body);
    }

    [Fact]
    public async Task Names_that_look_the_same_are_the_same_name()
    {
        Assert.Equal("#0", (await Server.RegisterAsync("بازیکن_یک_۱۲", "password1", "fa@example.com", "Fars")).Body);
        Assert.Equal("#0", (await Server.RegisterAsync("Player_0042", "password1", "en@example.com", "Fars")).Body);
        // Arabic yeh and kaf for the Persian letters, ASCII for Persian digits, full-width Latin, other case.
        foreach (var twin in new[] { "بازيكن_يك_12", "بازیکن_یک_١٢", "Ｐｌａｙｅｒ＿００４２", "PLAYER_0042" })
        {
            var reply = await Server.RegisterAsync(twin, "password1", Guid.NewGuid().ToString("N") + "@example.com", "Fars");
            Assert.True(reply.Body == "#3", $"{twin}: {reply.Body}");
        }
        // Looked up the same way: the boards and loads find the player under a look-alike spelling too.
        Assert.Contains("\"userID\":\"بازیکن_یک_۱۲\"", (await Server.PostAsync("Load_Highscore.php", ("userID", "بازيكن_يك_12"))).Body);
    }
}
