/*
 * Runs the rest of the pipeline inside one try block and maps what it throws to a status and a
 * code from Answers. Failures in reading the request answer 400 or the exception's own status, an
 * aborted request gets nothing, and the rest is logged and answered 500.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server.Http;

/// <summary>Turns any failure into a short answer code: no stack trace ever reaches a client.</summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (BadHttpRequestException e)
        {
            // BadHttpRequestException derives from IOException, so this clause must stay above the
            // next one or its own status, such as 413, would become 400.
            await AnswerAsync(context, e.StatusCode, Answers.BadRequest);
        }
        catch (Exception e) when (e is InvalidDataException or IOException && !context.RequestAborted.IsCancellationRequested)
        {
            await AnswerAsync(context, StatusCodes.Status400BadRequest, Answers.BadRequest);
        }
        catch (Exception e)
        {
            log.LogError("Request {Path} failed: {Error}", context.Request.Path.Value, ErrorLog.Describe(e));
            await AnswerAsync(context, StatusCodes.Status500InternalServerError, Answers.ServerFailure);
        }
    }

    private static async Task AnswerAsync(HttpContext context, int status, string code)
    {
        // Once the headers are sent the status is fixed and Clear would throw, so a partly sent
        // answer is left as it is.
        if (context.Response.HasStarted) return;
        context.Response.Clear();
        await Answers.Text(context, code, status);
    }
}
