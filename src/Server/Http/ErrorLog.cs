using System.Data.Common;

namespace Gravenmoor.Server.Http;

/// <summary>
/// What of an exception goes into the log. Database errors can quote the offending values (an e-mail in a unique
/// violation, for instance), so only their kind and state are written.
/// </summary>
internal static class ErrorLog
{
    public static string Describe(Exception e) => e switch
    {
        DbException db => $"{db.GetType().Name} (state {db.SqlState ?? db.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
        _ => $"{e.GetType().Name}: {e.Message}",
    };
}
