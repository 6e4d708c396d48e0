using System.Text.RegularExpressions;

namespace Gravenmoor.Game.Online;

/// <summary>What of a server answer may reach the log: everything but e-mails, passwords and tokens.</summary>
public static partial class ResponseLog
{
    [GeneratedRegex("\"(email|password|token|session)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex SecretField();

    public static string Redact(string answer) => SecretField().Replace(answer, m => $"\"{m.Groups[1].Value}\":\"***\"");

    /// <summary>The endpoint's file name, which is all a log line needs of the address.</summary>
    public static string Endpoint(string url)
    {
        int slash = url.LastIndexOf('/');
        return slash >= 0 ? url[(slash + 1)..] : url;
    }
}
