using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Online;

/// <summary>Decides whether a finished request gave a usable answer, and turns the server's codes into messages.</summary>
public static class NetworkErrorHandler
{
    /// <summary>
    /// False for a transfer failure or an HTTP error (the network notice shows, the error is logged); a save
    /// refused for want of a session, or a load of an account the server does not know, asks the player to log
    /// in again instead (<paramref name="ownAccount"/>: the request is about the player's own account). True
    /// otherwise, after logging the answer.
    /// </summary>
    public static bool HandleError(WebRequest request, bool ownAccount = false)
    {
        string endpoint = ResponseLog.Endpoint(request.url);
        if (request.result is WebRequest.Result.ConnectionError or WebRequest.Result.ProtocolError)
        {
            if (ServerSession.IsRefusal(request))
            {
                Log.Warning($"{endpoint}: refused, the session is missing or has run out ({request.error})");
                AskToLogInAgain(OnlineNotices.SessionEnded);
            }
            else if (ServerSession.SaveRefusalNotice(request) is { } refusal)
            {
                Log.Warning($"{endpoint}: the server refused the save ({request.error})");
                NotificationManager.instance?.ShowNotification_Timer(refusal, 3f);
            }
            else if (ownAccount && ServerSession.IsUnknownAccount(request))
            {
                Log.Warning($"{endpoint}: the server does not know this account ({request.error})");
                AskToLogInAgain(OnlineNotices.AccountMissing);
            }
            else
            {
                NotificationManager.instance?.ShowNotification(OnlineNotices.Network, null);
                Log.Warning($"{endpoint}: {request.error}");
            }
            return false;
        }
        Log.Info($"{endpoint}: {ResponseLog.Redact(request.text)}");
        return true;
    }

    /// <summary>The message for the code in the first two characters of <paramref name="content"/>, or null for an unknown code.</summary>
    public static string? SpecifiedError(string content)
    {
        if (content is null || content.Length < 2) return null;
        string code = content[..2];
        return code switch
        {
            "#1" or "#2" or "#5" => OnlineNotices.ServerFailurePrefix + code + OnlineNotices.ServerFailureSuffix,
            "#3" => OnlineNotices.NameTaken,
            "#4" => OnlineNotices.EmailTaken,
            "#6" => OnlineNotices.NoSuchEmail,
            "#7" => OnlineNotices.WrongPassword,
            _ => null,
        };
    }

    /// <summary>Shows the code's message for 3 seconds; an unknown code gets a general message rather than an empty panel.</summary>
    public static void ShowServerCode(string content) =>
        NotificationManager.instance?.ShowNotification_Timer(SpecifiedError(content) ?? OnlineNotices.UnknownAnswer, 3f);

    /// <summary>An answer that arrived but is not what the endpoint speaks (empty, not JSON, the wrong record): nothing is applied.</summary>
    public static void UnreadableAnswer(WebRequest request, string problem)
    {
        Log.Warning($"{ResponseLog.Endpoint(request.url)}: unreadable answer ({problem})");
        NotificationManager.instance?.ShowNotification(OnlineNotices.Network, null);
    }

    /// <summary>The session or the account is gone: forget the token, say so, and open the login form where the scene has one.</summary>
    public static void AskToLogInAgain(string notice)
    {
        GeneralManager.instance?.EndSession();
        NotificationManager.instance?.ShowNotification(notice, null);
        LoginPanel.instance?.Open();
    }
}
