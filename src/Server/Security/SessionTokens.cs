using System.Security.Cryptography;
using System.Text;

namespace Gravenmoor.Server.Security;

/// <summary>Random bearer tokens; only their SHA-256 digest is stored, so a leaked database holds no usable token.</summary>
internal static class SessionTokens
{
    /// <summary>Response header carrying a new token, and request header that must carry it back.</summary>
    public const string HeaderName = "X-Gravenmoor-Session";

    private const int MaxTokenLength = 128;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool LooksValid(string? token) => !string.IsNullOrEmpty(token) && token.Length <= MaxTokenLength;

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
