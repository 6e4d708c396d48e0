/*
 * Checks the text that passes between game and server: how JsonRecord writes and reads records,
 * which message NetworkErrorHandler picks for an answer code, and what ResponseLog.Redact hides.
 * The cases are plain calls on strings, with no server or game world, so they share no state.
 */
using Gravenmoor.Engine.Net;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Tests.Online;

public sealed class RecordTests
{
    [Fact]
    public void Records_are_written_compactly_in_declaration_order_with_Persian_unescaped()
    {
        var r = new OBJ_UserResources { userID = "player01", zCoins = 120, survB_BuyStatus = 1, rewardStoryCompletion = 1, guns = [1, 0, 1] };
        Assert.Equal("""{"userID":"player01","zCoins":120,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,0,1]}""", JsonRecord.ToJson(r));
        Assert.Equal("""{"userID":"","email":"","region":"قم","fullName":"\"مینا\""}""", JsonRecord.ToJson(new OBJ_UserProfile { region = "قم", fullName = "\"مینا\"" }));
    }

    /// <summary>
    /// Unknown keys are skipped and a null becomes the default, so [1,null,2] reads as 1,0,2. A
    /// quoted number, a fraction, a value beyond int, a root that is no object and cut-off text are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("""{"zCoins":7,"extra":{"deep":[1]},"guns":[1,null,2]}""", true, 7, "1,0,2")]
    [InlineData("""{"userID":null,"zCoins":null}""", true, 0, "")]
    [InlineData("""{}""", true, 0, "")]
    [InlineData("""{"zCoins":"7"}""", false, 0, "")]
    [InlineData("""{"zCoins":7.5}""", false, 0, "")]
    [InlineData("""{"guns":{"0":1}}""", false, 0, "")]
    [InlineData("""{"zCoins":99999999999}""", false, 0, "")]
    [InlineData("""[{"zCoins":7}]""", false, 0, "")]
    [InlineData("""{"zCoins":7""", false, 0, "")]
    [InlineData("", false, 0, "")]
    public void Reading_is_lenient_about_keys_and_strict_about_kinds(string json, bool ok, int coins, string guns)
    {
        Assert.Equal(ok, JsonRecord.TryFromJson(json, out OBJ_UserResources r, out string problem));
        Assert.Equal(ok, problem.Length == 0);
        Assert.Equal(coins, r.zCoins);
        Assert.Equal(guns, string.Join(",", r.guns));
        Assert.NotNull(r.userID);
    }

    /// <summary>
    /// The digit after # decides and text behind it is ignored; null means the answer has no
    /// message.
    /// </summary>
    [Theory]
    [InlineData("#1", "خطای #1ارتباط برقرار نشد!")]
    [InlineData("#2 more", "خطای #2ارتباط برقرار نشد!")]
    [InlineData("#5", "خطای #5ارتباط برقرار نشد!")]
    [InlineData("#4", OnlineNotices.EmailTaken)]
    [InlineData("#6x", OnlineNotices.NoSuchEmail)]
    [InlineData("#0", null)]
    [InlineData("#8", null)]
    [InlineData("#", null)]
    public void Server_codes_map_to_their_messages(string answer, string? message) =>
        Assert.Equal(message, NetworkErrorHandler.SpecifiedError(answer));

    [Fact]
    public void Logged_answers_never_carry_an_e_mail_or_a_password() =>
        Assert.Equal("""{"userID":"a","email":"***","Password":"***","region":"قم"}""",
            ResponseLog.Redact("""{"userID":"a","email":"a\"b@c.ir","Password" : "x","region":"قم"}"""));
}
