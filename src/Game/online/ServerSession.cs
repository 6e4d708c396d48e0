using Gravenmoor.Engine.Net;

namespace Gravenmoor.Game.Online;

/// <summary>The session token: taken from the answers to registration and login, sent back on saves and the owner's own profile load.</summary>
public static class ServerSession
{
    public const string HeaderName = "X-Gravenmoor-Session";

    /// <summary>Adds the stored token, if there is one.</summary>
    public static void Attach(WebRequest request, string token)
    {
        if (token.Length > 0) request.SetRequestHeader(HeaderName, token);
    }

    /// <summary>The token a registration or login answer carries ("" when none).</summary>
    public static string From(WebRequest request) => request.GetResponseHeader(HeaderName)?.Trim() ?? "";

    /// <summary>A save refused for want of a valid session of the player it names.</summary>
    public static bool IsRefusal(WebRequest request) =>
        request.responseCode is 401 or 403 && request.text.StartsWith("#5", StringComparison.Ordinal);

    /// <summary>A save refused for its content or its rate: the session is fine, the server keeps its values.</summary>
    public static string? SaveRefusalNotice(WebRequest request) =>
        !request.text.StartsWith("#5", StringComparison.Ordinal) ? null : request.responseCode switch
        {
            429 => OnlineNotices.TooManySaves,
            422 => OnlineNotices.SaveRejected,
            _ => null,
        };

    /// <summary>An own-account load that names a user the server does not know.</summary>
    public static bool IsUnknownAccount(WebRequest request) =>
        request.responseCode == 404 && request.text.StartsWith("#6", StringComparison.Ordinal);
}
