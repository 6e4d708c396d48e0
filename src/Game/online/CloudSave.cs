using System.Collections;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>The three saves: the current <see cref="GeneralManager"/> fields, posted as one JSON record each.</summary>
public static class CloudSave
{
    public enum Kind { Profile, Highscore, Resources }

    public static object BuildRecord(GeneralManager gm, Kind kind) => kind switch
    {
        Kind.Profile => new OBJ_UserProfile { userID = gm.userID, email = gm.email, region = gm.region, fullName = gm.fullName },
        Kind.Highscore => new OBJ_Highscore
        {
            userID = gm.userID,
            survivalAScore = gm.survivalAScore,
            survivalCScore = gm.survivalCScore,
            survivalA_WaveNum = gm.survivalA_MaxWaveNum,
            survivalB_WaveNum = gm.survivalB_MaxWaveNum,
        },
        _ => new OBJ_UserResources
        {
            userID = gm.userID,
            zCoins = gm.zCoins,
            survB_BuyStatus = gm._survB_BuyStatus,
            survC_BuyStatus = gm._survC_BuyStatus,
            rewardStoryCompletion = gm.rewardStoryCompletion,
            guns = new List<int>(gm.guns),
        },
    };

    static string Endpoint(Kind kind) => kind switch
    {
        Kind.Profile => URLs.save_Profile,
        Kind.Highscore => URLs.save_Highscore,
        _ => URLs.save_Resources,
    };

    /// <summary>Builds the request now, with the values of this moment, so a later change goes out with a later save.</summary>
    public static WebRequest CreateRequest(GeneralManager gm, Kind kind)
    {
        var form = new WebForm().AddField("json", JsonRecord.ToJson(BuildRecord(gm, kind)));
        var request = WebRequest.Post(Endpoint(kind), form);
        ServerSession.Attach(request, gm.Get_SessionToken());
        return request;
    }

    /// <summary>Waits for the sent save; its answer is only logged. A refused save is remembered to go again after the player logs in.</summary>
    public static IEnumerator Await(GeneralManager gm, WebRequest request, Kind kind)
    {
        yield return request;
        bool refused = ServerSession.IsRefusal(request);
        if (!NetworkErrorHandler.HandleError(request) && refused) gm.RememberRefusedSave(kind);
    }

    public static void LogHeldBack(Kind kind) =>
        Log.Warning($"Save_{kind} held back: the account has not been loaded from the server in this run");
}
