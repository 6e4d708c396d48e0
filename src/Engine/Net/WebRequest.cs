using System.Net;
using Gravenmoor.Engine.Scheduling;

namespace Gravenmoor.Engine.Net;

/// <summary>
/// One HTTP request that a routine waits on: <c>yield return request.SendWebRequest();</c>. The transfer runs
/// off the main thread; the routine resumes on the first frame after it has finished, and then reads
/// <see cref="result"/>, <see cref="responseCode"/>, <see cref="error"/> and <see cref="text"/>. A request is
/// sent once; it sets no time-out of its own beyond the client's default.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    /// <summary>Largest answer read; anything longer is a failed transfer, not a truncated text.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    public enum Result { InProgress, Success, ConnectionError, ProtocolError }

    static readonly HttpClient client = CreateClient();

    readonly HttpMethod method;
    readonly WebForm? form;
    readonly List<KeyValuePair<string, string>> headers = new(1);
    Dictionary<string, string>? responseHeaders;
    volatile bool done;
    bool sent;

    WebRequest(string url, HttpMethod method, WebForm? form)
    {
        this.url = url;
        this.method = method;
        this.form = form;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, form);

    public readonly string url;

    /// <summary>Where the request stands; <see cref="Result.InProgress"/> until it has finished.</summary>
    public Result result { get; private set; }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, for the log ("" on success).</summary>
    public string error { get; private set; } = "";

    /// <summary>The whole answer body as UTF-8 text ("" when none arrived).</summary>
    public string text { get; private set; } = "";

    public bool isDone => done;

    public bool KeepWaiting => !done;

    /// <summary>Adds a request header; only before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (sent) throw new InvalidOperationException("The request has been sent already");
        headers.Add(new(name, value));
    }

    /// <summary>A header of the answer, or null.</summary>
    public string? GetResponseHeader(string name) =>
        done && responseHeaders != null && responseHeaders.TryGetValue(name, out string? v) ? v : null;

    /// <summary>Starts the transfer and returns this request, to be yielded by the waiting routine.</summary>
    public WebRequest SendWebRequest()
    {
        if (sent) throw new InvalidOperationException("A request is sent only once");
        sent = true;
        result = Result.InProgress;
        _ = Task.Run(TransferAsync);
        return this;
    }

    async Task TransferAsync()
    {
        try
        {
            using var message = new HttpRequestMessage(method, url);
            foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
            if (form != null) message.Content = form.ToContent();
            using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            responseHeaders = new(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers) responseHeaders[name] = string.Join(",", values);
            if (response.IsSuccessStatusCode)
            {
                result = Result.Success;
            }
            else
            {
                result = Result.ProtocolError;
                error = $"HTTP/1.1 {responseCode} {response.ReasonPhrase}";
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            result = Result.ConnectionError;
            error = e is HttpRequestException { InnerException: { } inner } ? $"{e.Message} ({inner.Message})" : e.Message;
        }
        finally
        {
            // Published last: the main thread reads the fields only after it sees this.
            done = true;
        }
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler) { MaxResponseContentBufferSize = MaxResponseBytes };
    }
}
