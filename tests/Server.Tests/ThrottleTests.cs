using System.Net;
using System.Net.Sockets;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public sealed class ThrottleTests : ServerTestBase
{
    protected override Backend CreateBackend() => new SqliteBackend();

    protected override void Configure(ServerOptions options) => options.Throttle = new ThrottleOptions
    {
        LoginBurstPerAddress = 6,
        LoginPerMinutePerAddress = 0.01,
        RegisterBurstPerAddress = 3,
        RegisterPerMinutePerAddress = 0.01,
        FreeFailures = 2,
        BackoffBase = TimeSpan.FromMinutes(10),
    };

    // A client whose connections come from another loopback address.
    private HttpClient ClientFrom(string address) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
            await socket.ConnectAsync(context.DnsEndPoint, ct);
            return new NetworkStream(socket, ownsSocket: true);
        },
    }) { BaseAddress = Server.Client.BaseAddress };

    [Fact]
    public async Task Failed_logins_back_off_for_that_address_only_and_answer_code_5()
    {
        Assert.Equal("#0", (await Server.RegisterAsync("Survivor01", "password1", "survivor@example.com", "Fars")).Body);
        Assert.Equal("#7", (await Server.PostAsync("login.php", TestServer.Form(("email", "survivor@example.com"), ("password", "guess-123")))).Body);
        Assert.Equal("#7", (await Server.PostAsync("login.php", TestServer.Form(("email", "survivor@example.com"), ("password", "guess-456")))).Body);
        // Back-off: even the right password waits, and the answer is the game's own code, not a bare 503.
        var blocked = await Server.PostAsync("login.php", TestServer.Form(("email", "survivor@example.com"), ("password", "password1")));
        Assert.Equal((HttpStatusCode.OK, "#5"), (blocked.Status, blocked.Body));

        // The owner elsewhere is not locked out by the attacker's failures.
        using var owner = ClientFrom("127.0.0.2");
        Assert.Equal("#0Survivor01", (await Server.PostAsync("login.php", TestServer.Form(("email", "survivor@example.com"), ("password", "password1")), client: owner)).Body);
    }

    [Fact]
    public async Task An_address_runs_out_of_attempts_and_others_do_not()
    {
        for (var i = 0; i < 3; i++)
            Assert.Equal("#0", (await Server.RegisterAsync($"Flooder{i:D3}", "password1", $"flood{i}@example.com", "Fars")).Body);
        Assert.Equal("#5", (await Server.RegisterAsync("Flooder999", "password1", "flood9@example.com", "Fars")).Body);

        using var other = ClientFrom("127.0.0.3");
        var reply = await Server.PostAsync("register.php",
            TestServer.Form(("name", "Neighbour1"), ("password", "password1"), ("email", "n@example.com"), ("province", "Fars")), client: other);
        Assert.Equal("#0", reply.Body);

        for (var i = 0; i < 6; i++) await Server.PostAsync("login.php", ("email", $"nobody{i}@example.com"), ("password", "password1"));
        Assert.Equal("#5", (await Server.PostAsync("login.php", ("email", "flood0@example.com"), ("password", "password1"))).Body);
    }
}
