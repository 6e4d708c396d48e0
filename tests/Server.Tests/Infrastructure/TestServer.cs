using System.Net;
using System.Net.Http.Headers;
using Gravenmoor.Server.Storage;

namespace Gravenmoor.Server.Tests.Infrastructure;

public sealed record Reply(HttpStatusCode Status, string Body, HttpResponseHeaders Headers)
{
    public string? Token => Headers.TryGetValues("X-Gravenmoor-Session", out var v) ? v.Single() : null;
}

/// <summary>A real server on loopback over a real database, and a client that speaks the game's wire format.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public const int TestIterations = 1000;
    private int counter;

    private TestServer(Backend backend, RunningServer server, ServerOptions options, HttpClient client)
    {
        Backend = backend;
        Server = server;
        Options = options;
        Client = client;
    }

    public Backend Backend { get; }
    public RunningServer Server { get; }
    public ServerOptions Options { get; }
    public HttpClient Client { get; }

    public static async Task<TestServer> StartAsync(Backend backend, Action<ServerOptions>? configure = null, HttpMessageHandler? handler = null)
    {
        var options = new ServerOptions
        {
            PasswordIterations = TestIterations,
            ConsoleLogs = false,
            VersionNumber = 42,
            // Every test client comes from loopback and saves what the test needs; the limit tests turn these on.
            Throttle = new ThrottleOptions { Disabled = true },
            SaveLimit = new SaveLimitOptions { Disabled = true },
            Plausibility = new PlausibilityOptions { Enabled = false },
            Connections = new ConnectionOptions { MaxPerAddress = 10_000 },
            // Tests register dozens of players at once; the queue tests set their own length.
            HashQueueLength = 10_000,
        };
        backend.Apply(options);
        configure?.Invoke(options);
        var server = await GameServer.StartAsync(options, CancellationToken.None);
        // A client asking for the go-ahead sends the body anyway once this runs out (1 s by default): on a loaded
        // machine the server's refusal can take longer, and the upload then races it into a broken pipe.
        var client = new HttpClient(handler ?? new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromSeconds(30) }) { BaseAddress = new Uri(server.BaseUrl) };
        return new TestServer(backend, server, options, client);
    }

    /// <summary>A second handle on the same database, for seeding and oracle queries.</summary>
    internal Database OpenDatabase() => Database.Open(Options);

    public static MultipartFormDataContent Form(params (string Name, string Value)[] fields)
    {
        var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields) form.Add(new StringContent(value), name);
        return form;
    }

    /// <param name="expectContinue">Wait for the server's go-ahead before the body, as a client sending a body the
    /// server may refuse should: a refusal then never races the upload into a broken pipe.</param>
    public async Task<Reply> PostAsync(string file, HttpContent content, string? token = null, HttpClient? client = null, bool expectContinue = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, file) { Content = content };
        if (expectContinue) request.Headers.ExpectContinue = true;
        if (token is not null) request.Headers.Add("X-Gravenmoor-Session", token);
        using var response = await (client ?? Client).SendAsync(request);
        return new Reply(response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers);
    }

    public Task<Reply> PostAsync(string file, params (string Name, string Value)[] fields) => PostAsync(file, Form(fields));

    public Task<Reply> PostWithTokenAsync(string file, string? token, params (string Name, string Value)[] fields) => PostAsync(file, Form(fields), token);

    public Task<Reply> RegisterAsync(string name, string password, string email, string province) =>
        PostAsync("register.php", ("name", name), ("password", password), ("email", email), ("province", province));

    /// <summary>Registers a fresh player and returns its user ID and session token.</summary>
    public async Task<(string UserId, string Token)> NewPlayerAsync(string province = "Tehran", string? prefix = null)
    {
        var n = Interlocked.Increment(ref counter);
        var name = (prefix ?? "player") + n.ToString("D4");
        var reply = await RegisterAsync(name, "password1", name + "@example.com", province);
        if (reply.Body != "#0" || reply.Token is null) throw new InvalidOperationException("registration failed: " + reply.Body);
        return (name, reply.Token);
    }

    public Task<Reply> SaveAsync(string file, string token, string json) => PostWithTokenAsync(file, token, ("json", json));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        await Backend.DisposeAsync();
    }
}
