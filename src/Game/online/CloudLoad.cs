using Gravenmoor.Engine.Net;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>The links of the load chain: each request, and how its answer is applied to <see cref="GeneralManager"/>.</summary>
public static class CloudLoad
{
    public static WebRequest Request(string url, GeneralManager gm, bool withSession)
    {
        var request = WebRequest.Post(url, new WebForm().AddField("userID", gm.Get_UserID()));
        if (withSession) ServerSession.Attach(request, gm.Get_SessionToken());
        return request;
    }

    /// <summary>Applies a profile answer; false when it is not a profile.</summary>
    public static bool ApplyProfile(WebRequest request, GeneralManager gm)
    {
        if (!Read(request, out OBJ_UserProfile p)) return false;
        gm.userID = gm.Get_UserID();
        gm.email = p.email;
        gm.region = p.region;
        gm.fullName = p.fullName;
        return true;
    }

    /// <summary>
    /// The server shows the e-mail only to the owner's session, so an own profile without one means the session
    /// is gone: the player must log in before any save.
    /// </summary>
    public static bool SessionShown(GeneralManager gm) => gm.email.Length > 0;

    public static bool ApplyHighscore(WebRequest request, GeneralManager gm)
    {
        if (!Read(request, out OBJ_Highscore h)) return false;
        gm.survivalAScore = h.survivalAScore;
        gm.survivalA_MaxWaveNum = h.survivalA_WaveNum;
        gm.survivalB_MaxWaveNum = h.survivalB_WaveNum;
        gm.survivalCScore = h.survivalCScore;
        return true;
    }

    public static bool ApplyResources(WebRequest request, GeneralManager gm)
    {
        if (!Read(request, out OBJ_UserResources r)) return false;
        gm.zCoins = r.zCoins;
        gm.SurvB_BuyStatus = r.survB_BuyStatus != 0;
        gm.SurvC_BuyStatus = r.survC_BuyStatus != 0;
        gm.rewardStoryCompletion = r.rewardStoryCompletion;
        gm.guns = r.guns;
        return true;
    }

    /// <summary>Reads the whole record first, so a bad answer changes nothing.</summary>
    static bool Read<T>(WebRequest request, out T record) where T : class, new()
    {
        if (JsonRecord.TryFromJson(request.text, out record, out string problem)) return true;
        NetworkErrorHandler.UnreadableAnswer(request, problem);
        return false;
    }
}
