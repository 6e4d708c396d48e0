using Microsoft.AspNetCore.Http;

namespace Gravenmoor.Server.Http;

/// <summary>The game's plain-text answer codes.</summary>
internal static class Answers
{
    public const string Ok = "#0";
    /// <summary>The request is malformed: a missing, empty, oversized or unreadable field.</summary>
    public const string BadRequest = "#1";
    /// <summary>The server failed (storage unavailable or an unexpected error).</summary>
    public const string ServerFailure = "#2";
    public const string NameTaken = "#3";
    public const string EmailTaken = "#4";
    /// <summary>Refused: too many attempts (try later), or a save without a valid session for that player.</summary>
    public const string Refused = "#5";
    public const string NoSuchEmail = "#6";
    public const string WrongPassword = "#7";

    public static Task Text(HttpContext context, string text, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text, context.RequestAborted);
    }

    public static Task Json(HttpContext context, byte[] body)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
